using System.Diagnostics;
using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>
/// Watches for the first frame that takes a touch (the game once the loading scene has brought up its first
/// content scene, any other scene once its first frame has been drawn) and calls back once then. With
/// <c>--quit-when-ready</c> it also prints how long after the process started that frame came and quits.
/// </summary>
public sealed class ReadyProbe(Action whenReady, bool quit)
{
    private bool _framed;
    private bool _done;

    /// <summary>Called before each frame: the frames before it have been drawn.</summary>
    public void Advance()
    {
        if (_done) return;
        bool loaded = !LoadingSceneManager.TryGet(out var loading) || !loading.firstLoad;
        if (_framed && loaded)
        {
            _done = true;
            whenReady();
            if (!quit) return;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"ready: ms_since_process_start={ms:F0} frames={Time.frameCount}");
            Application.Quit();
        }
        _framed = true;
    }
}

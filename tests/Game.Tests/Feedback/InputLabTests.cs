/*
 * Plays touches on the InputLab scene frame by frame and checks what comes out: the text logs on
 * screen, the haptic pulses and the sound sources. The constructor registers the scenes of the
 * lab's assembly before loading the lab by name, then steps once so that the scene has run a
 * frame.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Tests.Feedback;

public sealed class InputLabTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InputLabTests()
    {
        Scenes.RegisterAll(typeof(InputLabScene).Assembly);
        Scenes.LoadScene("InputLab");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the press, each move and the release a frame of their own. The release is at the last
    /// point of the path, or at the press point when there is no path, which makes a tap.
    /// </summary>
    private void Touch(Vector2 at, params Vector2[] path)
    {
        _host.PointerDown(at);
        _host.Step();
        foreach (var point in path)
        {
            _host.PointerMove(point);
            _host.Step();
        }
        _host.PointerUp(path.Length > 0 ? path[^1] : at);
        _host.Step();
    }

    private static string Log(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void GesturesOnThePadAreShownAndFeltAndSoundButtonsPlay()
    {
        var pad = new Vector2(270, 560);
        // Eight moves of 12 each carry the pointer from x = 270 to 366 at constant height, which
        // is read as a swipe to the right.
        Touch(pad, [.. Enumerable.Range(1, 8).Select(i => pad + new Vector2(12 * i, 0))]);
        _host.StepSeconds(0.5f);
        Touch(pad);
        _host.StepSeconds(0.5f);

        var pulses = Haptics.current!.pulses.Select(p => p.pulse).ToList();
        Assert.Contains(HapticsPulse.Selection, pulses);
        Assert.Contains(HapticsPulse.Light, pulses);
        // The tap came second, so its Heavy pulse is the last one. The logs put the newest entry
        // first, so the tap starts the text and the earlier swipe is only somewhere in it.
        Assert.Equal(HapticsPulse.Heavy, pulses[^1]);
        Assert.StartsWith("Tap at (270, 560)", Log("Gestures"));
        Assert.Contains("SwipeRight", Log("Gestures"));
        Assert.StartsWith("Heavy", Log("Pulses"));

        var button = SceneObject.Find("levelEnded")!.GetComponent<RectTransform>()!;
        Touch(button.GetScreenRect().center);
        Assert.Equal(HapticsPulse.Medium, Haptics.current!.pulses.Last().pulse);
        Assert.Single(AudioManager.Instance!.levelEnded.sources);
    }
}

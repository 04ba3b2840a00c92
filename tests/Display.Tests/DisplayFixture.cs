using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Lacquerly.Engine;

namespace Lacquerly.Display.Tests;

/// <summary>
/// One window for the whole collection, on a thread of its own: the GL context and the engine runtime both
/// belong to the thread that made them, so every test hands its body to that thread with <see cref="Run"/>.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    public const int Size = 256;
    private const string SceneName = "Display test";

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private DesktopHost? _host;
    private Exception? _startFailure;

    private readonly string? _unavailableReason;

    public DisplayFixture() : this(VirtualDisplay.unavailableReason) { }

    /// <summary>With a reason no window is opened: the tests that need one are skipped for it, the others still run.</summary>
    internal DisplayFixture(string? unavailableReason)
    {
        _unavailableReason = unavailableReason;
        using var started = new ManualResetEventSlim();
        _thread = new Thread(() => Loop(started)) { Name = "Display tests", IsBackground = true };
        _thread.Start();
        started.Wait();
        if (_startFailure != null) ExceptionDispatchInfo.Capture(_startFailure).Throw();
    }

    public DesktopHost host => _host ?? throw NoWindow();

    private void Loop(ManualResetEventSlim started)
    {
        try
        {
            // Opening a window with no display to open it on takes the whole test process down.
            if (_unavailableReason == null) _host = VirtualDisplay.OpenWindow(new HostOptions { width = Size, height = Size, title = "Display tests" });
        }
        catch (Exception e)
        {
            _startFailure = e;
        }
        started.Set();
        foreach (var work in _work.GetConsumingEnumerable()) work();
        _host?.Dispose();
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread, in a fresh scene, and rethrows what it throws.</summary>
    public void Run(Action body)
    {
        if (_host == null) throw NoWindow();
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                Scenes.Register(SceneName, static _ => { });
                Scenes.LoadScene(SceneName);
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
            done.Set();
        });
        done.Wait();
        if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
    }

    private InvalidOperationException NoWindow() => new($"No window: {_unavailableReason}");

    /// <summary>Runs whole frames of the window.</summary>
    public void Frames(int count) => host.Run(count);

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}

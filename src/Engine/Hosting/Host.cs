using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Owns an <see cref="EngineRuntime"/> and feeds it frames, input and platform events.</summary>
public abstract class Host : IDisposable
{
    private bool _disposed;

    protected Host(HostOptions? options)
    {
        this.options = options ?? new HostOptions();
        runtime = new EngineRuntime(this.options.dataDirectory);
        runtime.SetScreenSize(this.options.width, this.options.height);
    }

    public HostOptions options { get; }

    public EngineRuntime runtime { get; }

    /// <summary>Whether a GL context exists: false on the headless host, where rendering keeps only its CPU side.</summary>
    public abstract bool graphicsAvailable { get; }

    /// <summary>Saves the window as a PNG at the end of the next frame; false where there is no window.</summary>
    public abstract bool RequestScreenshot(string path);

    /// <summary>A finger (0 is the left mouse button) touches the screen at a point in screen pixels, origin bottom-left.</summary>
    public void PointerDown(Vector2 screenPosition, int finger = 0)
    {
        runtime.PostPointer(PointerEventKind.FingerDown, finger, screenPosition);
        if (finger == 0) runtime.PostPointer(PointerEventKind.MouseButtonDown, 0, screenPosition);
    }

    public void PointerMove(Vector2 screenPosition, int finger = 0)
    {
        runtime.PostPointer(PointerEventKind.FingerMove, finger, screenPosition);
        if (finger == 0) runtime.PostPointer(PointerEventKind.MouseMove, 0, screenPosition);
    }

    public void PointerUp(Vector2 screenPosition, int finger = 0)
    {
        runtime.PostPointer(PointerEventKind.FingerUp, finger, screenPosition);
        if (finger == 0) runtime.PostPointer(PointerEventKind.MouseButtonUp, 0, screenPosition);
    }

    /// <summary>A mouse button other than the left one (1 right, 2 middle), which makes no touch.</summary>
    public void MouseButton(int button, bool down, Vector2 screenPosition) =>
        runtime.PostPointer(down ? PointerEventKind.MouseButtonDown : PointerEventKind.MouseButtonUp, button, screenPosition);

    public void MouseMove(Vector2 screenPosition) => runtime.PostPointer(PointerEventKind.MouseMove, 0, screenPosition);

    public void Scroll(Vector2 delta) => runtime.PostPointer(PointerEventKind.Scroll, 0, delta);

    public void KeyDown(KeyCode key) => runtime.PostPointer(PointerEventKind.KeyDown, (int)key, Vector2.Zero);

    public void KeyUp(KeyCode key) => runtime.PostPointer(PointerEventKind.KeyUp, (int)key, Vector2.Zero);

    private readonly List<KeyCode> _releaseAfterNextFrame = [];

    /// <summary>Releases the key once the next frame has run: a press that lasts exactly one frame.</summary>
    public void KeyUpNextFrame(KeyCode key) => _releaseAfterNextFrame.Add(key);

    /// <summary>Hosts call this after each frame.</summary>
    protected void AfterFrame()
    {
        foreach (var key in _releaseAfterNextFrame) KeyUp(key);
        _releaseAfterNextFrame.Clear();
    }

    public void SetScreenSize(int width, int height) => runtime.SetScreenSize(width, height);

    /// <summary>
    /// Runs frames until the game quits, the platform ends the run (a closed window) or <paramref name="maxFrames"/>
    /// frames have run. <paramref name="beforeFrame"/> runs before each frame with the real seconds since the
    /// loop began, for scripted touches and bots.
    /// </summary>
    public void Run(int? maxFrames = null, Action<Host, double>? beforeFrame = null)
    {
        double start = runtime.clock.realtime;
        BeginRun();
        for (int frame = 0; maxFrames == null || frame < maxFrames; frame++)
        {
            if (runtime.quitRequested || endRequested) break;
            PollEvents();
            beforeFrame?.Invoke(this, runtime.clock.realtime - start);
            RunOneFrame();
            AfterFrame();
        }
        EndRun();
    }

    /// <summary>Whether the platform has ended the run, as a closed window does.</summary>
    protected virtual bool endRequested => false;

    protected virtual void BeginRun() { }

    /// <summary>Hands the platform's input and window events to the runtime, before the frame that sees them.</summary>
    protected virtual void PollEvents() { }

    /// <summary>Runs one frame on the host's own clock.</summary>
    protected abstract void RunOneFrame();

    protected virtual void EndRun() { }

    /// <summary>Runs the quit hooks, destroys every scene and releases the platform.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        runtime.NotifyQuitting();
        runtime.SetPaused(true);
        runtime.Dispose();
        Shutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>Platform teardown, once the quit and pause hooks have run and every scene is destroyed.</summary>
    protected virtual void Shutdown() { }
}

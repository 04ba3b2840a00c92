using Lacquerly.Engine.Platform.Raylib;

namespace Lacquerly.Engine;

/// <summary>
/// A native window through Raylib: real time, mouse and keyboard, focus and minimise events.
/// Closing the window quits cleanly: the quit and pause hooks run before the process ends.
/// </summary>
public sealed class DesktopHost : Host
{
    private readonly RaylibWindow _window;
    private double _lastFrameTime;

    public DesktopHost(HostOptions? options = null) : base(options)
    {
        _window = new RaylibWindow(this.options.width, this.options.height, this.options.title);
        runtime.SetScreenSize(_window.width, _window.height);
        runtime.AddPhaseHandler(FramePhase.BeginFrame, _window.BeginFrame, int.MinValue);
        runtime.AddPhaseHandler(FramePhase.Overlay, _window.DrawOverlay, int.MaxValue);
        runtime.AddPhaseHandler(FramePhase.EndFrame, _window.EndFrame, int.MaxValue);
        RaylibRendering.Attach();
        AudioSystem.Install(runtime, this.options.sound ? RaylibAudioDevice.Open : static renderer => new SilentAudioDevice(renderer));
    }

    public override bool graphicsAvailable => true;

    public override bool RequestScreenshot(string path)
    {
        _window.screenshotPath = path;
        return true;
    }

    /// <summary>Saved after the last frame, however the run ends (frame limit, quit, window closed).</summary>
    public string? finalScreenshot { get; set; }

    protected override bool endRequested => _window.closeRequested;

    protected override void BeginRun() => _lastFrameTime = _window.time;

    protected override void PollEvents() => _window.PollEvents(this);

    protected override void RunOneFrame()
    {
        // While a scene loads, each frame moves it one step behind the loading screen: those frames are not held
        // to the frame rate, so the scene is built as soon as it can be.
        _window.SetFrameCap(runtime.sceneOperationAdvancing ? 0 : runtime.targetFrameRate);
        double now = _window.time;
        runtime.RunFrame(now - _lastFrameTime, now);
        _lastFrameTime = now;
    }

    protected override void EndRun()
    {
        if (finalScreenshot == null) return;
        // One more frame, with no time passing, draws the final state and saves it before presenting.
        _window.screenshotPath = finalScreenshot;
        runtime.RunFrame(0, _window.time);
    }

    internal void OnFocus(bool focused) => runtime.SetFocus(focused);

    internal void OnMinimised(bool minimised) => runtime.SetPaused(minimised);

    protected override void Shutdown()
    {
        RaylibRendering.Detach();
        _window.Close();
    }
}

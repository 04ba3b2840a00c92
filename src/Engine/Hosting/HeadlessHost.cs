namespace Lacquerly.Engine;

/// <summary>
/// A host with no window and no GL, on a deterministic clock: each frame advances exactly
/// <see cref="frameDelta"/> of real and game time. Tests step it frame by frame and inject input.
/// </summary>
public sealed class HeadlessHost : Host
{
    private double _realtime;

    public HeadlessHost(HostOptions? options = null) : base(options) => runtime.deterministic = true;

    /// <summary>Seconds each frame lasts; 1/60 unless a test says otherwise.</summary>
    public float frameDelta { get; set; } = 1f / 60f;

    public override bool graphicsAvailable => false;

    public override bool RequestScreenshot(string path) => false;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunOneFrame();
            AfterFrame();
        }
    }

    protected override void RunOneFrame()
    {
        _realtime += frameDelta;
        runtime.RunFrame(frameDelta, _realtime);
    }

    /// <summary>Steps as many whole frames as cover <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / frameDelta - 1e-6)));

    /// <summary>The key goes down in the next frame and up in the frame after.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUpNextFrame(key);
    }
}

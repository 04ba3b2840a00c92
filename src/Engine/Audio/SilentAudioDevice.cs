namespace Lacquerly.Engine;

/// <summary>
/// The device of a machine without sound (and of the headless host): nothing is heard, but every voice
/// moves on with the clock, so sources finish, report their time and free themselves as they would aloud.
/// </summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    private readonly AudioRenderer _renderer;
    private double _owedFrames;

    public SilentAudioDevice(AudioRenderer renderer)
    {
        _renderer = renderer;
    }

    public string description => "silent";
    public bool isSilent => true;

    public void Update(float unscaledDeltaTime)
    {
        _owedFrames += Math.Max(0, unscaledDeltaTime) * _renderer.sampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        if (frames > 0) _renderer.Advance(frames);
    }

    public void Dispose()
    {
    }
}

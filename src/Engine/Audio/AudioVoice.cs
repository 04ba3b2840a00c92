namespace Lacquerly.Engine;

/// <summary>
/// The playback state of one source as the audio thread sees it. The main thread sets the controls;
/// the renderer moves <see cref="position"/> and clears <see cref="active"/> when a one-shot runs out.
/// </summary>
internal sealed class AudioVoice
{
    public volatile AudioClip? clip;
    public volatile float volume = 1;
    public volatile float pitch = 1;
    public volatile bool loop;
    public volatile bool paused;
    public volatile AudioMixerGroup? group;

    public volatile bool active;

    /// <summary>Read position in clip frames; only the renderer writes it while the voice is active.</summary>
    public double position;

    /// <summary>Output frames still to wait before the clip starts.</summary>
    public long delayFrames;

    /// <summary>The gain used at the end of the last block, so gain changes ramp instead of stepping.</summary>
    public float lastGain = -1;

    public float TargetGain() => volume * (group?.EffectiveGain() ?? 1);
}

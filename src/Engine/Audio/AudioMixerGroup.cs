namespace Lacquerly.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources sent to it are scaled by its volume and by every parent's.
/// </summary>
public sealed class AudioMixerGroup
{
    // Written on the main thread, read by the audio thread: a float store is atomic, and a change
    // reaching the mix one buffer late is inaudible.
    private volatile float _linearGain = 1;

    internal AudioMixerGroup(string name, AudioMixer audioMixer, AudioMixerGroup? parent)
    {
        this.name = name;
        this.audioMixer = audioMixer;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>"Master/Sfx" for a group Sfx under Master.</summary>
    public string path => parent is null ? name : $"{parent.path}/{name}";

    public float volumeDecibels { get; private set; }

    internal void SetVolume(float decibels)
    {
        volumeDecibels = decibels;
        _linearGain = Decibels.ToGain(decibels);
    }

    /// <summary>The product of this group's gain and its parents'.</summary>
    internal float EffectiveGain()
    {
        float gain = 1;
        for (var g = this; g is not null; g = g.parent) gain *= g._linearGain;
        return gain;
    }

    public override string ToString() => path;
}

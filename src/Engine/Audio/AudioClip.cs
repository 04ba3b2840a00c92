namespace Lacquerly.Engine;

/// <summary>
/// Sound data in memory: interleaved float samples in [-1, 1]. <see cref="samples"/> counts frames
/// (one sample per channel), as <see cref="length"/> counts seconds.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[samples * channels];
    }

    public string name { get; set; }
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => (float)samples / frequency;

    internal ReadOnlySpan<float> frames => _data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>Copies interleaved samples in, starting at frame <paramref name="offsetSamples"/>; false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        if (!Fits(source.Length, offsetSamples)) return false;
        source.CopyTo(_data.AsSpan(offsetSamples * channels));
        return true;
    }

    /// <summary>Copies interleaved samples out, starting at frame <paramref name="offsetSamples"/>; false when they do not fit.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (!Fits(destination.Length, offsetSamples)) return false;
        _data.AsSpan(offsetSamples * channels, destination.Length).CopyTo(destination);
        return true;
    }

    private bool Fits(int count, int offsetSamples) =>
        offsetSamples >= 0 && count % channels == 0 && offsetSamples * channels + count <= _data.Length;

    public override string ToString() => name;
}

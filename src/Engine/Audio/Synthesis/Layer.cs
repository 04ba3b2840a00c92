namespace Lacquerly.Engine;

/// <summary>
/// One layer of a synthesised sound: a tone (an oscillator following a pitch sweep) or filtered noise,
/// shaped by an envelope, placed at <see cref="start"/> seconds for <see cref="duration"/> seconds.
/// </summary>
public readonly record struct Layer
{
    private Layer(Waveform? wave, PitchSweep pitch, Envelope envelope, float duration)
    {
        this.wave = wave;
        this.pitch = pitch;
        this.envelope = envelope;
        this.duration = duration;
    }

    /// <summary>The oscillator's shape; null for noise.</summary>
    public Waveform? wave { get; }
    public PitchSweep pitch { get; }
    public Envelope envelope { get; }
    public float duration { get; }
    public float gain { get; init; } = 1;
    public float start { get; init; }
    public FilterSweep? filter { get; init; }

    /// <summary>Amplitude wobble: <see cref="tremoloDepth"/> 0 (none) to 1 (down to silence) at <see cref="tremoloRate"/> Hz.</summary>
    public float tremoloRate { get; init; }
    public float tremoloDepth { get; init; }

    public static Layer Tone(Waveform wave, PitchSweep pitch, Envelope envelope, float duration) =>
        new(wave, pitch, envelope, duration);

    public static Layer Noise(Envelope envelope, float duration) =>
        new(null, default, envelope, duration);

    public float Tremolo(float t) =>
        tremoloDepth == 0 ? 1 : 1 - tremoloDepth * 0.5f * (1 - MathF.Cos(2 * MathF.PI * tremoloRate * t));
}

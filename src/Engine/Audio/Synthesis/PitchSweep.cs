namespace Lacquerly.Engine;

/// <summary>
/// A frequency that glides exponentially from <see cref="from"/> to <see cref="to"/> over <see cref="time"/>
/// seconds (so equal times give equal musical intervals), with an optional vibrato in semitones.
/// </summary>
public readonly record struct PitchSweep(float from, float to, float time)
{
    public float vibratoRate { get; init; }
    public float vibratoDepth { get; init; }

    public static PitchSweep Constant(float frequency) => new(frequency, frequency, 1);

    public double FrequencyAt(float t)
    {
        double progress = time <= 0 ? 1 : Math.Clamp(t / time, 0, 1);
        double frequency = from * Math.Pow(to / from, progress);
        if (vibratoDepth == 0) return frequency;
        double semitones = vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * t);
        return frequency * Math.Pow(2, semitones / 12);
    }
}

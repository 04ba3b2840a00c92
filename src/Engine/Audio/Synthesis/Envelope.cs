namespace Lacquerly.Engine;

/// <summary>
/// Amplitude shape of a layer: a linear attack, an exponential decay (time constant <see cref="decay"/>)
/// towards <see cref="sustain"/>, and a linear release over the last <see cref="release"/> seconds of the layer.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain = 0, float release = 0)
{
    /// <summary>A struck sound: quick attack, then it dies away; a few milliseconds of release so the cut at its end never clicks.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0, 0.004f);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 1, 1, release);

    public float Evaluate(float t, float duration)
    {
        if (t < 0 || t >= duration) return 0;
        float level = t < attack ? t / attack
            : sustain >= 1 ? 1
            : sustain + (1 - sustain) * MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));
        float untilEnd = duration - t;
        return release > 0 && untilEnd < release ? level * untilEnd / release : level;
    }
}

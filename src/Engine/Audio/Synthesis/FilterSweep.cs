namespace Lacquerly.Engine;

/// <summary>
/// A filter whose cutoff glides exponentially from <see cref="from"/> to <see cref="to"/> over the layer,
/// optionally wobbled by a slow sine (<see cref="lfoRate"/> Hz, <see cref="lfoDepth"/> octaves): the swirl of a stir.
/// </summary>
public readonly record struct FilterSweep(FilterKind kind, float from, float to, float q = 0.707f)
{
    public float lfoRate { get; init; }
    public float lfoDepth { get; init; }

    public static FilterSweep Fixed(FilterKind kind, float cutoff, float q = 0.707f) => new(kind, cutoff, cutoff, q);

    public float CutoffAt(float t, float duration)
    {
        float progress = duration <= 0 ? 1 : Math.Clamp(t / duration, 0, 1);
        float cutoff = from * MathF.Pow(to / from, progress);
        return lfoDepth == 0 ? cutoff : cutoff * MathF.Pow(2, lfoDepth * MathF.Sin(2 * MathF.PI * lfoRate * t));
    }
}

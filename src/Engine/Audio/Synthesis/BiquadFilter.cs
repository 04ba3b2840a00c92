namespace Lacquerly.Engine;

/// <summary>
/// A second-order filter in the form of the well-known audio-EQ cookbook (direct form I).
/// <see cref="Tune"/> may be called while running: the state is kept, so sweeping the cutoff does not click.
/// </summary>
public struct BiquadFilter
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public BiquadFilter(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        this = default;
        Tune(kind, cutoff, q, sampleRate);
    }

    public void Tune(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        double w = 2 * Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        (double n0, double n1, double n2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 = (float)(n0 / a0);
        b1 = (float)(n1 / a0);
        b2 = (float)(n2 / a0);
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}

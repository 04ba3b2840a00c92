namespace Lacquerly.Engine;

/// <summary>
/// A second-order filter in the form of the well-known audio-EQ cookbook (direct form I).
/// <see cref="Tune"/> may be called while running: the state is kept, so sweeping the cutoff does not click.
/// </summary>
public struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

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
        _b0 = (float)(n0 / a0);
        _b1 = (float)(n1 / a0);
        _b2 = (float)(n2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

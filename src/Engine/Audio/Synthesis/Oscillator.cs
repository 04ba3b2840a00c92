namespace Lacquerly.Engine;

/// <summary>
/// A phase-accumulating oscillator. The frequency may change on every sample, which is how pitch sweeps
/// and vibrato stay click-free. Square and saw use PolyBLEP corrections so high notes do not alias harshly.
/// </summary>
public struct Oscillator
{
    private readonly Waveform _wave;
    private double _phase;

    public Oscillator(Waveform wave, double startPhase = 0)
    {
        _wave = wave;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public float Next(double frequency, int sampleRate)
    {
        double step = frequency / sampleRate;
        float value = Shape(_phase, step);
        _phase += step;
        if (_phase >= 1) _phase -= Math.Floor(_phase);
        return value;
    }

    private readonly float Shape(double p, double step) => _wave switch
    {
        Waveform.Sine => MathF.Sin((float)(p * 2 * Math.PI)),
        Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        Waveform.Square => (float)((p < 0.5 ? 1.0 : -1.0) + PolyBlep(p, step) - PolyBlep((p + 0.5) % 1.0, step)),
        _ => (float)(2 * p - 1 - PolyBlep(p, step)),
    };

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

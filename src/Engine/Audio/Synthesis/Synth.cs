using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// Builds one mono sound by adding layers into a sample buffer, then shaping the whole (filter, loop, level).
/// Every random choice comes from the seed, so the same seed always gives the same samples.
/// </summary>
public sealed class Synth
{
    // Pitch, filter and tremolo are updated every few samples: smooth enough to hear, cheap enough to do at start-up.
    private const int RetuneInterval = 32;

    private float[] _buffer;
    private NoiseSource _random;

    public Synth(int sampleRate, float seconds, uint seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        this.sampleRate = sampleRate;
        _buffer = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _random = new NoiseSource(seed);
    }

    public int sampleRate { get; }
    public ReadOnlySpan<float> samples => _buffer;
    public float duration => (float)_buffer.Length / sampleRate;

    /// <summary>A seeded choice in [min, max) for recipes that scatter events (bubbles, sparkles, birds).</summary>
    public float Random(float min, float max) => _random.Range(min, max);

    // The bank is made once at start-up: compiling these loops fully at once beats running them unoptimised first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Add(Layer layer)
    {
        int first = Math.Max(0, (int)(layer.start * sampleRate));
        int last = Math.Min(_buffer.Length, (int)((layer.start + layer.duration) * sampleRate));
        var oscillator = new Oscillator(layer.wave ?? Waveform.Sine, _random.NextFloat());
        var noise = new NoiseSource((uint)(_random.NextFloat() * uint.MaxValue));
        var filter = new BiquadFilter();
        var sweep = layer.filter.GetValueOrDefault();
        var envelope = layer.envelope;
        float duration = layer.duration, step = 1f / sampleRate;
        bool isNoise = layer.wave is null, filtered = layer.filter.HasValue;
        for (int blockStart = first; blockStart < last; blockStart += RetuneInterval)
        {
            float t = (blockStart - first) * step;
            if (filtered) filter.Tune(sweep.kind, sweep.CutoffAt(t, duration), sweep.q, sampleRate);
            double frequency = layer.pitch.FrequencyAt(t);
            float level = layer.gain * layer.Tremolo(t);
            int blockEnd = Math.Min(last, blockStart + RetuneInterval);
            for (int i = blockStart; i < blockEnd; i++, t += step)
            {
                float raw = isNoise ? noise.NextWhite() : oscillator.Next(frequency, sampleRate);
                float shaped = filtered ? filter.Process(raw) : raw;
                _buffer[i] += shaped * level * envelope.Evaluate(t, duration);
            }
        }
        return this;
    }

    /// <summary>Runs the whole buffer through one filter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Filter(FilterSweep sweep)
    {
        var filter = new BiquadFilter();
        for (int i = 0; i < _buffer.Length; i++)
        {
            if (i % RetuneInterval == 0)
                filter.Tune(sweep.kind, sweep.CutoffAt((float)i / sampleRate, duration), sweep.q, sampleRate);
            _buffer[i] = filter.Process(_buffer[i]);
        }
        return this;
    }

    /// <summary>Short linear ramps at both ends so a one-shot never starts or stops with a click.</summary>
    public Synth FadeEdges(float seconds = 0.003f)
    {
        int ramp = Math.Min(_buffer.Length / 2, (int)(seconds * sampleRate));
        for (int i = 0; i < ramp; i++)
        {
            float g = (float)i / ramp;
            _buffer[i] *= g;
            _buffer[^(i + 1)] *= g;
        }
        return this;
    }

    /// <summary>
    /// Makes the buffer loop without a seam: the last <paramref name="crossfade"/> seconds are blended
    /// (equal power) into the beginning and then cut off, so the end runs straight into the start.
    /// </summary>
    public Synth MakeLoop(float crossfade)
    {
        int overlap = Math.Clamp((int)(crossfade * sampleRate), 1, _buffer.Length / 2);
        int length = _buffer.Length - overlap;
        for (int i = 0; i < overlap; i++)
        {
            float x = (float)i / overlap;
            _buffer[i] = _buffer[i] * MathF.Sin(x * MathF.PI / 2) + _buffer[length + i] * MathF.Cos(x * MathF.PI / 2);
        }
        Array.Resize(ref _buffer, length);
        return this;
    }

    /// <summary>Scales the sound so its loudest sample reaches <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return this;
        float scale = peak / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= scale;
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var clip = AudioClip.Create(name, _buffer.Length, 1, sampleRate);
        clip.SetData(_buffer, 0);
        return clip;
    }
}

namespace Lacquerly.Engine;

/// <summary>
/// Our own mixer: sums every active voice into a mono float buffer at the output rate, resampling each clip
/// by its frequency and pitch. The device calls <see cref="Render"/> from its audio thread; the main thread
/// starts and stops voices; both sides take the same lock, held only while a block is mixed.
/// </summary>
internal sealed class AudioRenderer
{
    private readonly object _gate = new();
    private readonly List<AudioVoice> _voices = [];

    public AudioRenderer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        this.sampleRate = sampleRate;
    }

    public int sampleRate { get; }

    public int activeVoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    public void Start(AudioVoice voice, AudioClip clip, double startPosition, double delaySeconds)
    {
        lock (_gate)
        {
            voice.clip = clip;
            voice.position = Math.Clamp(startPosition, 0, clip.samples);
            voice.delayFrames = (long)Math.Round(Math.Max(0, delaySeconds) * sampleRate);
            voice.paused = false;
            voice.lastGain = -1;
            voice.active = true;
            if (!_voices.Contains(voice)) _voices.Add(voice);
        }
    }

    public void Stop(AudioVoice voice)
    {
        lock (_gate)
        {
            voice.active = false;
            _voices.Remove(voice);
        }
    }

    /// <summary>Moves a voice's read position (the source's <c>time</c>) under the lock.</summary>
    public void Seek(AudioVoice voice, double position)
    {
        lock (_gate) voice.position = Math.Clamp(position, 0, voice.clip?.samples ?? 0);
    }

    /// <summary>Overwrites <paramref name="output"/> with the mix of the next frames and advances every voice.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int v = _voices.Count - 1; v >= 0; v--)
                if (!Mix(_voices[v], output)) Finish(v);
        }
        foreach (ref float sample in output) sample = Math.Clamp(sample, -1f, 1f);
    }

    /// <summary>Advances every voice as if <paramref name="frames"/> had been mixed and played, without mixing: the silent device.</summary>
    public void Advance(int frames)
    {
        lock (_gate)
        {
            for (int v = _voices.Count - 1; v >= 0; v--)
                if (!Skip(_voices[v], frames)) Finish(v);
        }
    }

    private void Finish(int index)
    {
        _voices[index].active = false;
        _voices.RemoveAt(index);
    }

    private double Step(AudioVoice voice, AudioClip clip) =>
        (double)clip.frequency / sampleRate * Math.Clamp(voice.pitch, 0, 3);

    /// <returns>false when the voice has finished.</returns>
    private bool Mix(AudioVoice voice, Span<float> output)
    {
        var clip = voice.clip;
        if (clip is null) return false;
        if (voice.paused) return true;
        int first = ConsumeDelay(voice, output.Length);
        float target = voice.TargetGain();
        float gain = voice.lastGain < 0 ? target : voice.lastGain;
        float ramp = (target - gain) / Math.Max(1, output.Length - first);
        double step = Step(voice, clip);
        var frames = clip.frames;
        for (int i = first; i < output.Length; i++)
        {
            gain += ramp;
            output[i] += Sample(frames, clip, voice.position, voice.loop) * gain;
            if (!Move(voice, clip, step)) return false;
        }
        voice.lastGain = target;
        return true;
    }

    private bool Skip(AudioVoice voice, int frames)
    {
        var clip = voice.clip;
        if (clip is null) return false;
        if (voice.paused) return true;
        int remaining = frames - ConsumeDelay(voice, frames);
        return Move(voice, clip, Step(voice, clip) * remaining);
    }

    /// <returns>How many of the next <paramref name="frames"/> frames are still spent waiting.</returns>
    private static int ConsumeDelay(AudioVoice voice, int frames)
    {
        int waited = (int)Math.Min(voice.delayFrames, frames);
        voice.delayFrames -= waited;
        return waited;
    }

    private static bool Move(AudioVoice voice, AudioClip clip, double step)
    {
        voice.position += step;
        if (voice.position < clip.samples) return true;
        if (!voice.loop) return false;
        voice.position %= clip.samples;
        return true;
    }

    /// <summary>Linear interpolation between neighbouring frames; stereo clips are folded to mono.</summary>
    private static float Sample(ReadOnlySpan<float> frames, AudioClip clip, double position, bool loop)
    {
        int index = (int)position;
        float fraction = (float)(position - index);
        int next = index + 1 < clip.samples ? index + 1 : loop ? 0 : -1;
        float a = Frame(frames, clip.channels, index);
        float b = next < 0 ? 0 : Frame(frames, clip.channels, next);
        return a + (b - a) * fraction;
    }

    private static float Frame(ReadOnlySpan<float> frames, int channels, int index) =>
        channels == 1 ? frames[index] : (frames[2 * index] + frames[2 * index + 1]) * 0.5f;
}

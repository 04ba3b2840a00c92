namespace Lacquerly.Engine;

/// <summary>
/// Plays a clip through the engine's mixer: volume, pitch, loop, a start delay and an output group.
/// <see cref="isPlaying"/> stays true while a delayed start waits, and turns false by itself when a
/// one-shot has played to its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NotCloned] private AudioVoice? voiceState;
    private AudioClip? clipValue;
    private float volumeValue = 1;
    private float pitchValue = 1;
    private bool loopValue;
    private AudioMixerGroup? groupValue;

    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (value == clipValue) return;
            Stop();
            clipValue = value;
        }
    }

    /// <summary>0 (silent) to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => voice.volume = volumeValue = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Playback speed: 1 as recorded, 2 an octave up; 0 to 3.</summary>
    public float pitch
    {
        get => pitchValue;
        set => voice.pitch = pitchValue = float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 3);
    }

    public bool loop
    {
        get => loopValue;
        set => voice.loop = loopValue = value;
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => groupValue;
        set => voice.group = groupValue = value;
    }

    public bool isPlaying => voiceState is { active: true, paused: false };

    /// <summary>The play position in seconds of the clip.</summary>
    public float time
    {
        get => clipValue is null || voiceState is null ? 0 : (float)(voiceState.position / clipValue.frequency);
        set
        {
            if (clipValue is not null && renderer is { } r) r.Seek(voice, value * (double)clipValue.frequency);
        }
    }

    private AudioVoice voice => voiceState ??= new AudioVoice
    {
        volume = volumeValue, pitch = pitchValue, loop = loopValue, group = groupValue,
    };

    private static AudioRenderer? renderer => AudioSystem.current?.renderer;

    public void Play() => PlayDelayed(0);

    /// <summary>Starts from the beginning after <paramref name="delay"/> seconds of real (audio) time.</summary>
    public void PlayDelayed(float delay)
    {
        if (clipValue is null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source", this);
            return;
        }
        renderer?.Start(voice, clipValue, 0, delay);
    }

    public void Stop()
    {
        if (voiceState is { active: true }) renderer?.Stop(voiceState);
    }

    public void Pause()
    {
        if (voiceState is not null) voiceState.paused = true;
    }

    public void UnPause()
    {
        if (voiceState is not null) voiceState.paused = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}

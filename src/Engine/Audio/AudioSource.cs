namespace Lacquerly.Engine;

/// <summary>
/// Plays a clip through the engine's mixer: volume, pitch, loop, a start delay and an output group.
/// <see cref="isPlaying"/> stays true while a delayed start waits, and turns false by itself when a
/// one-shot has played to its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NotCloned] private AudioVoice? _voiceState;
    private AudioClip? _clipValue;
    private float _volumeValue = 1;
    private float _pitchValue = 1;
    private bool _loopValue;
    private AudioMixerGroup? _groupValue;

    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => _clipValue;
        set
        {
            if (value == _clipValue) return;
            Stop();
            _clipValue = value;
        }
    }

    /// <summary>0 (silent) to 1.</summary>
    public float volume
    {
        get => _volumeValue;
        set => voice.volume = _volumeValue = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Playback speed: 1 as recorded, 2 an octave up; 0 to 3.</summary>
    public float pitch
    {
        get => _pitchValue;
        set => voice.pitch = _pitchValue = float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 3);
    }

    public bool loop
    {
        get => _loopValue;
        set => voice.loop = _loopValue = value;
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _groupValue;
        set => voice.group = _groupValue = value;
    }

    public bool isPlaying => _voiceState is { active: true, paused: false };

    /// <summary>The play position in seconds of the clip.</summary>
    public float time
    {
        get => _clipValue is null || _voiceState is null ? 0 : (float)(_voiceState.position / _clipValue.frequency);
        set
        {
            if (_clipValue is not null && renderer is { } r) r.Seek(voice, value * (double)_clipValue.frequency);
        }
    }

    private AudioVoice voice => _voiceState ??= new AudioVoice
    {
        volume = _volumeValue, pitch = _pitchValue, loop = _loopValue, group = _groupValue,
    };

    private static AudioRenderer? renderer => AudioSystem.current?.renderer;

    public void Play() => PlayDelayed(0);

    /// <summary>Starts from the beginning after <paramref name="delay"/> seconds of real (audio) time.</summary>
    public void PlayDelayed(float delay)
    {
        if (_clipValue is null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source", this);
            return;
        }
        renderer?.Start(voice, _clipValue, 0, delay);
    }

    public void Stop()
    {
        if (_voiceState is { active: true }) renderer?.Stop(_voiceState);
    }

    public void Pause()
    {
        if (_voiceState is not null) _voiceState.paused = true;
    }

    public void UnPause()
    {
        if (_voiceState is not null) _voiceState.paused = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}

using Lacquerly.Engine;
using Norvane;

namespace Lacquerly.Tests.Feedback;

/// <summary>
/// A headless engine with an audio manager whose sounds are short test clips, and every message captured. Given a
/// host (a booted game's), it adds the manager to that one and leaves the host to its owner.
/// </summary>
public sealed class AudioWorld : IDisposable
{
    public readonly HeadlessHost host;
    private readonly bool _ownsHost;
    public readonly AudioManager manager;
    public readonly AudioMixer mixer = SoundDesign.CreateMixer();
    public readonly List<(LogType type, string text)> messages = [];

    public AudioWorld(HeadlessHost? host = null)
    {
        _ownsHost = host == null;
        this.host = host ?? new HeadlessHost();
        Log.setupLoaded = true;
        Log.enabled = true;
        Log.useFilters = false;
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        RandomSource.InitState(3);
        manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        manager.mainAudioMixer = mixer;
        foreach (string name in SoundDesign.soundNames)
            SoundDesign.Sound(manager, name).audioClips = [Clip(name, 0.5f)];
        this.host.Step();
    }

    public IEnumerable<string> warnings => messages.Where(m => m.type == LogType.Warning).Select(m => m.text);

    public static AudioClip Clip(string name, float seconds)
    {
        int frames = (int)(seconds * AudioSystem.OutputSampleRate);
        var clip = AudioClip.Create(name, frames, 1, AudioSystem.OutputSampleRate);
        clip.SetData(Enumerable.Repeat(0.1f, frames).ToArray(), 0);
        return clip;
    }

    /// <summary>The temporary source objects alive now.</summary>
    public AudioSource[] sources => EngineObject.FindObjectsOfType<AudioSource>();

    private void Capture(LogType type, string text) => messages.Add((type, text));

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        Debug.writeToConsole = true;
        Log.enabled = false;
        if (_ownsHost) host.Dispose();
    }
}

using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The audio of one running engine: our renderer, which mixes every playing source, and the device it
/// plays on. The desktop host installs the sound card; anywhere else (the headless host, tests) the first
/// use makes a silent one, on which sources still run their course in time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int OutputSampleRate = 44100;

    private static readonly ConditionalWeakTable<EngineRuntime, AudioSystem> _systems = new();

    private readonly EngineRuntime _runtime;
    private bool _disposed;

    private AudioSystem(EngineRuntime runtime, Func<AudioRenderer, IAudioDevice> openDevice)
    {
        _runtime = runtime;
        renderer = new AudioRenderer(OutputSampleRate);
        device = openDevice(renderer);
        runtime.AddPhaseHandler(FramePhase.BeginFrame, Update);
        runtime.quitting += Dispose;
    }

    public IAudioDevice device { get; }

    internal AudioRenderer renderer { get; }

    /// <summary>Sources playing or waiting to start.</summary>
    public int playingSourceCount => renderer.activeVoiceCount;

    /// <summary>The audio of the runtime on this thread, or null when no engine runs here.</summary>
    public static AudioSystem? current => EngineRuntime.current is { } runtime ? For(runtime) : null;

    public static AudioSystem For(EngineRuntime runtime) =>
        _systems.GetValue(runtime, r => new AudioSystem(r, renderer => new SilentAudioDevice(renderer)));

    /// <summary>Gives <paramref name="runtime"/> its device, replacing (and closing) any it had.</summary>
    internal static AudioSystem Install(EngineRuntime runtime, Func<AudioRenderer, IAudioDevice> openDevice)
    {
        if (_systems.TryGetValue(runtime, out var old)) old.Dispose();
        var system = new AudioSystem(runtime, openDevice);
        _systems.AddOrUpdate(runtime, system);
        return system;
    }

    private void Update() => device.Update(Time.unscaledDeltaTime);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.RemovePhaseHandler(FramePhase.BeginFrame, Update);
        _runtime.quitting -= Dispose;
        device.Dispose();
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>
/// Plays our mix on the sound card: one mono float stream whose buffers raylib asks us to fill from its
/// audio thread, so the sound keeps flowing even when a frame runs long.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // About 23 ms per buffer at 44.1 kHz: low latency for taps, yet safe from underruns.
    private const int BufferFrames = 1024;

    // raylib's stream callback carries no user pointer, and raylib has one audio device per process.
    private static RaylibAudioDevice? _playing;

    private readonly AudioRenderer _renderer;
    private AudioStream _stream;

    private RaylibAudioDevice(AudioRenderer renderer)
    {
        _renderer = renderer;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream((uint)renderer.sampleRate, 32, 1);
        _playing = this;
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public string description => $"raylib {_renderer.sampleRate} Hz";
    public bool isSilent => false;

    /// <summary>Opens the sound card; without one, returns the silent device and says so once.</summary>
    public static IAudioDevice Open(AudioRenderer renderer)
    {
        if (_playing is not null || !RaylibAudioConsoleMute.Muted(TryInitialise))
        {
            Debug.LogWarning(_playing is not null
                ? "Audio: the sound card is already in use by another host; this one plays silently."
                : "Audio: no sound device could be opened; the game runs silently.");
            return new SilentAudioDevice(renderer);
        }
        return new RaylibAudioDevice(renderer);
    }

    private static bool TryInitialise()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        return Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    public void Update(float unscaledDeltaTime)
    {
    }

    public void Dispose()
    {
        if (_playing != this) return;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        _playing = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_playing is { } device) device._renderer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // An exception must never cross into raylib's audio thread: play silence for this buffer instead.
            output.Clear();
        }
    }
}

namespace Lacquerly.Engine;

/// <summary>Where the mix goes: a sound card, or nowhere at the pace of the clock.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>For the start-up line, e.g. "raylib 44100 Hz" or "silent".</summary>
    string description { get; }

    bool isSilent { get; }

    /// <summary>Called once a frame on the main thread.</summary>
    void Update(float unscaledDeltaTime);
}

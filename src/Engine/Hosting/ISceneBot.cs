namespace Lacquerly.Engine;

/// <summary>
/// Plays one scene through the real input, a frame at a time, and quits when it is done. A bot says which
/// scene it plays with <see cref="SceneBotAttribute"/> and is made with the number of rounds to play.
/// </summary>
public interface ISceneBot
{
    /// <summary>What the run did, for the closing line.</summary>
    string summary { get; }

    /// <summary>The process's exit code once the run is over: 0 when the bot saw nothing go wrong.</summary>
    int exitCode => 0;

    /// <summary>Posts this frame's input; called before every frame.</summary>
    void Advance(Host host);
}

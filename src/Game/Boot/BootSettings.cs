using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>What the game starts with: the launcher's options, or a test rig's.</summary>
public sealed record BootSettings
{
    /// <summary>The data directory asked for; null for LACQUERLY_DATA_DIR or the per-user folder.</summary>
    public string? dataDirectory { get; init; }

    /// <summary>A configuration file over the shipped one, in place of the data directory's own.</summary>
    public string? remoteConfigFile { get; init; }

    /// <summary>The configuration itself, in place of the game's files; a test's "no configuration" is an empty one.</summary>
    public RemoteConfig? remoteConfig { get; init; }

    /// <summary>The player's consent, in place of the answers kept in the data directory.</summary>
    public Consent? consent { get; init; }

    /// <summary>Seeds the random generator; null leaves it arbitrary.</summary>
    public int? seed { get; init; }

    /// <summary>Shows the framework's categorised log.</summary>
    public bool debugLog { get; init; }

    /// <summary>
    /// Builds the catalogue's models and reads their cached pictures on worker threads from start-up on: the game
    /// shows them in its first scene; a test rig, which mostly never does, leaves each to its first load.
    /// </summary>
    public bool prepareCatalogueAhead { get; init; }
}

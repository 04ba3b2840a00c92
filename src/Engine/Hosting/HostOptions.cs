namespace Lacquerly.Engine;

/// <summary>What a host is started with.</summary>
public sealed record HostOptions
{
    /// <summary>The data directory (already resolved and created); empty for none.</summary>
    public string dataDirectory { get; init; } = "";

    public int width { get; init; } = 540;

    public int height { get; init; } = 960;

    public string title { get; init; } = "Lacquerly";

    /// <summary>Whether a window host opens the sound card; off, it mixes into silence (tests that only draw).</summary>
    public bool sound { get; init; } = true;
}

namespace Lacquerly.Engine;

/// <summary>What a host is started with.</summary>
public sealed class HostOptions
{
    /// <summary>The data directory (already resolved and created); empty for none.</summary>
    public string dataDirectory { get; init; } = "";

    public int width { get; init; } = 540;

    public int height { get; init; } = 960;

    public string title { get; init; } = "Lacquerly";
}

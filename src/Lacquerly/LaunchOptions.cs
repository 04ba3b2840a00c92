namespace Lacquerly.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? dataDirectory { get; init; }
    public int windowWidth { get; init; } = 540;
    public int windowHeight { get; init; } = 960;
    public string? scene { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public int? seed { get; init; }
    public string? script { get; init; }
    public string? screenshot { get; init; }
    public string? remoteConfig { get; init; }
    public int? autoplay { get; init; }
    public string? tour { get; init; }
    public bool debugLog { get; init; }
    public bool quitWhenReady { get; init; }
    /// <summary>Seconds added to the wall clock the game sees, so a developer can show what hours away do.</summary>
    public double? clockOffsetSeconds { get; init; }
}

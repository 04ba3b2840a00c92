namespace Lacquerly.Benchmarks;

/// <summary>Options given after the benchmark names, for the benchmarks that open a window.</summary>
public sealed record BenchmarkOptions
{
    public int windowWidth { get; init; } = 540;
    public int windowHeight { get; init; } = 960;

    public string window => $"{windowWidth}x{windowHeight}";

    /// <summary>Splits the command line into benchmark names and options (<c>--window 1080x1920</c>).</summary>
    public static (List<string> names, BenchmarkOptions options) Parse(IReadOnlyList<string> args)
    {
        var names = new List<string>();
        var options = new BenchmarkOptions();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--window")
            {
                names.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Count || !TryParseSize(args[++i], out int width, out int height))
                throw new ArgumentException("--window needs a size such as 1080x1920");
            options = options with { windowWidth = width, windowHeight = height };
        }
        return (names, options);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width > 0 && height > 0;
    }
}

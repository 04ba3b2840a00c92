namespace Lacquerly.Benchmarks;

/// <summary>Options given after the benchmark names: a window size, and a count for the benchmarks that take one.</summary>
public sealed record BenchmarkOptions
{
    public int windowWidth { get; init; } = 540;
    public int windowHeight { get; init; } = 960;

    public string window => $"{windowWidth}x{windowHeight}";

    /// <summary>A bare number on the command line (<c>-- fuzz 10000</c>: cases per reader), when one was given.</summary>
    public long? count { get; init; }

    /// <summary>Splits the command line into benchmark names and options (<c>--window 1080x1920</c>, a count).</summary>
    public static (List<string> names, BenchmarkOptions options) Parse(IReadOnlyList<string> args)
    {
        var names = new List<string>();
        var options = new BenchmarkOptions();
        for (int i = 0; i < args.Count; i++)
        {
            if (long.TryParse(args[i], out long count))
            {
                if (count <= 0) throw new ArgumentException($"the count must be positive, not {args[i]}");
                options = options with { count = count };
                continue;
            }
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

using System.Diagnostics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The catalogue's pictures at start-up: drawing all 64 models' icons and silhouettes into an empty cache
/// (recipes read and meshes built included, as on a first start) against reading them back from the cache.
/// Needs a display (run under xvfb-run); the budget for the empty cache is 2 s.
/// </summary>
public sealed class IconCacheBenchmark : IBenchmark
{
    private const int Runs = 5;
    private const double BudgetMs = 2000;

    public string Name => "icons";

    public IEnumerable<string> Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            yield return "icons: skipped, no display (run it under xvfb-run)";
            yield break;
        }
        using var host = new DesktopHost();
        var cold = new List<double>();
        var warm = new List<double>();
        int models = 0;
        for (int run = 0; run < Runs; run++)
        {
            string folder = Directory.CreateTempSubdirectory("lacquerly-icon-bench-").FullName;
            try
            {
                cold.Add(PrepareAll(folder, out models, expectDrawn: true));
                warm.Add(PrepareAll(folder, out _, expectDrawn: false));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
        double coldMs = Stats.Median(cold), warmMs = Stats.Median(warm);
        yield return $"icons: models={models} empty_cache_ms={coldMs:F0} cached_ms={warmMs:F0} ratio={coldMs / warmMs:F1} " +
                     $"budget_ms={BudgetMs:F0} within_budget={(coldMs <= BudgetMs ? "yes" : "no")}";
    }

    private static double PrepareAll(string folder, out int models, bool expectDrawn)
    {
        long start = Stopwatch.GetTimestamp();
        var library = new ModelLibrary();
        var cache = new IconCache(library, folder);
        cache.Prepare(library.names);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        models = library.names.Count;
        if ((cache.renderedCount == models) != expectDrawn)
            throw new InvalidOperationException($"Expected {(expectDrawn ? "every" : "no")} model drawn, {cache.renderedCount} were.");
        return ms;
    }
}

using System.Diagnostics;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Start-up cost of synthesising every sound: the first (cold, with JIT) generation, then the medians of
/// parallel and sequential generation, against the 200 ms start-up budget.
/// </summary>
public sealed class SoundBankBenchmark : IBenchmark
{
    private const double BudgetMs = 200;
    private const int Runs = 15;

    public string Name => "soundbank";

    public IEnumerable<string> Run()
    {
        long start = Stopwatch.GetTimestamp();
        SoundBank.Generate(1);
        double cold = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int seed = 0;
        double parallel = Stats.Median(Stats.TimeEach(Runs, () => SoundBank.Generate(++seed)));
        double sequential = Stats.Median(Stats.TimeEach(Runs, () => SoundBank.Generate(++seed, parallel: false)));
        string verdict = Math.Max(cold, parallel) <= BudgetMs ? "within" : "OVER";
        yield return $"soundbank: cold {cold:F1} ms, parallel median {parallel:F1} ms, sequential median {sequential:F1} ms " +
                     $"(parallel x{sequential / parallel:F2} faster), {verdict} the {BudgetMs:F0} ms budget, {Environment.ProcessorCount} cores";
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Lacquerly.Benchmarks;

/// <summary>
/// <c>-- soak MINUTES</c> (60 without a count): the game's bot plays headless on a fresh data directory for that
/// long, its resident memory read every few seconds. The line gives the levels played (from the record the run
/// left), the resident memory once the first ten minutes are over (a sixth of a shorter run), at the end and at
/// its peak, and the error lines the game wrote. Goals: no error line, growth after the warm-up under 10 %, a
/// peak of 400 MB at most.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int DefaultMinutes = 60;
    private const double PeakGoalMb = 400;
    private const double GrowthGoal = 0.10;
    private static readonly TimeSpan _sampleEvery = TimeSpan.FromSeconds(5);

    public string Name => "soak";

    public IEnumerable<string> Run()
    {
        double minutes = Program.options.count ?? DefaultMinutes;
        string game = GameBuild.Executable();
        string data = GameBuild.NewDataDirectory("soak");
        try
        {
            var (samples, peakMb, errors, exitedEarly) = Play(game, data, TimeSpan.FromMinutes(minutes));
            var check = RecordCheck.Inspect(data, 0);
            double warmUp = Math.Min(10, minutes / 6);
            double startMb = Around(samples, warmUp), endMb = Around(samples, minutes);
            double growth = (endMb - startMb) / startMb;
            int errorCount = errors.Count + (exitedEarly ? 1 : 0) + check.faults.Count;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"soak: minutes={minutes:0.#} levels={check.levels} rss_start_mb={startMb:F0} rss_end_mb={endMb:F0} rss_peak_mb={peakMb:F0} errors={errorCount} " +
                $"growth_pct={growth * 100:F1} warm_up_minutes={warmUp:0.#} within_goal={(errorCount == 0 && growth < GrowthGoal && peakMb <= PeakGoalMb ? "yes" : "no")}");
            if (exitedEarly) yield return "soak:   the game exited before the end";
            foreach (string line in errors.Concat(check.faults).Take(10)) yield return "soak:   " + line;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static (List<(double minute, double mb)> samples, double peakMb, IReadOnlyList<string> errors, bool exitedEarly) Play(string game, string data, TimeSpan length)
    {
        var samples = new List<(double minute, double mb)>();
        double peak = 0;
        using var run = new GameProcess(game, ["--headless", "--autoplay", "1000000", "--seed", "1", "--data-dir", data]);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length && !run.hasExited)
        {
            var (resident, highest) = run.Memory();
            if (resident > 0) samples.Add((clock.Elapsed.TotalMinutes, resident));
            peak = Math.Max(peak, highest);
            Thread.Sleep(_sampleEvery);
        }
        bool exitedEarly = run.hasExited;
        peak = Math.Max(peak, run.Memory().peakMb);
        // The end of a soak is a kill: the record it leaves must hold as after any other.
        run.Kill();
        return (samples, peak, run.errors, exitedEarly);
    }

    /// <summary>The median resident memory over the minute that ends at <paramref name="minute"/>: one sample is at the mercy of a collection.</summary>
    private static double Around(List<(double minute, double mb)> samples, double minute)
    {
        var window = samples.Where(s => s.minute > minute - 1 && s.minute <= minute).Select(s => s.mb).ToList();
        return window.Count > 0 ? Stats.Median(window) : samples.Count > 0 ? samples[^1].mb : 0;
    }
}

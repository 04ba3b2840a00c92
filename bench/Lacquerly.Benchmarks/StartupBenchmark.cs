using System.Diagnostics;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Start-up of the built game (the Release binary itself, not through <c>dotnet run</c>) in a 540 x 960 window:
/// from process start to the first frame of the main scene that takes a touch, first on a fresh data directory
/// (cold) and then on the one that run left (warm), the median of a few launches each. The goal is a warm
/// start within a second. Run it under xvfb-run, as the shop benchmark.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const double WarmGoalMs = 1000;
    private const int Launches = 3;

    public string Name => "startup";

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "startup: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- startup)";
            yield break;
        }
        string game = GameBuild.Executable();
        var cold = new List<double>();
        var warm = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "lacquerly-startup-bench-" + Guid.NewGuid().ToString("N"));
            cold.Add(Launch(game, data));
            warm.Add(Launch(game, data));
            Directory.Delete(data, true);
        }
        double warmMs = Stats.Median(warm);
        yield return $"startup: cold_ms={Stats.Median(cold):F0} warm_ms={warmMs:F0} launches={Launches} goal_warm_ms={WarmGoalMs:F0} " +
            $"within_goal={(warmMs <= WarmGoalMs ? "yes" : "no")} cold_to_warm_ratio={Stats.Median(cold) / warmMs:F2} cores={Environment.ProcessorCount}";
    }

    /// <summary>Milliseconds from starting the process to its report of the first frame that takes a touch.</summary>
    private static double Launch(string game, string data)
    {
        var start = new ProcessStartInfo(game, ["--quit-when-ready", "--data-dir", data]) { RedirectStandardOutput = true, RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start: " + game);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double readyMs = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
            if (double.IsNaN(readyMs) && line.StartsWith("ready:", StringComparison.Ordinal))
                readyMs = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return double.IsNaN(readyMs) ? throw new InvalidOperationException($"The game quit with {process.ExitCode} before its first frame") : readyMs;
    }
}

using System.Diagnostics;
using System.Globalization;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// <c>-- kill-drill N</c> (100 without a count): the game's bot plays on one data directory and is killed
/// (SIGKILL) at a random moment N times, headless and, under a display, every fourth time in a window; after
/// each kill the next start's view of the directory is checked (<see cref="RecordCheck"/>), and at the end the
/// game must still start. Then the store alone: a writer flushing every millisecond is killed N / 2 times, to
/// tell how long before a kill the writes it loses were flushed. Run it under xvfb-run to include the windows.
/// </summary>
public sealed class KillDrillBenchmark : IBenchmark
{
    private const int DefaultKills = 100;
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(60);

    public string Name => "kill-drill";

    public IEnumerable<string> Run()
    {
        int kills = (int)Math.Min(Program.options.count ?? DefaultKills, int.MaxValue);
        string game = GameBuild.Executable();
        yield return GameDrill(game, kills);
        yield return StoreDrill(Math.Max(1, kills / 2));
    }

    private static string GameDrill(string game, int kills)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string data = GameBuild.NewDataDirectory("kill-drill");
        var random = new Random(20);
        int windowed = 0, unreadable = 0, inconsistent = 0, levels = 0, runsWithErrors = 0;
        var examples = new List<string>();
        var errorLines = new HashSet<string>();
        var killedAfter = new List<double>();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                bool inWindow = display && kill % 4 == 3;
                if (inWindow) windowed++;
                string[] mode = inWindow ? ["--window", "540x960"] : ["--headless"];
                string[] arguments = [.. mode, "--autoplay", "100000", "--seed", kill.ToString(CultureInfo.InvariantCulture), "--data-dir", data];
                // From before the first frame to a few levels in: start-up, saves, dips and menus all get hit.
                double delayMs = random.Next(200, inWindow ? 24000 : 16000);
                using (var run = new GameProcess(game, arguments))
                {
                    Thread.Sleep(TimeSpan.FromMilliseconds(delayMs));
                    if (run.hasExited) examples.Add($"run {kill} exited with {run.exitCode} before its kill");
                    run.Kill();
                    if (run.errors.Count > 0) runsWithErrors++;
                    errorLines.UnionWith(run.errors);
                }
                killedAfter.Add(delayMs);
                var check = RecordCheck.Inspect(data, levels);
                if (!check.storeReadable) unreadable++;
                if (!check.consistent)
                {
                    inconsistent++;
                    if (examples.Count < 5) examples.Add($"after kill {kill}: {string.Join("; ", check.faults)}");
                }
                levels = Math.Max(levels, check.levels);
            }
            bool starts = Starts(game, data);
            string line = $"kill-drill: kills={kills} windowed={windowed} unreadable_stores={unreadable} inconsistent_records={inconsistent} " +
                $"runs_with_error_lines={runsWithErrors} levels_kept={levels} starts_after={(starts ? "yes" : "no")} kill_after_ms_median={Stats.Median(killedAfter):F0}";
            var notes = examples.Concat(errorLines.Take(5).Select(e => "error line: " + e));
            return string.Join(Environment.NewLine, notes.Select(e => "kill-drill:   " + e).Prepend(line));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Whether the game, started once more on the directory, reaches its first frame that takes a touch.</summary>
    private static bool Starts(string game, string data)
    {
        using var run = new GameProcess(game, ["--headless", "--quit-when-ready", "--data-dir", data]);
        return run.WaitForExit(_patience) && run.exitCode == 0 && run.output.Any(line => line.StartsWith("ready:", StringComparison.Ordinal));
    }

    private static string StoreDrill(int kills)
    {
        string folder = GameBuild.NewDataDirectory("store-drill");
        var random = new Random(21);
        var lostMs = new List<double>();
        int torn = 0, unreadable = 0, writesLost = 0;
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                string path = Path.Combine(folder, $"prefs-{kill}.db");
                var (killedAt, flushes) = KillWriter(path, random.Next(50, 400));
                using var store = KeyValueStore.Open(path);
                if (Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".corrupt-*").Any()) unreadable++;
                int generation = store.GetInt("k0");
                if (Enumerable.Range(0, StoreProbe.Program.GenerationKeys).Any(i => store.GetInt($"k{i}") != generation)) torn++;
                // The first flush that did not survive, if it was handed over before the kill, tells the window.
                if (flushes.TryGetValue(generation + 1, out long lostAt) && lostAt <= killedAt)
                {
                    writesLost++;
                    lostMs.Add(TimeSpan.FromTicks(killedAt - lostAt).TotalMilliseconds);
                }
                else lostMs.Add(0);
            }
            return $"kill-drill: store_writer kills={kills} torn={torn} unreadable={unreadable} kills_losing_flushes={writesLost} " +
                $"lost_flush_ms_max={lostMs.Max():F1} lost_flush_ms_median={Stats.Median(lostMs):F1}";
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Runs the timed writer, kills it <paramref name="afterMs"/> after it is ready; the kill's UTC ticks and each flush's.</summary>
    private static (long killedAt, Dictionary<int, long> flushes) KillWriter(string path, int afterMs)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        var start = new ProcessStartInfo(DotnetHost(), [probe, "timed", path]) { RedirectStandardOutput = true };
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("The store writer did not start");
        var flushes = new Dictionary<int, long>();
        if (writer.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("The store writer did not get ready");
        var reading = Task.Run(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                lock (flushes) flushes[int.Parse(parts[0], CultureInfo.InvariantCulture)] = long.Parse(parts[1], CultureInfo.InvariantCulture);
            }
        });
        Thread.Sleep(afterMs);
        long killedAt = DateTime.UtcNow.Ticks;
        writer.Kill();
        writer.WaitForExit();
        reading.Wait(_patience);
        return (killedAt, flushes);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

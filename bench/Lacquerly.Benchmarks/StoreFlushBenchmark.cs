/*
 * Compares the time a caller spends in KeyValueStore.Flush with the time of a direct PrefsDatabase
 * commit. Each side gets its own database file in a temporary folder and runs through TimeEach,
 * which prepares a round untimed and then times one call. Batch builds the same changes for a
 * given round on both sides, so the two medians differ by the way of writing and not by the data.
 */
using System.Diagnostics;
using System.Globalization;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// What a key-value store flush costs the main thread (the commit runs on the store's writer thread),
/// against committing the same changes synchronously, as the flush would without that thread.
/// </summary>
public sealed class StoreFlushBenchmark : IBenchmark
{
    const int Flushes = 2000;
    const int Warmup = 200;
    const int Keys = 20;

    public string Name => "store";

    public IEnumerable<string> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lacquerly-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var flushes = TimeFlushes(Path.Combine(folder, "flushed.db"));
            var commits = TimeSynchronousCommits(Path.Combine(folder, "committed.db"));
            double flushMedian = Stats.Median(flushes);
            double commitMedian = Stats.Median(commits);
            // A ratio above 1 means the synchronous commit holds the calling thread longer than a
            // flush does.
            return [string.Create(CultureInfo.InvariantCulture,
                $"store: flushes={Flushes} keys={Keys} main_thread_median_ms={flushMedian:F4} p99_ms={Stats.Percentile(flushes, 99):F4} " +
                $"sync_commit_median_ms={commitMedian:F4} sync_p99_ms={Stats.Percentile(commits, 99):F4} ratio={commitMedian / flushMedian:F0}")];
        }
        finally
        {
            // Both timing methods have disposed their database by the time they return or throw,
            // so the folder is deleted only after that.
            Directory.Delete(folder, recursive: true);
        }
    }

    static List<double> TimeFlushes(string path)
    {
        using var store = KeyValueStore.Open(path);
        // Setting the values is the untimed half; only the flush itself is measured.
        return TimeEach(round => Apply(store, Batch(round)), store.Flush);
    }

    static List<double> TimeSynchronousCommits(string path)
    {
        using var database = PrefsDatabase.OpenForWriting(path);
        // Shared by the two lambdas: the first replaces it before each commit, so this empty batch
        // is never committed.
        PrefsBatch batch = new();
        return TimeEach(round => batch = Batch(round), () => database.Commit(batch));
    }

    /// <summary>Times <paramref name="measured"/> after each untimed <paramref name="prepare"/>, warm-up rounds left out.</summary>
    static List<double> TimeEach(Action<int> prepare, Action measured)
    {
        var samples = new List<double>(Flushes);
        for (int round = 0; round < Warmup + Flushes; round++)
        {
            prepare(round);
            long start = Stopwatch.GetTimestamp();
            measured();
            // Rounds 0 to 199 run in full but are not recorded; rounds 200 to 2199 give the 2000
            // samples.
            if (round >= Warmup) samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return samples;
    }

    static PrefsBatch Batch(int round)
    {
        var batch = new PrefsBatch();
        for (int key = 0; key < Keys; key++)
        {
            string name = "key" + key.ToString(CultureInfo.InvariantCulture);
            // The 20 keys split into 7 integers, 7 floats and 6 strings. The values follow the
            // round, so each round brings changes: round 3 writes 3, 1.5 and a string containing
            // 3.
            batch.Set(name, (key % 3) switch
            {
                0 => PrefsValue.Of(round),
                1 => PrefsValue.Of(round * 0.5f),
                _ => PrefsValue.Of($"Sneaker|Guitar|{round}|"),
            });
        }
        return batch;
    }

    static void Apply(KeyValueStore store, PrefsBatch batch)
    {
        foreach (var (key, change) in batch.Changes)
        {
            // A change may be null by its type, but Batch only sets real values, so the unwrapping
            // holds for batches built here.
            var value = change!.Value;
            switch (value.Kind)
            {
                case PrefsValueKind.Int: store.SetInt(key, value.Int); break;
                case PrefsValueKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text); break;
            }
        }
    }
}

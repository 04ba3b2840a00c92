/*
 * Runs a target in two passes: damaged inputs through Read, then well-formed ones through
 * CheckRoundTrip. Both passes go through Attempt, which runs one input on its own thread and turns
 * what happened into an Outcome; Run counts the outcomes and Keep saves the input of a failure.
 * Begin comes before the first input and End after the last, while the scratch folder still
 * exists.
 */
using System.Diagnostics;
using CsCheck;
using Lacquerly.Engine;
using Debug = Lacquerly.Engine.Debug;

namespace Lacquerly.Fuzzing;

/// <summary>
/// Drives a <see cref="FuzzTarget"/>: every input on a worker thread under the target's time bound, with the
/// bytes it allocates counted, and every failure kept (its input saved beside the report) so it can be replayed.
/// </summary>
public static class FuzzRunner
{
    /// <summary>
    /// Caps the saved files and messages per run, both passes together; the counts go on past it.
    /// </summary>
    private const int KeptFailures = 8;

    /// <summary>Where failing inputs are saved, one file each, named after the reader.</summary>
    public static string failureFolder => Path.Combine(Path.GetTempPath(), "lacquerly-fuzz-failures");

    /// <summary>Runs <paramref name="cases"/> inputs (and up to a hundred round trips) through the target.</summary>
    public static FuzzResult Run(FuzzTarget target, long cases, string? seed = null)
    {
        var failures = new List<string>();
        var times = new List<double>();
        int crashes = 0, hangs = 0, runaways = 0, roundTrips = 0;
        bool wroteToConsole = Debug.writeToConsole;
        // Silenced for the run and put back in the finally block, since the setting is shared by
        // the whole process.
        Debug.writeToConsole = false;
        using var scratch = new FuzzScratch(target.name);
        target.Begin(scratch);
        try
        {
            bool stopped = false;
            // Failures are counted rather than thrown, so CsCheck carries on to the next input.
            // One thread is required: the lambda changes these locals and all inputs share one
            // scratch folder.
            target.Inputs().Sample(input =>
            {
                if (stopped) return;
                scratch.Clear();
                var outcome = Attempt(() => target.Read(input, scratch), target.timeLimit);
                times.Add(outcome.microseconds);
                switch (outcome.kind)
                {
                    case OutcomeKind.Crash: crashes++; break;
                    // The stuck thread is not ended and may still be using the scratch folder or
                    // process-wide state, so later inputs and the round trips are skipped.
                    case OutcomeKind.Hang: hangs++; stopped = true; break;
                    // Only an input that passed can be a runaway; one that threw is counted as a
                    // crash however much it allocated.
                    case OutcomeKind.Passed when outcome.allocated > target.allocationLimit:
                        runaways++;
                        // Bytes to whole megabytes, rounded down: 70,000,000 becomes 66.
                        outcome = outcome with { message = $"allocated {outcome.allocated >> 20} MB" };
                        break;
                    case OutcomeKind.Passed: return;
                }
                Keep(failures, target.name, outcome.kind == OutcomeKind.Passed ? "runaway" : outcome.kind.ToString().ToLowerInvariant(), outcome.message, input);
            }, iter: cases, threads: 1, seed: seed);

            if (!stopped)
            {
                target.ValidInputs().Sample(input =>
                {
                    scratch.Clear();
                    var outcome = Attempt(() => target.CheckRoundTrip(input, scratch), target.timeLimit);
                    // Any outcome but a pass, a hang included, counts as a round-trip failure;
                    // time and allocation are not recorded here.
                    if (outcome.kind == OutcomeKind.Passed) return;
                    roundTrips++;
                    Keep(failures, target.name, "roundtrip", outcome.message, input);
                }, iter: Math.Min(cases, 100), threads: 1, seed: seed);
            }
        }
        finally
        {
            target.End();
            Debug.writeToConsole = wroteToConsole;
        }
        times.Sort();
        // With an even count this takes the upper of the two middle times: index 2 of 4.
        double median = times.Count == 0 ? 0 : times[times.Count / 2];
        return new FuzzResult(target.name, times.Count, crashes, hangs, runaways, roundTrips, median, failures);
    }

    private enum OutcomeKind { Passed, Crash, Hang }

    private readonly record struct Outcome(OutcomeKind kind, string message, long allocated, double microseconds);

    private static Outcome Attempt(Action action, TimeSpan limit)
    {
        long allocated = 0;
        Exception? thrown = null;
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                action();
            }
            catch (Exception e)
            {
                // Caught on the worker itself, because an exception left unhandled on a thread
                // would end the process.
                thrown = e;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }, maxStackSize: 4 << 20) { IsBackground = true };
        worker.Start();
        // After a timeout the worker may still be writing thrown and allocated, so neither is
        // read; a successful Join makes both final.
        if (!worker.Join(limit))
            return new Outcome(OutcomeKind.Hang, $"still reading after {limit.TotalSeconds:0.#} s", 0, clock.Elapsed.TotalMicroseconds);
        double microseconds = clock.Elapsed.TotalMicroseconds;
        return thrown is null
            ? new Outcome(OutcomeKind.Passed, "", allocated, microseconds)
            : new Outcome(OutcomeKind.Crash, $"{thrown.GetType().Name}: {thrown.Message}", allocated, microseconds);
    }

    private static void Keep(List<string> failures, string reader, string kind, string message, byte[] input)
    {
        if (failures.Count >= KeptFailures) return;
        Directory.CreateDirectory(failureFolder);
        string path = Path.Combine(failureFolder, $"{reader}-{kind}-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, input);
        failures.Add($"{kind}: {message} (input of {input.Length} bytes saved to {path})");
    }
}

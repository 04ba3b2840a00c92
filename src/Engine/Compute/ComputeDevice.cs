using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// The CPU compute device: a persistent pool of worker threads that run a kernel's rows in parallel bands.
/// The issuing thread takes the first band itself and returns only when every band is done, so dispatches
/// complete in issue order. Workers spin briefly between dispatches (a frame issues dozens back to back) and
/// then sleep until the next one. Nothing is allocated per dispatch.
/// </summary>
public sealed class ComputeDevice : IDisposable
{
    // Below this many cells a dispatch runs on the issuing thread: waking workers would cost more.
    const long InlineCellLimit = 4 * 1024;
    static readonly long SpinTicks = Stopwatch.Frequency / 5000;
    static ComputeDevice? shared;
    static readonly Lock sharedGate = new();

    readonly Thread[] workers;
    readonly Lock dispatchGate = new();
    readonly object sleepGate = new();
    ComputeKernel? job;
    int jobRows;
    int jobBands;
    Signals signals;
    volatile bool stopping;

    public ComputeDevice(int threads)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threads);
        threadCount = threads;
        workers = new Thread[threads - 1];
        for (int i = 0; i < workers.Length; i++)
        {
            int band = i + 1;
            workers[i] = new Thread(() => WorkerLoop(band)) { IsBackground = true, Name = $"Compute worker {band}" };
            workers[i].Start();
        }
    }

    /// <summary>Most threads the shared device uses; read when the shared device is first made.</summary>
    public static int maxThreads { get; set; } = 8;

    /// <summary>The device programs dispatch on unless given another: one thread per core, capped by <see cref="maxThreads"/>.</summary>
    public static ComputeDevice Default
    {
        get
        {
            lock (sharedGate)
                return shared ??= new ComputeDevice(Math.Clamp(Environment.ProcessorCount, 1, Math.Max(1, maxThreads)));
        }
        set
        {
            lock (sharedGate)
                shared = value;
        }
    }

    /// <summary>Threads that share a dispatch, the issuing one included.</summary>
    public int threadCount { get; }

    /// <summary>Runs rows 0 to <paramref name="rows"/> of <paramref name="kernel"/>, split across the threads.</summary>
    internal void Run(ComputeKernel kernel, int rows, long cells)
    {
        if (rows <= 0)
            return;
        int bands = cells < InlineCellLimit ? 1 : Math.Min(threadCount, rows);
        if (bands == 1)
        {
            kernel.Execute(0, rows);
            return;
        }
        lock (dispatchGate)
            RunParallel(kernel, rows, bands);
    }

    void RunParallel(ComputeKernel kernel, int rows, int bands)
    {
        job = kernel;
        jobRows = rows;
        jobBands = bands;
        Volatile.Write(ref signals.pending, threadCount - 1);
        Interlocked.Increment(ref signals.generation);
        if (Volatile.Read(ref signals.sleepers) > 0)
            lock (sleepGate)
                Monitor.PulseAll(sleepGate);
        RunBand(0);
        var spinner = new SpinWait();
        while (Volatile.Read(ref signals.pending) != 0)
            spinner.SpinOnce(-1);
        job = null;
    }

    void RunBand(int band)
    {
        if (band >= jobBands)
            return;
        int begin = (int)((long)jobRows * band / jobBands);
        int end = (int)((long)jobRows * (band + 1) / jobBands);
        job!.Execute(begin, end);
    }

    void WorkerLoop(int band)
    {
        long seen = 0;
        while (true)
        {
            seen = AwaitGeneration(seen);
            if (stopping)
                return;
            RunBand(band);
            Interlocked.Decrement(ref signals.pending);
        }
    }

    long AwaitGeneration(long seen)
    {
        long deadline = Stopwatch.GetTimestamp() + SpinTicks;
        while (Volatile.Read(ref signals.generation) == seen && !stopping)
        {
            if (Stopwatch.GetTimestamp() < deadline)
            {
                Thread.SpinWait(20);
                continue;
            }
            Sleep(seen);
        }
        return Volatile.Read(ref signals.generation);
    }

    void Sleep(long seen)
    {
        Interlocked.Increment(ref signals.sleepers);
        lock (sleepGate)
            while (Volatile.Read(ref signals.generation) == seen && !stopping)
                Monitor.Wait(sleepGate);
        Interlocked.Decrement(ref signals.sleepers);
    }

    public void Dispose()
    {
        stopping = true;
        lock (sleepGate)
            Monitor.PulseAll(sleepGate);
        foreach (var worker in workers)
            worker.Join();
    }

    // The counters the threads spin on sit on separate cache lines, so one thread's write does not stall the others' reads.
    [StructLayout(LayoutKind.Explicit, Size = 384)]
    struct Signals
    {
        [FieldOffset(0)] public long generation;
        [FieldOffset(128)] public int pending;
        [FieldOffset(256)] public int sleepers;
    }
}

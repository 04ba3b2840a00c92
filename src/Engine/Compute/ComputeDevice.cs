using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// The CPU compute device: a persistent pool of worker threads that share a kernel's rows. A dispatch cuts
/// its rows into one band per thread; each thread first claims its own band, so a thread keeps working on
/// the same rows dispatch after dispatch (they stay in its cache through a Jacobi solve), then claims any
/// band nobody has started, so a worker the system is slow to schedule holds nobody up. The issuing thread
/// returns when every band is done, so dispatches complete in issue order. Workers spin briefly between
/// dispatches (a frame issues dozens back to back) and then sleep until the next one. Nothing is allocated
/// per dispatch.
/// </summary>
public sealed class ComputeDevice : IDisposable
{
    // Below this many cells a dispatch runs on the issuing thread: waking workers would cost more.
    const long InlineCellLimit = 4 * 1024;
    // Claims sit a cache line apart (16 longs) so that claiming one band does not disturb the others.
    const int ClaimStride = 16;
    static readonly long SpinTicks = Stopwatch.Frequency / 5000;
    static ComputeDevice? shared;
    static readonly Lock sharedGate = new();

    readonly Thread[] workers;
    readonly long[] claims;
    readonly Lock dispatchGate = new();
    readonly object sleepGate = new();
    ComputeKernel? job;
    int jobRows;
    int jobChunks;
    long jobGeneration;
    Signals signals;
    volatile bool stopping;

    public ComputeDevice(int threads)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threads);
        threadCount = threads;
        workers = new Thread[threads - 1];
        claims = new long[threads * ClaimStride];
        for (int i = 0; i < workers.Length; i++)
        {
            int home = i + 1;
            workers[i] = new Thread(() => WorkerLoop(home)) { IsBackground = true, Name = $"Compute worker {home}" };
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
        int chunks = cells < InlineCellLimit ? 1 : Math.Min(threadCount, rows);
        if (chunks == 1 || workers.Length == 0)
        {
            kernel.Execute(0, rows);
            return;
        }
        lock (dispatchGate)
            RunParallel(kernel, rows, chunks);
    }

    void RunParallel(ComputeKernel kernel, int rows, int chunks)
    {
        long generation = Volatile.Read(ref signals.generation) + 1;
        // A late worker reads the job between two reads of its generation (see TakeChunks), so the
        // generation is withdrawn while the fields change.
        Interlocked.Exchange(ref jobGeneration, -1);
        (job, jobRows, jobChunks) = (kernel, rows, chunks);
        Volatile.Write(ref jobGeneration, generation);
        Volatile.Write(ref signals.done, 0);
        Interlocked.Exchange(ref signals.generation, generation);
        if (Volatile.Read(ref signals.sleepers) > 0)
            lock (sleepGate)
                Monitor.PulseAll(sleepGate);
        TakeChunks(0);
        var spinner = new SpinWait();
        while (Volatile.Read(ref signals.done) != chunks)
            spinner.SpinOnce(-1);
    }

    /// <summary>
    /// Claims and runs bands of the current dispatch, its own first, then any nobody has started, and reports
    /// them done in one step. A thread that arrives after its dispatch ended finds every band claimed.
    /// </summary>
    void TakeChunks(int home)
    {
        long generation = Volatile.Read(ref jobGeneration);
        var (kernel, rows, chunks) = (job, jobRows, jobChunks);
        if (generation <= 0 || Volatile.Read(ref jobGeneration) != generation || kernel == null)
            return;
        int completed = 0;
        for (int i = 0; i < chunks; i++)
        {
            int chunk = (home + i) % chunks;
            if (!Claim(chunk, generation))
                continue;
            kernel.Execute((int)((long)rows * chunk / chunks), (int)((long)rows * (chunk + 1) / chunks));
            completed++;
        }
        if (completed > 0)
            Interlocked.Add(ref signals.done, completed);
    }

    /// <summary>Marks a band taken for this dispatch; claims only move forward, so a late thread cannot undo a newer one.</summary>
    bool Claim(int chunk, long generation)
    {
        ref long claim = ref claims[chunk * ClaimStride];
        long seen = Volatile.Read(ref claim);
        return seen < generation && Interlocked.CompareExchange(ref claim, generation, seen) == seen;
    }

    void WorkerLoop(int home)
    {
        long seen = 0;
        while (true)
        {
            seen = AwaitGeneration(seen);
            if (stopping)
                return;
            TakeChunks(home);
        }
    }

    long Generation() => Volatile.Read(ref signals.generation);

    long AwaitGeneration(long seen)
    {
        long deadline = Stopwatch.GetTimestamp() + SpinTicks;
        while (Generation() == seen && !stopping)
        {
            if (Stopwatch.GetTimestamp() < deadline)
            {
                Thread.SpinWait(20);
                continue;
            }
            Sleep(seen);
        }
        return Generation();
    }

    void Sleep(long seen)
    {
        Interlocked.Increment(ref signals.sleepers);
        lock (sleepGate)
            while (Generation() == seen && !stopping)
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
        [FieldOffset(128)] public int done;
        [FieldOffset(256)] public int sleepers;
    }
}

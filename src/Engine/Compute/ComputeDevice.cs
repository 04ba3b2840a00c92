using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// The CPU compute device: a persistent pool of worker threads that share a kernel's rows. A dispatch cuts
/// its rows into a few chunks per thread, and the issuing thread and the workers take chunks until none are
/// left, so a worker the system is slow to schedule holds nobody up; the issuing thread returns when every
/// chunk is done, so dispatches complete in issue order. Workers spin briefly between dispatches (a frame
/// issues dozens back to back) and then sleep until the next one. Nothing is allocated per dispatch.
/// </summary>
public sealed class ComputeDevice : IDisposable
{
    // Below this many cells a dispatch runs on the issuing thread: waking workers would cost more.
    const long InlineCellLimit = 4 * 1024;
    const int ChunksPerThread = 2;
    static readonly long SpinTicks = Stopwatch.Frequency / 5000;
    static ComputeDevice? shared;
    static readonly Lock sharedGate = new();

    readonly Thread[] workers;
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
        for (int i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(WorkerLoop) { IsBackground = true, Name = $"Compute worker {i + 1}" };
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
        int chunks = cells < InlineCellLimit ? 1 : Math.Min(threadCount * ChunksPerThread, rows);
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
        long generation = (Volatile.Read(ref signals.cursor) >> 32) + 1;
        // A late worker holding a ticket of the last dispatch reads the job between two reads of its
        // generation (see TakeChunks), so the generation is withdrawn while the fields change.
        Interlocked.Exchange(ref jobGeneration, -1);
        (job, jobRows, jobChunks) = (kernel, rows, chunks);
        Volatile.Write(ref jobGeneration, generation);
        Volatile.Write(ref signals.done, 0);
        // The cursor carries the dispatch's generation in its high half and hands out chunk tickets in its
        // low half; writing it publishes the job fields above and wakes the spinning workers.
        Interlocked.Exchange(ref signals.cursor, generation << 32);
        if (Volatile.Read(ref signals.sleepers) > 0)
            lock (sleepGate)
                Monitor.PulseAll(sleepGate);
        TakeChunks();
        var spinner = new SpinWait();
        while (Volatile.Read(ref signals.done) != chunks)
            spinner.SpinOnce(-1);
    }

    /// <summary>Runs chunks of the current dispatch until none are left, then reports them done in one step.</summary>
    void TakeChunks()
    {
        int completed = 0;
        while (RunNextChunk())
            completed++;
        if (completed > 0)
            Interlocked.Add(ref signals.done, completed);
    }

    /// <summary>Takes a ticket and runs its chunk; false when none is left or the ticket belongs to an older dispatch.</summary>
    bool RunNextChunk()
    {
        long ticket = Interlocked.Increment(ref signals.cursor);
        long generation = ticket >> 32;
        int chunk = (int)(uint)ticket - 1;
        if (Volatile.Read(ref jobGeneration) != generation)
            return false;
        var (kernel, rows, chunks) = (job, jobRows, jobChunks);
        if (Volatile.Read(ref jobGeneration) != generation || chunk >= chunks || kernel == null)
            return false;
        kernel.Execute((int)((long)rows * chunk / chunks), (int)((long)rows * (chunk + 1) / chunks));
        return true;
    }

    void WorkerLoop()
    {
        long seen = 0;
        while (true)
        {
            seen = AwaitGeneration(seen);
            if (stopping)
                return;
            TakeChunks();
        }
    }

    long Generation() => Volatile.Read(ref signals.cursor) >> 32;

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
        [FieldOffset(0)] public long cursor;
        [FieldOffset(128)] public int done;
        [FieldOffset(256)] public int sleepers;
    }
}

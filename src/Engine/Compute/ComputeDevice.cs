using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// The CPU compute device: a persistent pool of worker threads that share a kernel's rows. A dispatch cuts
/// its rows into one band per thread; each thread first claims its own band, so a thread keeps working on
/// the same rows dispatch after dispatch (they stay in its cache), then claims any band nobody has started,
/// so a worker the system is slow to schedule holds nobody up. The issuing thread returns when every band is
/// done, so dispatches complete in issue order. Workers spin briefly between dispatches (a frame issues dozens
/// back to back) and then sleep until the next one. Nothing is allocated per dispatch.
/// <para>
/// A dispatch of several steps of a Jacobi-style kernel (each row of a step reads only the rows next to it of
/// the step before) runs its steps in blocks. In a block each band first runs a shrinking trapezoid: step j
/// of the block covers the band less j rows at each inner edge, so it needs nothing from its neighbours, and
/// the band stays in the core's cache from step to step. Then the growing triangles around each inner edge
/// fill in what the trapezoids left. Two waits per block instead of one per step, every cell computed once,
/// and with two buffers only: no value is overwritten before the last row that reads it has run.
/// </para>
/// </summary>
public sealed class ComputeDevice : IDisposable
{
    // Below this many cells a dispatch runs on the issuing thread: waking workers would cost more.
    const long InlineCellLimit = 4 * 1024;
    // Claims sit a cache line apart (16 longs) so that claiming one band does not disturb the others.
    const int ClaimStride = 16;
    // Most steps of a Jacobi block: deeper blocks wait less often; past this the waits saved no longer show.
    const int BlockSteps = 16;
    static readonly long _spinTicks = Stopwatch.Frequency / 5000;
    static ComputeDevice? _shared;
    static readonly Lock _sharedGate = new();

    readonly Thread[] _workers;
    readonly long[] _claims;
    readonly Lock _dispatchGate = new();
    readonly object _sleepGate = new();
    Job _job;
    long _jobGeneration;
    Signals _signals;
    volatile bool _stopping;

    public ComputeDevice(int threads)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threads);
        threadCount = threads;
        _workers = new Thread[threads - 1];
        _claims = new long[threads * ClaimStride];
        for (int i = 0; i < _workers.Length; i++)
        {
            int home = i + 1;
            _workers[i] = new Thread(() => WorkerLoop(home)) { IsBackground = true, Name = $"Compute worker {home}" };
            _workers[i].Start();
        }
    }

    /// <summary>Most threads the shared device uses; read when the shared device is first made.</summary>
    public static int maxThreads { get; set; } = 8;

    /// <summary>The device programs dispatch on unless given another: one thread per core, capped by <see cref="maxThreads"/>.</summary>
    public static ComputeDevice Default
    {
        get
        {
            lock (_sharedGate)
                return _shared ??= new ComputeDevice(Math.Clamp(Environment.ProcessorCount, 1, Math.Max(1, maxThreads)));
        }
        set
        {
            lock (_sharedGate)
                _shared = value;
        }
    }

    /// <summary>Threads that share a dispatch, the issuing one included.</summary>
    public int threadCount { get; }

    /// <summary>
    /// Runs <paramref name="steps"/> steps of rows 0 to <paramref name="rows"/> of <paramref name="kernel"/>, split
    /// across the threads; the result is that of as many one-step dispatches issued back to back.
    /// </summary>
    internal void Run(ComputeKernel kernel, int rows, long cells, int steps)
    {
        if (rows <= 0 || steps <= 0)
            return;
        int bands = cells < InlineCellLimit || _workers.Length == 0 ? 1 : Math.Min(threadCount, rows);
        if (bands == 1)
        {
            if (steps == 1)
                kernel.Execute(0, rows);
            else
                for (int step = 0; step < steps; step++)
                    kernel.Execute(0, rows, step);
            return;
        }
        lock (_dispatchGate)
        {
            if (steps == 1)
            {
                RunParallel(new Job(kernel, JobKind.Bands, rows, bands, bands, 0, 1));
                return;
            }
            // Inner bands lose a row at each edge per step of a block, so a block is at most half a band deep;
            // the steps are shared evenly between as few blocks as that allows.
            int depth = Math.Clamp(rows / bands / 2 + 1, 1, BlockSteps);
            int blocks = (steps + depth - 1) / depth;
            for (int block = 0, first = 0; block < blocks; block++)
            {
                int count = steps / blocks + (block < steps % blocks ? 1 : 0);
                var trapezoids = new Job(kernel, JobKind.Trapezoids, rows, bands, bands, first, count);
                RunParallel(trapezoids);
                if (count > 1)
                    RunParallel(trapezoids with { kind = JobKind.Triangles, chunks = bands - 1 });
                first += count;
            }
        }
    }

    void RunParallel(in Job next)
    {
        long generation = Volatile.Read(ref _signals.generation) + 1;
        // A late worker reads the job between two reads of its generation (see TakeChunks), so the
        // generation is withdrawn while the fields change. The count of finished bands is reset before the
        // job is published: a worker late from the last dispatch can take a band of this one the moment its
        // generation appears, and a reset after that could wipe the band's report and leave this thread
        // waiting for it for ever.
        Interlocked.Exchange(ref _jobGeneration, -1);
        _job = next;
        Volatile.Write(ref _signals.done, 0);
        Volatile.Write(ref _jobGeneration, generation);
        Interlocked.Exchange(ref _signals.generation, generation);
        if (Volatile.Read(ref _signals.sleepers) > 0)
            lock (_sleepGate)
                Monitor.PulseAll(_sleepGate);
        TakeChunks(0);
        var spinner = new SpinWait();
        while (Volatile.Read(ref _signals.done) != next.chunks)
            spinner.SpinOnce(-1);
    }

    /// <summary>
    /// Claims and runs bands of the current dispatch, its own first, then any nobody has started, and reports
    /// them done in one step. A thread that arrives after its dispatch ended finds every band claimed.
    /// </summary>
    void TakeChunks(int home)
    {
        long generation = Volatile.Read(ref _jobGeneration);
        var current = _job;
        if (generation <= 0 || Volatile.Read(ref _jobGeneration) != generation || current.kernel == null)
            return;
        int completed = 0;
        for (int i = 0; i < current.chunks; i++)
        {
            int chunk = (home + i) % current.chunks;
            if (!Claim(chunk, generation))
                continue;
            current.Run(chunk);
            completed++;
        }
        if (completed > 0)
            Interlocked.Add(ref _signals.done, completed);
    }

    /// <summary>Marks a band taken for this dispatch; claims only move forward, so a late thread cannot undo a newer one.</summary>
    bool Claim(int chunk, long generation)
    {
        ref long claim = ref _claims[chunk * ClaimStride];
        long seen = Volatile.Read(ref claim);
        return seen < generation && Interlocked.CompareExchange(ref claim, generation, seen) == seen;
    }

    void WorkerLoop(int home)
    {
        long seen = 0;
        while (true)
        {
            seen = AwaitGeneration(seen);
            if (_stopping)
                return;
            TakeChunks(home);
        }
    }

    long Generation() => Volatile.Read(ref _signals.generation);

    long AwaitGeneration(long seen)
    {
        long deadline = Stopwatch.GetTimestamp() + _spinTicks;
        while (Generation() == seen && !_stopping)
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
        Interlocked.Increment(ref _signals.sleepers);
        lock (_sleepGate)
            while (Generation() == seen && !_stopping)
                Monitor.Wait(_sleepGate);
        Interlocked.Decrement(ref _signals.sleepers);
    }

    public void Dispose()
    {
        _stopping = true;
        lock (_sleepGate)
            Monitor.PulseAll(_sleepGate);
        foreach (var worker in _workers)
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

    enum JobKind { Bands, Trapezoids, Triangles }

    /// <summary>
    /// One parallel run: the kernel's rows cut into <paramref name="bands"/>, and <paramref name="chunks"/>
    /// pieces of work over them (a band each, or for <see cref="JobKind.Triangles"/> an inner band edge each)
    /// covering steps <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of an iterated dispatch.
    /// </summary>
    readonly record struct Job(ComputeKernel kernel, JobKind kind, int rows, int bands, int chunks, int first, int count)
    {
        public void Run(int chunk)
        {
            switch (kind)
            {
                case JobKind.Bands:
                    kernel.Execute(Edge(chunk), Edge(chunk + 1));
                    break;
                case JobKind.Trapezoids:
                    Trapezoid(chunk);
                    break;
                default:
                    Triangle(Edge(chunk + 1));
                    break;
            }
        }

        /// <summary>
        /// Where a band starts. In a block, the two outer bands shrink on one side only, so they are made
        /// shorter by half a block's depth to finish with the inner ones.
        /// </summary>
        int Edge(int band)
        {
            if (band <= 0 || band >= bands)
                return band <= 0 ? 0 : rows;
            int outerShortfall = kind == JobKind.Bands ? 0 : (count - 1) / 2;
            return (int)((long)(rows + 2 * outerShortfall) * band / bands) - outerShortfall;
        }

        /// <summary>The band's steps of the block, each one row narrower at every inner edge than the one before.</summary>
        void Trapezoid(int band)
        {
            int low = Edge(band), high = Edge(band + 1);
            int shrinkLow = band > 0 ? 1 : 0, shrinkHigh = band < bands - 1 ? 1 : 0;
            for (int j = 0; j < count; j++)
                kernel.Execute(low + j * shrinkLow, high - j * shrinkHigh, first + j);
        }

        /// <summary>The rows around an inner band edge that the trapezoids on both sides left out, step by step.</summary>
        void Triangle(int edge)
        {
            for (int j = 1; j < count; j++)
                kernel.Execute(edge - j, edge + j, first + j);
        }
    }
}

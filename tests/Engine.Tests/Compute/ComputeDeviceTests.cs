/*
 * Checks that a ComputeDevice runs each row once per dispatch, finishes before Dispatch returns,
 * allocates nothing when warm and copes with several callers. The kernel adds one to every cell of
 * the rows it is given, so a cell's value counts how often its row has run. Kernel, program and
 * buffer are set up in the constructor and bound to a device that each test disposes.
 */
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

public sealed class ComputeDeviceTests : IDisposable
{
    // 512 rows of 64 floats: large enough that the device splits the dispatch across its threads.
    const int Rows = 512;
    readonly ComputeDevice _device = new(4);
    readonly ComputeProgram _program;
    readonly RowStampKernel _kernel;
    readonly ComputeBuffer _cells = new(Rows * RowStampKernel.RowLength, sizeof(float));

    public ComputeDeviceTests()
    {
        // The program calls the factory while it is being constructed, so the kernel is caught
        // here before the next statement reads it.
        RowStampKernel? made = null;
        _program = new ComputeProgram("Test", p => made = new RowStampKernel(p)) { device = _device };
        _kernel = made!;
        _program.SetBuffer(0, "_Cells", _cells);
    }

    public void Dispose() => _device.Dispose();

    [Fact]
    public void Every_row_runs_exactly_once_per_dispatch_spread_over_several_threads()
    {
        _kernel.slowRows = true;
        // A group covers 8 rows, so Rows / 8 = 64 groups reach all 512. After 20 dispatches a
        // skipped row would show less than 20 and a repeated one more.
        for (int i = 0; i < 20; i++)
            _program.Dispatch(0, 1, Rows / 8, 1);

        var values = new float[_cells.count];
        _cells.GetData(values);
        Assert.All(values, v => Assert.Equal(20, v));
        Assert.True(_kernel.threads.Count > 1, "the rows all ran on one thread");
    }

    [Fact]
    public void A_dispatch_sees_everything_the_previous_one_wrote()
    {
        var values = new float[_cells.count];
        for (int i = 1; i <= 50; i++)
        {
            _program.Dispatch(0, 1, Rows / 8, 1);
            // Read straight after Dispatch with no wait between, so an unfinished row would leave
            // the sum short of i per cell.
            _cells.GetData(values);
            Assert.Equal(i * values.Length, values.Sum(v => (double)v));
        }
    }

    [Fact]
    public void Dispatching_allocates_nothing_once_warm()
    {
        void Frame()
        {
            for (int i = 0; i < 200; i++)
            {
                _program.SetBuffer(0, "_Cells", _cells);
                _program.SetInt("_Rows", Rows);
                _program.Dispatch(0, 1, Rows / 8, 1);
            }
        }

        // The first pass does any one-time set-up, so that only the second is measured. The
        // counter covers the calling thread.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Dispatches_from_several_threads_at_once_stay_whole()
    {
        // Each program has its own kernel and buffer and shares only the device. ToArray matters:
        // a lazy query would run again in the last loop and hand out fresh, empty buffers.
        var programs = Enumerable.Range(0, 4).Select(_ =>
        {
            var p = new ComputeProgram("Test", k => new RowStampKernel(k)) { device = _device };
            var buffer = new ComputeBuffer(Rows * RowStampKernel.RowLength, sizeof(float));
            p.SetBuffer(0, "_Cells", buffer);
            return (p, buffer);
        }).ToArray();

        Parallel.ForEach(programs, pair =>
        {
            for (int i = 0; i < 100; i++)
                pair.p.Dispatch(0, 1, Rows / 8, 1);
        });

        foreach (var (_, buffer) in programs)
        {
            var values = new float[buffer.count];
            buffer.GetData(values);
            Assert.All(values, v => Assert.Equal(100, v));
        }
    }
}

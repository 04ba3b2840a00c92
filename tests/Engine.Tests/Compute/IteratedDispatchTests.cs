/*
 * Compares one Dispatch call of several steps with the same number of single-step dispatches. Make
 * binds a RowMixKernel to two equally sized buffers, so the theory can run an iterated device and
 * a one-thread reference from identical data, then compare the buffers that Values copies out. The
 * remaining tests check what a multi-step dispatch reports, and that a kernel which names no
 * alternating input rejects it.
 */
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

public sealed class IteratedDispatchTests
{
    const int Rows = 256;

    // Blocks of steps as deep as the bands allow, blocks cut short by the step count, bands of a few rows,
    // bands of uneven height with rows past the grid, and one thread running the whole grid as a wave.
    [Theory]
    [InlineData(2, Rows, 5)]
    [InlineData(8, Rows, 2)]
    [InlineData(8, Rows, 7)]
    [InlineData(4, Rows, 40)]
    [InlineData(8, Rows, 50)]
    [InlineData(8, 72, 50)]
    [InlineData(3, 101, 17)]
    [InlineData(1, Rows, 9)]
    public void Steps_in_one_dispatch_equal_as_many_single_dispatches_with_the_buffers_swapped(int threads, int rows, int steps)
    {
        // Rounds up to whole groups of eight rows: 101 rows give 13 groups, which cover 104 rows,
        // and the kernel stops at its own row count.
        int groupsY = (rows + 7) / 8;
        using var device = new ComputeDevice(threads);
        var (program, a, b) = Make(device, rows);
        program.Dispatch(0, 8, groupsY, 1, steps);
        // Step 0 reads a and writes b, so an odd count ends in b and an even one in a: 5 steps end
        // in b, 40 in a.
        var iterated = Values(steps % 2 == 0 ? a : b);

        using var single = new ComputeDevice(1);
        var (reference, c, d) = Make(single, rows);
        for (int step = 0; step < steps; step++)
        {
            reference.SetBuffer(0, "_In", step % 2 == 0 ? c : d);
            reference.SetBuffer(0, "_Out", step % 2 == 0 ? d : c);
            reference.Dispatch(0, 8, groupsY, 1, 1);
        }

        Assert.Equal(Values(steps % 2 == 0 ? c : d), iterated);
    }

    [Fact]
    public void Each_step_is_announced_and_both_buffers_are_marked_written()
    {
        using var device = new ComputeDevice(4);
        var (program, a, b) = Make(device);
        var seen = new List<int>();
        program.dispatched += seen.Add;
        int versionA = a.version, versionB = b.version;

        program.Dispatch(0, 8, Rows / 8, 1, 3);

        // The argument is 0 for all three steps, so it isn't the step number, which would give 0,
        // 1, 2.
        Assert.Equal([0, 0, 0], seen);
        Assert.True(a.version > versionA && b.version > versionB);
    }

    [Fact]
    public void A_kernel_without_an_alternating_input_refuses_several_steps()
    {
        var program = new ComputeProgram("Test", p => new RowStampKernel(p));
        program.SetBuffer(0, "_Cells", new ComputeBuffer(Rows * RowStampKernel.RowLength, sizeof(float)));
        Assert.Throws<ArgumentException>(() => program.Dispatch(0, 8, Rows / 8, 1, 2));
    }

    static (ComputeProgram program, ComputeBuffer a, ComputeBuffer b) Make(ComputeDevice device, int rows = Rows)
    {
        var program = new ComputeProgram("Test", p => new RowMixKernel(p)) { device = device };
        var a = new ComputeBuffer(rows * RowMixKernel.RowLength, sizeof(float));
        var b = new ComputeBuffer(rows * RowMixKernel.RowLength, sizeof(float));
        // Whole numbers from 0 to 1020, starting 0, 772, 523; floats hold the kernel's sums of
        // them exactly.
        a.SetData(Enumerable.Range(0, a.count).Select(i => (float)(i * 7919 % 1021)).ToArray());
        program.SetBuffer(0, "_In", a);
        program.SetBuffer(0, "_Out", b);
        return (program, a, b);
    }

    static float[] Values(ComputeBuffer buffer)
    {
        var values = new float[buffer.count];
        buffer.GetData(values);
        return values;
    }
}

/*
 * Checks ComputeProgram around its kernel: lookup by name, uniforms, buffer bindings and the
 * notice given for each dispatch. Every test makes a fresh program with the row-stamping kernel,
 * which is kernel 0 and needs a buffer bound as "_Cells". Dispatch checks its bindings when it is
 * called, so a missing buffer shows up there and not in SetBuffer.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

public sealed class ComputeProgramTests
{
    static ComputeProgram Make() => new("Test", p => new RowStampKernel(p));

    [Fact]
    public void Kernels_are_found_by_name_and_report_their_group_size()
    {
        var program = Make();
        Assert.Equal(0, program.FindKernel("Stamp"));
        Assert.False(program.HasKernel("Missing"));
        Assert.Throws<ArgumentException>(() => program.FindKernel("Missing"));
        program.GetKernelThreadGroupSizes(0, out uint x, out uint y, out uint z);
        Assert.Equal((8u, 8u, 1u), (x, y, z));
    }

    [Fact]
    public void Uniforms_keep_their_values_and_a_copy_has_its_own()
    {
        var program = Make();
        program.SetFloat("_Speed", 500);
        program.SetInts("_Size", 128, 64);
        program.SetFloats("_Position", 0.25f, 0.75f);
        var copy = program.Copy();
        // Changed after the copy was taken, so the 500 below shows that the two share no values.
        program.SetFloat("_Speed", 1);

        Assert.Equal(500, copy.GetFloat("_Speed"));
        // Components that were not given read as zero.
        Assert.Equal(new Int4(128, 64, 0, 0), copy.GetInts("_Size"));
        Assert.Equal(new Vector4(0.25f, 0.75f, 0, 0), copy.GetVector("_Position"));
        Assert.Equal(1, program.GetFloat("_Speed"));
    }

    [Fact]
    public void A_dispatch_without_its_buffer_fails_with_the_binding_named_and_an_unknown_binding_is_ignored()
    {
        var program = Make();
        program.SetBuffer(0, "_Unknown", new ComputeBuffer(4, 4));
        var error = Assert.Throws<InvalidOperationException>(() => program.Dispatch(0, 1, 1, 1));
        Assert.Contains("_Cells", error.Message);

        var released = new ComputeBuffer(64, 4);
        released.Release();
        // Binding a released buffer is accepted; the dispatch then refuses it as it does a missing
        // one.
        program.SetBuffer(0, "_Cells", released);
        Assert.Throws<InvalidOperationException>(() => program.Dispatch(0, 1, 1, 1));
    }

    [Fact]
    public void Each_dispatch_is_announced_and_marks_its_outputs_written()
    {
        var program = Make();
        // One group is 8 rows of 64 floats, so the buffer just fits a single group.
        var buffer = new ComputeBuffer(64 * 8, 4);
        program.SetBuffer(0, "_Cells", buffer);
        var seen = new List<int>();
        program.dispatched += seen.Add;
        // Read after the binding, so only the dispatches can account for the rise of two.
        int version = buffer.version;

        program.Dispatch(0, 1, 1, 1);
        program.Dispatch(0, 1, 1, 1);

        // The event passes the kernel's index, here 0 for both dispatches.
        Assert.Equal([0, 0], seen);
        Assert.Equal(version + 2, buffer.version);
    }
}

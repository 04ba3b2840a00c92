using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

/// <summary>
/// A test kernel that iterates like a Jacobi step: each cell becomes a mix of the cells above, at and below it
/// (kept to whole numbers, so any ordering mistake shows as an exact mismatch). Rows take uneven moments so
/// that bands finish their steps out of step with each other.
/// </summary>
internal sealed unsafe class RowMixKernel : ComputeKernel
{
    public const int RowLength = 64;
    float* _input;
    float* _output;
    int _rows;

    public RowMixKernel(ComputeProgram program) : base(program, "Mix", ["_In", "_Out"])
    {
        alternatingInput = "_In";
    }

    protected internal override void Begin(int groupsX, int groupsY)
    {
        _input = Buffer(0).pointer;
        _output = Buffer(1).pointer;
        _rows = Buffer(0).count / RowLength;
    }

    protected internal override void Execute(int rowBegin, int rowEnd) => Execute(rowBegin, rowEnd, 0);

    protected internal override void Execute(int rowBegin, int rowEnd, int step)
    {
        bool even = step % 2 == 0;
        float* from = even ? _input : _output, to = even ? _output : _input;
        for (int y = rowBegin; y < Math.Min(rowEnd, _rows); y++)
        {
            Thread.SpinWait(y * 37 % 500);
            int below = Math.Max(0, y - 1) * RowLength, at = y * RowLength, above = Math.Min(_rows - 1, y + 1) * RowLength;
            for (int x = 0; x < RowLength; x++)
                to[at + x] = (from[below + x] + 3 * from[at + x] + from[above + x]) % 1021;
        }
    }
}

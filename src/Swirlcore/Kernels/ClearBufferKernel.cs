/*
 * Zeroes the bound buffer row by row, using the cell layout that Prepare works out before the rows
 * run.
 */
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"ClearBuffer": zeroes every cell of <c>_Buffer</c> on the grid, whatever its stride.</summary>
internal sealed unsafe class ClearBufferKernel : GridKernel
{
    float* _cells;
    int _floatsPerCell;

    public ClearBufferKernel(ComputeProgram program)
        : base(program, "ClearBuffer", "_Size", ["_Buffer"], "_Buffer") { }

    protected override void Prepare()
    {
        // The stride is in bytes, so a stride of 8 gives 2 floats per cell.
        _floatsPerCell = Buffer(0).stride / sizeof(float);
        _cells = Cells(0, _floatsPerCell);
    }

    protected override void Row(int y) =>
        new Span<float>(_cells + (long)y * width * _floatsPerCell, columns * _floatsPerCell).Clear();
}

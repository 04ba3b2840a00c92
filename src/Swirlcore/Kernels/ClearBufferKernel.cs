using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"ClearBuffer": zeroes every cell of <c>_Buffer</c> on the grid, whatever its stride.</summary>
internal sealed unsafe class ClearBufferKernel : GridKernel
{
    float* cells;
    int floatsPerCell;

    public ClearBufferKernel(ComputeProgram program)
        : base(program, "ClearBuffer", "_Size", ["_Buffer"], "_Buffer") { }

    protected override void Prepare()
    {
        floatsPerCell = Buffer(0).stride / sizeof(float);
        cells = Cells(0, floatsPerCell);
    }

    protected override void Row(int y) =>
        new Span<float>(cells + (long)y * width * floatsPerCell, columns * floatsPerCell).Clear();
}

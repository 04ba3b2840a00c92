using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// A kernel over a row-major grid whose size is an integer-pair uniform. Rows past the grid are skipped and
/// columns are clipped to both the grid and the dispatch, as GPU threads outside the grid return at once.
/// The kernels' row loops are compiled fully optimised on first use: most of them first run when the player
/// starts stirring the paint, and on the first, unoptimised tier those frames took several times as long.
/// </summary>
internal abstract unsafe class GridKernel : ComputeKernel
{
    readonly int _sizeId;
    int _firstRow;
    int _endRow;

    protected GridKernel(ComputeProgram program, string name, string sizeUniform, string[] buffers, params string[] outputs)
        : base(program, name, buffers, outputs)
    {
        _sizeId = program.PropertyToID(sizeUniform);
    }

    protected int width { get; private set; }
    protected int height { get; private set; }
    protected int columns { get; private set; }

    /// <summary>True when the dispatch covers whole rows, so row-wide fast paths apply.</summary>
    protected bool fullRows => columns == width;

    protected internal sealed override void Begin(int groupsX, int groupsY)
    {
        var size = program.GetInts(_sizeId);
        width = Math.Max(0, size.x);
        height = Math.Max(0, size.y);
        columns = (int)Math.Min(width, (long)groupsX * threadGroupSizeX);
        (_firstRow, _endRow) = (0, height);
        Prepare();
    }

    protected internal sealed override void Execute(int rowBegin, int rowEnd) => Execute(rowBegin, rowEnd, 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal sealed override void Execute(int rowBegin, int rowEnd, int step)
    {
        int end = Math.Min(rowEnd, _endRow);
        for (int y = Math.Max(rowBegin, _firstRow); y < end; y++)
            Row(y, step);
    }

    /// <summary>Leaves this dispatch's rows outside <paramref name="rows"/> (first inclusive, end exclusive) unvisited; called from <see cref="Prepare"/>.</summary>
    protected void ClipRows((int first, int end) rows) => (_firstRow, _endRow) = (Math.Max(0, rows.first), Math.Min(height, rows.end));

    /// <summary>Reads the dispatch's uniforms and buffers on the issuing thread.</summary>
    protected abstract void Prepare();

    protected abstract void Row(int y);

    /// <summary>Row <paramref name="y"/> on a step of an iterated dispatch; only a kernel with an alternating input sees steps past 0.</summary>
    protected virtual void Row(int y, int step) => Row(y);

    /// <summary>The floats of a bound buffer, checked to hold <paramref name="floatsPerCell"/> floats for every cell.</summary>
    protected float* Cells(int slot, int floatsPerCell) => Cells(slot, floatsPerCell, width, height);

    protected float* Cells(int slot, int floatsPerCell, int gridWidth, int gridHeight)
    {
        var buffer = Buffer(slot);
        long needed = (long)gridWidth * gridHeight * floatsPerCell;
        if (buffer.floats.Length < needed)
            throw new InvalidOperationException(
                $"Kernel '{name}': the buffer bound at slot {slot} holds {buffer.floats.Length} floats, the {gridWidth}x{gridHeight} grid needs {needed}.");
        return buffer.pointer;
    }
}

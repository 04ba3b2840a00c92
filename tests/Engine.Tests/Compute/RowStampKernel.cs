using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

/// <summary>
/// A test kernel: adds one to every float of each row it runs and records every thread that ran a row. With
/// <see cref="slowRows"/> each row also takes a moment, so that sleeping workers have time to join in.
/// </summary>
internal sealed unsafe class RowStampKernel : ComputeKernel
{
    public const int RowLength = 64;
    float* _cells;
    int _rows;

    public RowStampKernel(ComputeProgram program) : base(program, "Stamp", ["_Cells"], "_Cells") { }

    public readonly System.Collections.Concurrent.ConcurrentDictionary<int, bool> threads = new();
    public bool slowRows;

    protected internal override void Begin(int groupsX, int groupsY)
    {
        var buffer = Buffer(0);
        _cells = buffer.pointer;
        _rows = buffer.count * buffer.stride / sizeof(float) / RowLength;
    }

    protected internal override void Execute(int rowBegin, int rowEnd)
    {
        for (int y = rowBegin; y < Math.Min(rowEnd, _rows); y++)
        {
            for (int x = 0; x < RowLength; x++)
                _cells[y * RowLength + x] += 1;
            if (slowRows)
            {
                Thread.SpinWait(2000);
                threads.TryAdd(Environment.CurrentManagedThreadId, true);
            }
        }
    }
}

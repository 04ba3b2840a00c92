using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "Divergence": the net outflow of each cell, taking a cell's velocity as the flow through its right and top
/// faces (so a cell's inflow is its left and lower neighbours' velocity). Paired with the forward pressure
/// gradient of SubstractGradient this makes the projection exact for the four-neighbour Poisson solve, so no
/// checkerboard pattern survives it. Obstacles carry no flow; past the edges nothing flows in.
/// </summary>
internal sealed unsafe class DivergenceKernel : GridKernel
{
    readonly ObstacleRows _obstacleRows = new();
    Vector2* _velocity;
    Vector2* _obstacles;
    float* _divergence;

    public DivergenceKernel(ComputeProgram program)
        : base(program, "Divergence", "_Size", ["_VelocityIn", "_Obstacles", "_Divergence"], "_Divergence") { }

    protected override void Prepare()
    {
        _velocity = (Vector2*)Cells(0, 2);
        _obstacles = (Vector2*)Cells(1, 2);
        _divergence = Cells(2, 1);
        _obstacleRows.Update(Buffer(1), width, height);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        long row = (long)y * width;
        bool clear = _obstacleRows.ClearAround(y);
        int x = clear && y > 0 && Avx2.IsSupported ? OpenCells(y) : 0;
        for (; x < columns; x++)
        {
            var centre = Flow(row + x, clear);
            float fromLeft = x > 0 ? Flow(row + x - 1, clear).X : 0;
            float fromBelow = y > 0 ? Flow(row - width + x, clear).Y : 0;
            _divergence[row + x] = (centre.X - fromLeft) + (centre.Y - fromBelow);
        }
    }

    /// <summary>Cells 1 onwards of an obstacle-free row above the first, eight at a time; returns where it stopped (cell 0 is left to the caller).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int OpenCells(int y)
    {
        float* cells = (float*)(_velocity + (long)y * width);
        float* below = cells - 2 * width;
        float* target = _divergence + (long)y * width;
        int x = 1;
        for (; x + 8 <= columns; x += 8)
        {
            // Each pair's two net flows side by side, then added pairwise (haddps pairs lanes within each half).
            var sums = Avx.HorizontalAdd(NetFlows(cells + 2 * x, below + 2 * x), NetFlows(cells + 2 * x + 8, below + 2 * x + 8));
            Avx.Store(target + x, Avx2.Permute4x64(sums.AsDouble(), 0b11_01_10_00).AsSingle());
        }
        target[0] = _velocity[(long)y * width].X + (_velocity[(long)y * width].Y - _velocity[(long)(y - 1) * width].Y);
        return x;
    }

    /// <summary>For four cells starting at <paramref name="cells"/>: (x out - x in from the left, y out - y in from below).</summary>
    static Vector256<float> NetFlows(float* cells, float* below) =>
        Avx.LoadVector256(cells) - Avx.Blend(Avx.LoadVector256(cells - 2), Avx.LoadVector256(below), 0b1010_1010);

    Vector2 Flow(long cell, bool clear) => clear || _obstacles[cell].X <= 0 ? _velocity[cell] : Vector2.Zero;
}

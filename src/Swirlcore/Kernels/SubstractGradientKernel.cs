using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "SubstractGradient": removes the pressure gradient across each cell's right and top faces (the faces its
/// velocity stands for; see Divergence), leaving the velocity divergence-free. Past the edges the pressure is
/// the cell's own. Against an obstacle the velocity across that axis is stopped; obstacle cells hold none.
/// </summary>
internal sealed unsafe class SubstractGradientKernel : GridKernel
{
    readonly ObstacleRows _obstacleRows = new();
    float* _pressure;
    Vector2* _input;
    Vector2* _output;
    Vector2* _obstacles;

    public SubstractGradientKernel(ComputeProgram program)
        : base(program, "SubstractGradient", "_Size", ["_PressureIn", "_VelocityIn", "_VelocityOut", "_Obstacles"]) { }

    protected override void Prepare()
    {
        _pressure = Cells(0, 1);
        _input = (Vector2*)Cells(1, 2);
        _output = (Vector2*)Cells(2, 2);
        _obstacles = (Vector2*)Cells(3, 2);
        _obstacleRows.Update(Buffer(3), width, height);
    }

    protected override void Row(int y)
    {
        if (_obstacleRows.ClearAround(y))
            OpenRow(y);
        else
            WalledRow(y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void OpenRow(int y)
    {
        long row = (long)y * width;
        float* p = _pressure + row;
        float* above = y < height - 1 ? p + width : p;
        int x = Avx2.IsSupported ? OpenCells(y, p, above) : 0;
        for (; x < columns; x++)
        {
            float right = x < width - 1 ? p[x + 1] : p[x];
            _output[row + x] = _input[row + x] - new Vector2(right - p[x], above[x] - p[x]);
        }
    }

    /// <summary>The row's cells eight at a time, short of the last (whose right neighbour is past the edge); returns where it stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int OpenCells(int y, float* p, float* above)
    {
        float* source = (float*)(_input + (long)y * width);
        float* target = (float*)(_output + (long)y * width);
        int x = 0;
        for (; x + 9 <= columns; x += 8)
        {
            var centre = Avx.LoadVector256(p + x);
            var (first, second) = Lanes.Interleave(Avx.LoadVector256(p + x + 1) - centre, Avx.LoadVector256(above + x) - centre);
            Avx.Store(target + 2 * x, Avx.LoadVector256(source + 2 * x) - first);
            Avx.Store(target + 2 * x + 8, Avx.LoadVector256(source + 2 * x + 8) - second);
        }
        return x;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WalledRow(int y)
    {
        long row = (long)y * width;
        for (int x = 0; x < columns; x++)
        {
            long cell = row + x;
            if (Solid(cell))
            {
                _output[cell] = Vector2.Zero;
                continue;
            }
            float centre = _pressure[cell];
            bool rightSolid = x < width - 1 && Solid(cell + 1), upSolid = y < height - 1 && Solid(cell + width);
            float right = x < width - 1 && !rightSolid ? _pressure[cell + 1] : centre;
            float up = y < height - 1 && !upSolid ? _pressure[cell + width] : centre;
            var velocity = _input[cell] - new Vector2(right - centre, up - centre);
            _output[cell] = new Vector2(rightSolid ? 0 : velocity.X, upSolid ? 0 : velocity.Y);
        }
    }

    bool Solid(long cell) => _obstacles[cell].X > 0;
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"CalcVorticity": the curl of the velocity by central differences, neighbours clamped at the edges.</summary>
internal sealed unsafe class CalcVorticityKernel : GridKernel
{
    Vector2* _velocity;
    float* _vorticity;

    public CalcVorticityKernel(ComputeProgram program)
        : base(program, "CalcVorticity", "_Size", ["_VelocityIn", "_Vorticity"], "_Vorticity") { }

    protected override void Prepare()
    {
        _velocity = (Vector2*)Cells(0, 2);
        _vorticity = Cells(1, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        var row = _velocity + (long)y * width;
        var below = y > 0 ? row - width : row;
        var above = y < height - 1 ? row + width : row;
        float* curl = _vorticity + (long)y * width;
        int x = 0;
        if (y > 0 && y < height - 1 && columns > 0 && Avx2.IsSupported)
        {
            curl[0] = Curl(row, below, above, 0);
            x = InnerCells(row, curl);
        }
        for (; x < columns; x++)
            curl[x] = Curl(row, below, above, x);
    }

    float Curl(Vector2* row, Vector2* below, Vector2* above, int x)
    {
        int left = x > 0 ? x - 1 : x, right = x < width - 1 ? x + 1 : x;
        return 0.5f * (row[right].Y - row[left].Y - (above[x].X - below[x].X));
    }

    /// <summary>Cells from 1 of an inner row, eight at a time, short of the last; returns where it stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int InnerCells(Vector2* row, float* curl)
    {
        float* cells = (float*)row, below = (float*)(row - width), above = (float*)(row + width);
        var half = Vector256.Create(0.5f);
        int x = 1;
        for (; x + 9 <= columns; x += 8)
        {
            // Pairwise differences as the pairs lie: (right - left) and (above - below), whose y and x are wanted.
            var first = Difference(cells + 2 * x, above + 2 * x, below + 2 * x);
            var second = Difference(cells + 2 * x + 8, above + 2 * x + 8, below + 2 * x + 8);
            Avx.Store(curl + x, half * Lanes.Odd(first, second));
        }
        return x;
    }

    /// <summary>For four cells, (right - left) - (above - below) swapped within each pair: the curl sits in the odd lanes.</summary>
    static Vector256<float> Difference(float* cells, float* above, float* below)
    {
        var across = Avx.LoadVector256(cells + 2) - Avx.LoadVector256(cells - 2);
        var along = Avx.LoadVector256(above) - Avx.LoadVector256(below);
        return across - Avx.Permute(along, 0b10_11_00_01);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AdvectVelocity": semi-Lagrangian self-advection. Each cell looks back along its velocity by
/// <c>_ElapsedTime</c> times <c>_Speed</c> (cells per unit of velocity) and takes the bilinear velocity found
/// there, times <c>_Dissipation</c>. Obstacle cells hold no velocity. Cells run eight at a time where the
/// processor has AVX2.
/// </summary>
internal sealed unsafe class AdvectVelocityKernel : GridKernel
{
    readonly ObstacleRows _obstacleRows = new();
    float* _obstacles;
    Vector2* _input;
    Vector2* _output;
    float _step;
    float _dissipation;

    public AdvectVelocityKernel(ComputeProgram program)
        : base(program, "AdvectVelocity", "_Size", ["_Obstacles", "_VelocityIn", "_VelocityOut"]) { }

    protected override void Prepare()
    {
        _obstacles = Cells(0, 2);
        _input = (Vector2*)Cells(1, 2);
        _output = (Vector2*)Cells(2, 2);
        _obstacleRows.Update(Buffer(0), width, height);
        _step = program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed");
        _dissipation = program.GetFloat("_Dissipation");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        long row = (long)y * width;
        int x = width < 2 || !Avx2.IsSupported ? 0 : VectorCells(y);
        for (; x < columns; x++)
        {
            var back = _input[row + x] * _step;
            _output[row + x] = Sampling.Pair((float*)_input, width, height, x - back.X, y - back.Y) * _dissipation;
        }
        if (_obstacleRows.Occupied(y))
            for (x = 0; x < columns; x++)
                if (_obstacles[(row + x) * 2] > 0)
                    _output[row + x] = Vector2.Zero;
    }

    /// <summary>
    /// The row's cells in runs of eight, as the scalar loop computes them; returns where it stopped. Each look-up
    /// reads the two pairs it blends along a row in one 16-byte load (cheaper here than gathering pairs); one on the
    /// last column loads that column with the one before and keeps the right-hand pair.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int VectorCells(int y)
    {
        float* target = (float*)(_output + (long)y * width);
        float* source = (float*)(_input + (long)y * width);
        float* field = (float*)_input;
        var grid = new Grid8(width, height);
        var rowLength = Vector256.Create(width * 2);
        var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        var (stepBy, keep, row) = (Vector256.Create(_step), Vector256.Create(_dissipation), Vector256.Create((float)y));
        int x = 0;
        for (; x + 8 <= columns; x += 8)
        {
            var (vx, vy) = Lanes.Load(source + 2 * x);
            var (x0, _, fx) = Sampling.Axis(lanes + Vector256.Create((float)x) - vx * stepBy, grid.lastX, grid.lastColumn);
            var (y0, y1, fy) = Sampling.Axis(row - vy * stepBy, grid.lastY, grid.lastRow);
            var left = Sampling.RowPairStart(x0, grid.lastColumn, out var onLast);
            // Float offsets of each look-up's lower-left and upper-left pair.
            var bottom = Avx2.MultiplyLow(y0, rowLength) + left + left;
            var top = Avx2.MultiplyLow(y1, rowLength) + left + left;
            var (fxFirst, fxSecond) = Lanes.Interleave(fx, fx);
            var (fyFirst, fySecond) = Lanes.Interleave(fy, fy);
            var (lastFirst, lastSecond) = Lanes.Interleave(onLast, onLast);
            Avx.Store(target + 2 * x, Blend(field, bottom.GetLower(), top.GetLower(), lastFirst, fxFirst, fyFirst) * keep);
            Avx.Store(target + 2 * x + 8, Blend(field, bottom.GetUpper(), top.GetUpper(), lastSecond, fxSecond, fySecond) * keep);
        }
        return x;
    }

    /// <summary>Four look-ups, whose lower-left and upper-left pairs start at the float offsets <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    static Vector256<float> Blend(float* field, Vector128<int> bottom, Vector128<int> top, Vector256<float> onLast,
        Vector256<float> fx, Vector256<float> fy)
    {
        var b = Lerp(field, bottom, onLast, fx);
        var t = Lerp(field, top, onLast, fx);
        return b + (t - b) * fy;
    }

    static Vector256<float> Lerp(float* field, Vector128<int> index, Vector256<float> onLast, Vector256<float> fx)
    {
        // [a0 b0 | a2 b2] and [a1 b1 | a3 b3] (a pair and its right neighbour), regrouped to [a0 a1 | a2 a3] and [b0 b1 | b2 b3].
        // The offsets are never negative; read as unsigned they need no sign extension.
        var even = Vector256.Create(Sse.LoadVector128(field + (uint)index.ToScalar()), Sse.LoadVector128(field + (uint)index.GetElement(2))).AsDouble();
        var odd = Vector256.Create(Sse.LoadVector128(field + (uint)index.GetElement(1)), Sse.LoadVector128(field + (uint)index.GetElement(3))).AsDouble();
        var b = Avx.UnpackHigh(even, odd).AsSingle();
        var a = Avx.BlendVariable(Avx.UnpackLow(even, odd).AsSingle(), b, onLast);
        return a + (b - a) * fx;
    }
}

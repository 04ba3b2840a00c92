using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AdvectVelocity": semi-Lagrangian self-advection. Each cell looks back along its velocity by
/// <c>_ElapsedTime</c> times <c>_Speed</c> (cells per unit of velocity) and takes the bilinear velocity found
/// there, times <c>_Dissipation</c>. Obstacle cells hold no velocity. Rows free of obstacles run eight
/// cells at a time where the processor gathers.
/// </summary>
internal sealed unsafe class AdvectVelocityKernel : GridKernel
{
    readonly ObstacleRows obstacleRows = new();
    float* obstacles;
    Vector2* input;
    Vector2* output;
    float step;
    float dissipation;

    public AdvectVelocityKernel(ComputeProgram program)
        : base(program, "AdvectVelocity", "_Size", ["_Obstacles", "_VelocityIn", "_VelocityOut"]) { }

    protected override void Prepare()
    {
        obstacles = Cells(0, 2);
        input = (Vector2*)Cells(1, 2);
        output = (Vector2*)Cells(2, 2);
        obstacleRows.Update(Buffer(0), width, height);
        step = program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed");
        dissipation = program.GetFloat("_Dissipation");
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        bool checkObstacles = obstacleRows.Occupied(y);
        int x = checkObstacles || !Avx2.IsSupported ? 0 : GatheredCells(y);
        for (; x < columns; x++)
        {
            if (checkObstacles && obstacles[(row + x) * 2] > 0)
            {
                output[row + x] = Vector2.Zero;
                continue;
            }
            var back = input[row + x] * step;
            output[row + x] = Sampling.Pair((float*)input, width, height, x - back.X, y - back.Y) * dissipation;
        }
    }

    /// <summary>The row's cells in runs of eight, as the scalar loop computes them; returns where it stopped.</summary>
    int GatheredCells(int y)
    {
        float* field = (float*)input;
        float* target = (float*)(output + (long)y * width);
        float* source = (float*)(input + (long)y * width);
        var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        var (maxX, maxY) = (Vector256.Create((float)(width - 1)), Vector256.Create((float)(height - 1)));
        var (lastX, lastY) = (Vector256.Create(width - 1), Vector256.Create(height - 1));
        var (one, rowLength) = (Vector256.Create(1), Vector256.Create(width * 2));
        var (stepBy, keep, row) = (Vector256.Create(step), Vector256.Create(dissipation), Vector256.Create((float)y));
        int x = 0;
        for (; x + 8 <= columns; x += 8)
        {
            var (vx, vy) = Lanes.Load(source + 2 * x);
            var px = Avx.Min(Avx.Max(lanes + Vector256.Create((float)x) - vx * stepBy, Vector256<float>.Zero), maxX);
            var py = Avx.Min(Avx.Max(row - vy * stepBy, Vector256<float>.Zero), maxY);
            var x0 = Avx.ConvertToVector256Int32WithTruncation(px);
            var y0 = Avx.ConvertToVector256Int32WithTruncation(py);
            var fx = px - Avx.ConvertToVector256Single(x0);
            var fy = py - Avx.ConvertToVector256Single(y0);
            var x1 = Avx2.Min(x0 + one, lastX);
            var y1 = Avx2.Min(y0 + one, lastY);
            var bottom = Avx2.MultiplyLow(y0, rowLength);
            var top = Avx2.MultiplyLow(y1, rowLength);
            var (i00, i10, i01, i11) = (bottom + x0 + x0, bottom + x1 + x1, top + x0 + x0, top + x1 + x1);
            var outX = Blend(field, i00, i10, i01, i11, fx, fy) * keep;
            var outY = Blend(field + 1, i00, i10, i01, i11, fx, fy) * keep;
            Lanes.Store(target + 2 * x, outX, outY);
        }
        return x;
    }

    static Vector256<float> Blend(float* field, Vector256<int> i00, Vector256<int> i10, Vector256<int> i01, Vector256<int> i11,
        Vector256<float> fx, Vector256<float> fy)
    {
        var a = Avx2.GatherVector256(field, i00, 4);
        var b = Avx2.GatherVector256(field, i10, 4);
        var c = Avx2.GatherVector256(field, i01, 4);
        var d = Avx2.GatherVector256(field, i11, 4);
        var bottom = a + (b - a) * fx;
        var top = c + (d - c) * fx;
        return bottom + (top - bottom) * fy;
    }
}

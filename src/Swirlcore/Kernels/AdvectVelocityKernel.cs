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
        float* target = (float*)(output + (long)y * width);
        float* source = (float*)(input + (long)y * width);
        var grid = new Grid8(width, height);
        var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        var (stepBy, keep, row) = (Vector256.Create(step), Vector256.Create(dissipation), Vector256.Create((float)y));
        int x = 0;
        for (; x + 8 <= columns; x += 8)
        {
            var (vx, vy) = Lanes.Load(source + 2 * x);
            var corners = Sampling.Corners(lanes + Vector256.Create((float)x) - vx * stepBy, row - vy * stepBy, grid);
            var (first, second) = Sampling.GatherPairs((float*)input, corners);
            Avx.Store(target + 2 * x, first * keep);
            Avx.Store(target + 2 * x + 8, second * keep);
        }
        return x;
    }
}

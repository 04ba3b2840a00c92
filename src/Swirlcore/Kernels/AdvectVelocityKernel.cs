using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AdvectVelocity": semi-Lagrangian self-advection. Each cell looks back along its velocity by
/// <c>_ElapsedTime</c> times <c>_Speed</c> (cells per unit of velocity) and takes the bilinear velocity found
/// there, times <c>_Dissipation</c>. Obstacle cells hold no velocity.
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
        for (int x = 0; x < columns; x++)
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
}

using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"Divergence": half the central differences of the velocity; obstacle neighbours count as still, edges are clamped.</summary>
internal sealed unsafe class DivergenceKernel : GridKernel
{
    readonly ObstacleRows obstacleRows = new();
    Vector2* velocity;
    Vector2* obstacles;
    float* divergence;

    public DivergenceKernel(ComputeProgram program)
        : base(program, "Divergence", "_Size", ["_VelocityIn", "_Obstacles", "_Divergence"], "_Divergence") { }

    protected override void Prepare()
    {
        velocity = (Vector2*)Cells(0, 2);
        obstacles = (Vector2*)Cells(1, 2);
        divergence = Cells(2, 1);
        obstacleRows.Update(Buffer(1), width, height);
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        long below = y > 0 ? row - width : row;
        long above = y < height - 1 ? row + width : row;
        bool clear = obstacleRows.ClearAround(y);
        for (int x = 0; x < columns; x++)
        {
            long left = row + (x > 0 ? x - 1 : x), right = row + (x < width - 1 ? x + 1 : x);
            float vl = Flow(left, clear).X, vr = Flow(right, clear).X;
            float vb = Flow(below + x, clear).Y, vt = Flow(above + x, clear).Y;
            divergence[row + x] = 0.5f * (vr - vl + vt - vb);
        }
    }

    Vector2 Flow(long cell, bool clear) => clear || obstacles[cell].X <= 0 ? velocity[cell] : Vector2.Zero;
}

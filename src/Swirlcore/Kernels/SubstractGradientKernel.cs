using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "SubstractGradient": removes the pressure gradient from the velocity, leaving it divergence-free. Against
/// an obstacle the neighbour takes the centre's pressure and the velocity across that axis is stopped;
/// obstacle cells hold no velocity.
/// </summary>
internal sealed unsafe class SubstractGradientKernel : GridKernel
{
    readonly ObstacleRows obstacleRows = new();
    float* pressure;
    Vector2* input;
    Vector2* output;
    Vector2* obstacles;

    public SubstractGradientKernel(ComputeProgram program)
        : base(program, "SubstractGradient", "_Size", ["_PressureIn", "_VelocityIn", "_VelocityOut", "_Obstacles"]) { }

    protected override void Prepare()
    {
        pressure = Cells(0, 1);
        input = (Vector2*)Cells(1, 2);
        output = (Vector2*)Cells(2, 2);
        obstacles = (Vector2*)Cells(3, 2);
        obstacleRows.Update(Buffer(3), width, height);
    }

    protected override void Row(int y)
    {
        if (obstacleRows.ClearAround(y))
            OpenRow(y);
        else
            WalledRow(y);
    }

    void OpenRow(int y)
    {
        long row = (long)y * width;
        float* p = pressure + row;
        float* below = y > 0 ? p - width : p;
        float* above = y < height - 1 ? p + width : p;
        for (int x = 0; x < columns; x++)
        {
            float left = p[x > 0 ? x - 1 : x], right = p[x < width - 1 ? x + 1 : x];
            output[row + x] = input[row + x] - 0.5f * new Vector2(right - left, above[x] - below[x]);
        }
    }

    void WalledRow(int y)
    {
        long row = (long)y * width;
        for (int x = 0; x < columns; x++)
        {
            long cell = row + x;
            if (Solid(cell))
            {
                output[cell] = Vector2.Zero;
                continue;
            }
            float centre = pressure[cell];
            bool leftSolid = x > 0 && Solid(cell - 1), rightSolid = x < width - 1 && Solid(cell + 1);
            bool downSolid = y > 0 && Solid(cell - width), upSolid = y < height - 1 && Solid(cell + width);
            float left = x > 0 && !leftSolid ? pressure[cell - 1] : centre;
            float right = x < width - 1 && !rightSolid ? pressure[cell + 1] : centre;
            float down = y > 0 && !downSolid ? pressure[cell - width] : centre;
            float up = y < height - 1 && !upSolid ? pressure[cell + width] : centre;
            var velocity = input[cell] - 0.5f * new Vector2(right - left, up - down);
            output[cell] = new Vector2(leftSolid || rightSolid ? 0 : velocity.X, downSolid || upSolid ? 0 : velocity.Y);
        }
    }

    bool Solid(long cell) => obstacles[cell].X > 0;
}

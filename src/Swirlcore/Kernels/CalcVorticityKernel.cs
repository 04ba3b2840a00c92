using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"CalcVorticity": the curl of the velocity by central differences, neighbours clamped at the edges.</summary>
internal sealed unsafe class CalcVorticityKernel : GridKernel
{
    Vector2* velocity;
    float* vorticity;

    public CalcVorticityKernel(ComputeProgram program)
        : base(program, "CalcVorticity", "_Size", ["_VelocityIn", "_Vorticity"], "_Vorticity") { }

    protected override void Prepare()
    {
        velocity = (Vector2*)Cells(0, 2);
        vorticity = Cells(1, 1);
    }

    protected override void Row(int y)
    {
        var row = velocity + (long)y * width;
        var below = y > 0 ? row - width : row;
        var above = y < height - 1 ? row + width : row;
        float* curl = vorticity + (long)y * width;
        for (int x = 0; x < columns; x++)
        {
            int left = x > 0 ? x - 1 : x, right = x < width - 1 ? x + 1 : x;
            curl[x] = 0.5f * (row[right].Y - row[left].Y - (above[x].X - below[x].X));
        }
    }
}

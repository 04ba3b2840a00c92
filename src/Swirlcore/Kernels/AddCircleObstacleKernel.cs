using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddCircleObstacle": marks the cells within <c>_Radius</c> of <c>_Position</c> as obstacle. An obstacle cell
/// holds the pair (1, <c>_Static</c>); free cells hold (0, 0).
/// </summary>
internal sealed unsafe class AddCircleObstacleKernel : GridKernel
{
    readonly Splat disc;
    Vector2* obstacles;
    Vector2 mark;

    public AddCircleObstacleKernel(ComputeProgram program)
        : base(program, "AddCircleObstacle", "_Size", ["_Obstacles"], "_Obstacles")
    {
        disc = new Splat(program);
    }

    protected override void Prepare()
    {
        obstacles = (Vector2*)Cells(0, 2);
        disc.Prepare(width, height);
        mark = new Vector2(1, program.GetInt("_Static") != 0 ? 1 : 0);
        ClipRows(disc.Rows(height));
    }

    protected override void Row(int y)
    {
        if (!disc.Span(y, columns, out int x0, out int x1))
            return;
        var row = obstacles + (long)y * width;
        for (int x = x0; x < x1; x++)
            if (disc.Weight(x, y) > 0)
                row[x] = mark;
    }
}

/*
 * Stamps a disc of obstacle cells into the obstacle buffer in place. Prepare reads the uniforms
 * and limits the rows to those the disc touches; Row then narrows each row to the disc's span and
 * tests each cell, leaving cells outside untouched.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddCircleObstacle": marks the cells within <c>_Radius</c> of <c>_Position</c> as obstacle. An obstacle cell
/// holds the pair (1, <c>_Static</c>); free cells hold (0, 0).
/// </summary>
internal sealed unsafe class AddCircleObstacleKernel : GridKernel
{
    readonly Splat _disc;
    Vector2* _obstacles;
    Vector2 _mark;

    public AddCircleObstacleKernel(ComputeProgram program)
        : base(program, "AddCircleObstacle", "_Size", ["_Obstacles"], "_Obstacles")
    {
        _disc = new Splat(program);
    }

    protected override void Prepare()
    {
        _obstacles = (Vector2*)Cells(0, 2);
        // Has to come before Rows, Span and Weight, which work from the disc prepared here.
        _disc.Prepare(width, height);
        _mark = new Vector2(1, program.GetInt("_Static") != 0 ? 1 : 0);
        ClipRows(_disc.Rows(height));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        if (!_disc.Span(y, columns, out int x0, out int x1))
            return;
        var row = _obstacles + (long)y * width;
        for (int x = x0; x < x1; x++)
            if (_disc.Weight(x, y) > 0)
                row[x] = _mark;
    }
}

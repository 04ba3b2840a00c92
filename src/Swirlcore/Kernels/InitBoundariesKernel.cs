/*
 * Overwrites the rim of the velocity grid row by row; the cells a row reads from its neighbour are
 * never written, so the order of rows does not matter.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"InitBoundaries": in place, each edge cell takes the negated velocity of its inner neighbour (no-slip walls).</summary>
internal sealed unsafe class InitBoundariesKernel : GridKernel
{
    Vector2* _velocity;

    public InitBoundariesKernel(ComputeProgram program)
        : base(program, "InitBoundaries", "_Size", ["_VelocityIn"], "_VelocityIn") { }

    protected override void Prepare() => _velocity = (Vector2*)Cells(0, 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        if (width < 3 || height < 3)
            return;
        var row = _velocity + (long)y * width;
        if (y == 0 || y == height - 1)
        {
            var inner = y == 0 ? row + width : row - width;
            for (int x = 1; x < width - 1; x++)
                row[x] = -inner[x];
        }
        // Must follow the loop above: a corner negates an already negated cell and so gets its
        // diagonal inner neighbour's velocity.
        row[0] = -row[1];
        row[width - 1] = -row[width - 2];
    }
}

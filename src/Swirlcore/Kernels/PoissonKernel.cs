/*
 * Relaxes the pressure grid by one step per pass, reading one pressure buffer and writing the
 * other, so the rows of a step do not depend on each other. Prepare binds the buffers and
 * refreshes the obstacle row flags before any row runs. Row then picks the buffers' direction from
 * the step and sends each row to OpenRow, which never looks at obstacles, or to WalledRow, which
 * tests every neighbour.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "Poisson": one Jacobi step of the pressure equation, (sum of the four neighbours - divergence) / 4. A
/// neighbour that is an obstacle or past the edge takes the centre's pressure (no flow through walls).
/// Rows far from obstacles run eight or more cells at a time.
/// </summary>
internal sealed unsafe class PoissonKernel : GridKernel
{
    readonly ObstacleRows _obstacleRows = new();
    float* _divergence;
    Vector2* _obstacles;
    float* _input;
    float* _output;

    public PoissonKernel(ComputeProgram program)
        : base(program, "Poisson", "_Size", ["_Divergence", "_Obstacles", "_PressureIn", "_PressureOut"])
    {
        alternatingInput = "_PressureIn";
    }

    protected override void Prepare()
    {
        _divergence = Cells(0, 1);
        _obstacles = (Vector2*)Cells(1, 2);
        _input = Cells(2, 1);
        _output = Cells(3, 1);
        _obstacleRows.Update(Buffer(1), width, height);
    }

    protected override void Row(int y) => Row(y, 0);

    protected override void Row(int y, int step)
    {
        // Steps swap the two pressure buffers: step 0 reads _input and writes _output, step 1
        // reads that result back and writes _input.
        bool even = step % 2 == 0;
        float* from = even ? _input : _output, to = even ? _output : _input;
        // OpenRow reads the rows below and above unchecked and writes the full width, so edge
        // rows, clipped dispatches and narrow grids must go to WalledRow.
        if (fullRows && y > 0 && y < height - 1 && width > Vector<float>.Count + 2 && _obstacleRows.ClearAround(y))
            OpenRow(y, from, to);
        else
            WalledRow(y, from, to);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void OpenRow(int y, float* from, float* to)
    {
        long row = (long)y * width;
        float* p = from + row, below = p - width, above = p + width, div = _divergence + row, target = to + row;
        var quarter = new Vector<float>(0.25f);
        int x = 1;
        // The load at x + 1 ends on cell x + Count, which must still be inside the row.
        for (; x + Vector<float>.Count < width; x += Vector<float>.Count)
        {
            var sum = Vector.Load(p + x - 1) + Vector.Load(p + x + 1) + Vector.Load(below + x) + Vector.Load(above + x);
            Vector.Store((sum - Vector.Load(div + x)) * quarter, target + x);
        }
        for (; x < width - 1; x++)
            target[x] = (p[x - 1] + p[x + 1] + below[x] + above[x] - div[x]) * 0.25f;
        // The end cells have no outer neighbour, so their own pressure takes its place, as
        // Neighbour does in WalledRow.
        target[0] = (p[0] + p[1] + below[0] + above[0] - div[0]) * 0.25f;
        int last = width - 1;
        target[last] = (p[last - 1] + p[last] + below[last] + above[last] - div[last]) * 0.25f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WalledRow(int y, float* from, float* to)
    {
        long row = (long)y * width;
        for (int x = 0; x < columns; x++)
        {
            long cell = row + x;
            float centre = from[cell];
            float left = Neighbour(from, cell - 1, x > 0, centre), right = Neighbour(from, cell + 1, x < width - 1, centre);
            float down = Neighbour(from, cell - width, y > 0, centre), up = Neighbour(from, cell + width, y < height - 1, centre);
            to[cell] = (left + right + down + up - _divergence[cell]) * 0.25f;
        }
    }

    /// <summary>
    /// The inside test comes first so that the obstacle grid is not read past its edges.
    /// </summary>
    float Neighbour(float* from, long cell, bool inside, float centre) => inside && _obstacles[cell].X <= 0 ? from[cell] : centre;
}

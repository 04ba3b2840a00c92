/*
 * Diffuses the velocity grid row by row: Prepare fetches the cell pointers and the two factors,
 * then Row fills a target row from the step's source grid alone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>"Viscosity": one Jacobi step of implicit diffusion, (sum of the four neighbours + <c>_Alpha</c> times the centre) times <c>_rBeta</c>.</summary>
internal sealed unsafe class ViscosityKernel : GridKernel
{
    Vector2* _input;
    Vector2* _output;
    float _alpha;
    float _rBeta;

    public ViscosityKernel(ComputeProgram program)
        : base(program, "Viscosity", "_Size", ["_VelocityIn", "_VelocityOut"])
    {
        alternatingInput = "_VelocityIn";
    }

    protected override void Prepare()
    {
        _input = (Vector2*)Cells(0, 2);
        _output = (Vector2*)Cells(1, 2);
        _alpha = program.GetFloat("_Alpha");
        _rBeta = program.GetFloat("_rBeta");
    }

    protected override void Row(int y) => Row(y, 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y, int step)
    {
        // Even steps read _input and write _output, odd steps go the other way, so after two steps
        // the newest values are back in _input.
        bool even = step % 2 == 0;
        Vector2* from = even ? _input : _output, to = even ? _output : _input;
        var row = from + (long)y * width;
        var below = y > 0 ? row - width : row;
        var above = y < height - 1 ? row + width : row;
        var target = to + (long)y * width;
        for (int x = 0; x < columns; x++)
        {
            // At an edge the cell stands in for its missing neighbour: at x = 0, left is 0 as
            // well.
            int left = x > 0 ? x - 1 : x, right = x < width - 1 ? x + 1 : x;
            target[x] = (row[left] + row[right] + below[x] + above[x] + _alpha * row[x]) * _rBeta;
        }
    }
}

/*
 * Reads velocity and curl and writes the pushed velocity, one row per call. Prepare captures the
 * pointers and uniforms that the other methods only read, so it must run before the rows. Row
 * chooses between a plain copy, the vector loop of InnerCells and the scalar Cell. Both arithmetic
 * paths compute the same formula, so a change to one belongs in the other too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "ApplyVorticity": vorticity confinement. The force pushes along the normalised gradient of |curl| turned by
/// a quarter, times the curl and <c>_VorticityScale</c>; with a scale of 0 the velocity is copied unchanged. Cells
/// away from the row ends run eight at a time where the processor has AVX2.
/// </summary>
internal sealed unsafe class ApplyVorticityKernel : GridKernel
{
    Vector2* _input;
    float* _vorticity;
    Vector2* _output;
    float _scale;
    float _step;

    public ApplyVorticityKernel(ComputeProgram program)
        : base(program, "ApplyVorticity", "_Size", ["_VelocityIn", "_Vorticity", "_VelocityOut"]) { }

    protected override void Prepare()
    {
        _input = (Vector2*)Cells(0, 2);
        _vorticity = Cells(1, 1);
        _output = (Vector2*)Cells(2, 2);
        _scale = program.GetFloat("_VorticityScale");
        _step = program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Row(int y)
    {
        long row = (long)y * width;
        if (_scale == 0)
        {
            // The output must be filled even without a force; a cell is two floats, hence the
            // doubled count.
            FloatRows.Copy((float*)(_input + row), (float*)(_output + row), columns * 2);
            return;
        }
        float* curl = _vorticity + row;
        // On the first and last rows the row stands in for its missing neighbour, so no read
        // leaves the grid.
        float* below = y > 0 ? curl - width : curl;
        float* above = y < height - 1 ? curl + width : curl;
        int x = 0;
        if (columns > 0 && Avx2.IsSupported)
        {
            // InnerCells reads x - 1 and so starts at 1, which leaves cell 0 to be done here.
            Cell(row, curl, below, above, 0);
            x = InnerCells(row, curl, below, above);
        }
        for (; x < columns; x++)
            Cell(row, curl, below, above, x);
    }

    void Cell(long row, float* curl, float* below, float* above, int x)
    {
        int left = x > 0 ? x - 1 : x, right = x < width - 1 ? x + 1 : x;
        var gradient = 0.5f * new Vector2(MathF.Abs(curl[right]) - MathF.Abs(curl[left]), MathF.Abs(above[x]) - MathF.Abs(below[x]));
        // The small term makes a flat neighbourhood 0 / 1e-5 = 0 rather than 0 / 0, which is NaN.
        gradient /= gradient.Length() + 1e-5f;
        var force = _scale * curl[x] * new Vector2(gradient.Y, -gradient.X);
        _output[row + x] = _input[row + x] + force * _step;
    }

    /// <summary>Cells from 1, eight at a time, short of the last; returns where it stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int InnerCells(long row, float* curl, float* below, float* above)
    {
        float* source = (float*)(_input + row), target = (float*)(_output + row);
        var (half, epsilon, scaleBy, stepBy) = (Vector256.Create(0.5f), Vector256.Create(1e-5f), Vector256.Create(_scale), Vector256.Create(_step));
        int x = 1;
        // The load at x + 1 reaches cell x + 8, which must stay below columns: with 10 columns one
        // pass writes cells 1 to 8 and the caller does cell 9.
        for (; x + 9 <= columns; x += 8)
        {
            var gx = half * (Vector256.Abs(Avx.LoadVector256(curl + x + 1)) - Vector256.Abs(Avx.LoadVector256(curl + x - 1)));
            var gy = half * (Vector256.Abs(Avx.LoadVector256(above + x)) - Vector256.Abs(Avx.LoadVector256(below + x)));
            var length = Avx.Sqrt(gx * gx + gy * gy) + epsilon;
            var strength = scaleBy * Avx.LoadVector256(curl + x);
            var (vx, vy) = Lanes.Load(source + 2 * x);
            Lanes.Store(target + 2 * x, vx + strength * (gy / length) * stepBy, vy + strength * -(gx / length) * stepBy);
        }
        return x;
    }
}

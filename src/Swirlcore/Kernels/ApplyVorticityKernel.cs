using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "ApplyVorticity": vorticity confinement. The force pushes along the normalised gradient of |curl| turned by
/// a quarter, times the curl and <c>_VorticityScale</c>; with a scale of 0 the velocity is copied unchanged.
/// </summary>
internal sealed unsafe class ApplyVorticityKernel : GridKernel
{
    Vector2* input;
    float* vorticity;
    Vector2* output;
    float scale;
    float step;

    public ApplyVorticityKernel(ComputeProgram program)
        : base(program, "ApplyVorticity", "_Size", ["_VelocityIn", "_Vorticity", "_VelocityOut"]) { }

    protected override void Prepare()
    {
        input = (Vector2*)Cells(0, 2);
        vorticity = Cells(1, 1);
        output = (Vector2*)Cells(2, 2);
        scale = program.GetFloat("_VorticityScale");
        step = program.GetFloat("_ElapsedTime") * program.GetFloat("_Speed");
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        if (scale == 0)
        {
            new ReadOnlySpan<Vector2>(input + row, columns).CopyTo(new Span<Vector2>(output + row, columns));
            return;
        }
        float* curl = vorticity + row;
        float* below = y > 0 ? curl - width : curl;
        float* above = y < height - 1 ? curl + width : curl;
        for (int x = 0; x < columns; x++)
        {
            int left = x > 0 ? x - 1 : x, right = x < width - 1 ? x + 1 : x;
            var gradient = 0.5f * new Vector2(MathF.Abs(curl[right]) - MathF.Abs(curl[left]), MathF.Abs(above[x]) - MathF.Abs(below[x]));
            gradient /= gradient.Length() + 1e-5f;
            var force = scale * curl[x] * new Vector2(gradient.Y, -gradient.X);
            output[row + x] = input[row + x] + force * step;
        }
    }
}

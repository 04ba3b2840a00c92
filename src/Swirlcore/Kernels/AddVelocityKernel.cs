using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddVelocity": copies the velocity and adds a smooth splat of <c>_Value</c> inside <c>_Radius</c> cells of
/// <c>_Position</c>. Bound to one buffer on both sides it splats in place and visits only the disc's rows.
/// </summary>
internal sealed unsafe class AddVelocityKernel : GridKernel
{
    // One unit of _Value on the splat's centre becomes this much velocity: it makes a drag of the painter's
    // finger carry the paint about as far as the finger went (at the default _Speed).
    internal const float VelocityPerValue = 32;

    readonly Splat splat;
    float* input;
    float* output;
    Vector2 value;

    public AddVelocityKernel(ComputeProgram program)
        : base(program, "AddVelocity", "_Size", ["_VelocityIn", "_VelocityOut"])
    {
        splat = new Splat(program);
    }

    protected override void Prepare()
    {
        input = Cells(0, 2);
        output = Cells(1, 2);
        splat.Prepare(width, height);
        var v = program.GetVector("_Value");
        value = new Vector2(v.X, v.Y) * VelocityPerValue;
        if (input == output)
            ClipRows(splat.Rows(height));
    }

    protected override void Row(int y)
    {
        long row = (long)y * width * 2;
        if (input != output)
            FloatRows.Copy(input + row, output + row, columns * 2);
        if (!splat.Span(y, columns, out int x0, out int x1))
            return;
        var cells = (Vector2*)(output + row);
        for (int x = x0; x < x1; x++)
            cells[x] += value * splat.Weight(x, y);
    }
}

using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddParticles": copies the density and adds a smooth splat of <c>_Value</c> inside <c>_Radius</c> cells.
/// Density is paint coverage, so the sum is held between 0 (bare) and 1 (opaque). Bound to one buffer on both
/// sides it splats in place and visits only the disc's rows.
/// </summary>
internal sealed unsafe class AddParticlesKernel : GridKernel
{
    readonly Splat splat;
    float* input;
    float* output;
    float value;

    public AddParticlesKernel(ComputeProgram program)
        : base(program, "AddParticles", "_Size", ["_ParticlesIn", "_ParticlesOut"])
    {
        splat = new Splat(program);
    }

    protected override void Prepare()
    {
        input = Cells(0, 1);
        output = Cells(1, 1);
        splat.Prepare(width, height);
        value = program.GetFloat("_Value");
        if (input == output)
            ClipRows(splat.Rows(height));
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        if (input != output)
            FloatRows.Copy(input + row, output + row, columns);
        if (!splat.Span(y, columns, out int x0, out int x1))
            return;
        float* cells = output + row;
        for (int x = x0; x < x1; x++)
            cells[x] = Math.Clamp(cells[x] + value * splat.Weight(x, y), 0, 1);
    }
}

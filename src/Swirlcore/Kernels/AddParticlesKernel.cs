using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddParticles": copies the density and adds a smooth splat of <c>_Value</c> inside <c>_Radius</c> cells.
/// Density is paint coverage, so the sum is held between 0 (bare) and 1 (opaque). Bound to one buffer on both
/// sides it splats in place and visits only the disc's rows.
/// </summary>
internal sealed unsafe class AddParticlesKernel : GridKernel
{
    readonly Splat _splat;
    float* _input;
    float* _output;
    float _value;

    public AddParticlesKernel(ComputeProgram program)
        : base(program, "AddParticles", "_Size", ["_ParticlesIn", "_ParticlesOut"])
    {
        _splat = new Splat(program);
    }

    protected override void Prepare()
    {
        _input = Cells(0, 1);
        _output = Cells(1, 1);
        _splat.Prepare(width, height);
        _value = program.GetFloat("_Value");
        if (_input == _output)
            ClipRows(_splat.Rows(height));
    }

    protected override void Row(int y)
    {
        long row = (long)y * width;
        if (_input != _output)
            FloatRows.Copy(_input + row, _output + row, columns);
        if (!_splat.Span(y, columns, out int x0, out int x1))
            return;
        float* cells = _output + row;
        for (int x = x0; x < x1; x++)
            cells[x] = Math.Clamp(cells[x] + _value * _splat.Weight(x, y), 0, 1);
    }
}

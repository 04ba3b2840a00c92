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

    readonly Splat _splat;
    float* _input;
    float* _output;
    Vector2 _value;

    public AddVelocityKernel(ComputeProgram program)
        : base(program, "AddVelocity", "_Size", ["_VelocityIn", "_VelocityOut"])
    {
        _splat = new Splat(program);
    }

    protected override void Prepare()
    {
        _input = Cells(0, 2);
        _output = Cells(1, 2);
        _splat.Prepare(width, height);
        var v = program.GetVector("_Value");
        _value = new Vector2(v.X, v.Y) * VelocityPerValue;
        if (_input == _output)
            ClipRows(_splat.Rows(height));
    }

    protected override void Row(int y)
    {
        long row = (long)y * width * 2;
        if (_input != _output)
            FloatRows.Copy(_input + row, _output + row, columns * 2);
        if (!_splat.Span(y, columns, out int x0, out int x1))
            return;
        var cells = (Vector2*)(_output + row);
        for (int x = x0; x < x1; x++)
            cells[x] += _value * _splat.Weight(x, y);
    }
}

using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// A kernel that copies a field of <see cref="channels"/> floats per cell and adds a smooth disc to it. Bound to
/// one buffer on both sides it splats in place and visits only the disc's rows, which keeps a finger's small
/// dab from costing a pass over the whole grid.
/// </summary>
internal abstract unsafe class SplatKernel : GridKernel
{
    readonly int _channels;
    float* _input;
    float* _output;

    protected SplatKernel(ComputeProgram program, string name, string input, string output, int channels)
        : base(program, name, "_Size", [input, output])
    {
        _channels = channels;
        splat = new Splat(program);
    }

    protected Splat splat { get; }

    /// <summary>Reads the kernel's own uniforms before its rows run.</summary>
    protected abstract void PrepareValue();

    /// <summary>Adds the disc to cells <paramref name="x0"/> up to <paramref name="x1"/> of row <paramref name="y"/>.</summary>
    protected abstract void Add(float* row, int x0, int x1, int y);

    protected override void Prepare()
    {
        _input = Cells(0, _channels);
        _output = Cells(1, _channels);
        splat.Prepare(width, height);
        PrepareValue();
        if (_input == _output)
            ClipRows(splat.Rows(height));
    }

    protected override void Row(int y)
    {
        long row = (long)y * width * _channels;
        if (_input != _output)
            FloatRows.Copy(_input + row, _output + row, columns * _channels);
        if (splat.Span(y, columns, out int x0, out int x1))
            Add(_output + row, x0, x1, y);
    }
}

namespace Lacquerly.Engine;

/// <summary>
/// One named kernel of a <see cref="ComputeProgram"/>, written in C#. A dispatch calls <see cref="Begin"/> once
/// on the issuing thread (read uniforms, fetch bound buffers), then <see cref="Execute"/> on bands of rows in
/// parallel. A row is one line of threads: a dispatch of (x, y, 1) groups covers y times the group height rows
/// of x times the group width threads; kernels clip to their own grid, as a GPU thread past the grid returns.
/// Each program copy has its own kernel objects, so per-dispatch state lives in fields. A kernel that names an
/// <see cref="alternatingInput"/> can run several steps of a Jacobi-style iteration in one dispatch: step s reads
/// the input on even steps and the output on odd ones, and its row y reads no rows but y - 1, y and y + 1.
/// </summary>
public abstract class ComputeKernel
{
    readonly string[] _bufferNames;
    readonly bool[] _written;
    readonly ComputeBuffer?[] _bound;

    /// <param name="buffers">The binding names; a name ending in "Out", or listed in <paramref name="outputs"/>, is written.</param>
    protected ComputeKernel(ComputeProgram program, string name, string[] buffers, params string[] outputs)
    {
        this.program = program;
        this.name = name;
        _bufferNames = buffers;
        _bound = new ComputeBuffer?[buffers.Length];
        _written = buffers.Select(b => b.EndsWith("Out", StringComparison.Ordinal) || outputs.Contains(b)).ToArray();
    }

    public string name { get; }
    public uint threadGroupSizeX { get; protected init; } = 8;
    public uint threadGroupSizeY { get; protected init; } = 8;
    public uint threadGroupSizeZ { get; protected init; } = 1;

    protected ComputeProgram program { get; }

    /// <summary>The binding an iterated dispatch swaps with the output each step; null when the kernel runs one step per dispatch.</summary>
    protected string? alternatingInput { get; init; }

    internal bool iterates => alternatingInput != null;

    /// <summary>Prepares one dispatch of <paramref name="groupsX"/> by <paramref name="groupsY"/> groups.</summary>
    protected internal abstract void Begin(int groupsX, int groupsY);

    /// <summary>Runs rows <paramref name="rowBegin"/> (inclusive) to <paramref name="rowEnd"/>; called from several threads at once.</summary>
    protected internal abstract void Execute(int rowBegin, int rowEnd);

    /// <summary>Runs step <paramref name="step"/> of an iterated dispatch on rows <paramref name="rowBegin"/> to <paramref name="rowEnd"/>.</summary>
    protected internal virtual void Execute(int rowBegin, int rowEnd, int step) =>
        throw new NotSupportedException($"Kernel '{name}' runs one step per dispatch.");

    /// <summary>The buffer bound to binding <paramref name="slot"/> (its index in the constructor's list).</summary>
    protected ComputeBuffer Buffer(int slot) =>
        _bound[slot] is { } buffer && buffer.IsValid()
            ? buffer
            : throw new InvalidOperationException($"Kernel '{name}' of '{program.name}' has no live buffer bound to '{_bufferNames[slot]}'.");

    internal bool Bind(string bufferName, ComputeBuffer buffer)
    {
        int slot = Array.IndexOf(_bufferNames, bufferName);
        if (slot < 0)
            return false;
        _bound[slot] = buffer;
        return true;
    }

    internal void MarkOutputsWritten(int steps)
    {
        for (int i = 0; i < _bound.Length; i++)
            if (_written[i] || (steps > 1 && _bufferNames[i] == alternatingInput))
                _bound[i]?.MarkWritten();
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lacquerly.Engine;

/// <summary>
/// A buffer of <see cref="count"/> elements of <see cref="stride"/> bytes on the compute device, zero-filled
/// when created. The CPU device keeps it as pinned floats, so kernels address it without bounds checks.
/// </summary>
public sealed unsafe class ComputeBuffer : IShaderBuffer, IDisposable
{
    float[] _data;

    public ComputeBuffer(int count, int stride, ComputeBufferType type = ComputeBufferType.Default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (stride <= 0 || stride % sizeof(float) != 0)
            throw new ArgumentException($"Stride {stride} is not a positive multiple of 4 bytes.", nameof(stride));
        this.count = count;
        this.stride = stride;
        this.type = type;
        _data = GC.AllocateArray<float>(count * (stride / sizeof(float)), pinned: true);
        pointer = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_data));
    }

    public int count { get; }
    public int stride { get; }
    public ComputeBufferType type { get; }

    /// <summary>Rises on every write (upload or kernel output), so readers such as renderers upload only changes.</summary>
    public int version { get; private set; }

    internal float* pointer { get; private set; }

    /// <summary>The contents as floats; empty once released.</summary>
    internal Span<float> floats => _data;

    public ReadOnlySpan<float> GetShaderData() => _data;

    public bool IsValid() => pointer != null;

    /// <summary>Copies <paramref name="source"/> into the start of the buffer; it may be shorter than the buffer.</summary>
    public void SetData<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(source);
        var target = MemoryMarshal.AsBytes(Live());
        if (bytes.Length > target.Length)
            throw new ArgumentException($"{bytes.Length} bytes do not fit a buffer of {target.Length} bytes.", nameof(source));
        bytes.CopyTo(target);
        MarkWritten();
    }

    public void SetData<T>(T[] source) where T : unmanaged => SetData<T>(source.AsSpan());

    /// <summary>Copies the start of the buffer into <paramref name="destination"/>, which may be shorter than the buffer.</summary>
    public void GetData<T>(Span<T> destination) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(destination);
        var source = MemoryMarshal.AsBytes(Live());
        if (bytes.Length > source.Length)
            throw new ArgumentException($"A buffer of {source.Length} bytes cannot fill {bytes.Length} bytes.", nameof(destination));
        source[..bytes.Length].CopyTo(bytes);
    }

    public void GetData<T>(T[] destination) where T : unmanaged => GetData<T>(destination.AsSpan());

    public void Release()
    {
        _data = [];
        pointer = null;
    }

    public void Dispose() => Release();

    internal void MarkWritten() => version++;

    Span<float> Live() => pointer != null ? _data : throw new ObjectDisposedException(nameof(ComputeBuffer), "The compute buffer was released.");
}

using Lacquerly.Engine;

namespace Norvane.Utils;

/// <summary>Two compute buffers of equal size for ping-pong passes: a pass reads one half and writes the other, then flips.</summary>
public sealed class FlippableComputeBuffer
{
    public ComputeBuffer[] computeBuffers;
    public int read;
    public int write;
    public int bufferCount;
    public int bufferStride;

    public FlippableComputeBuffer(int count, int stride, ComputeBufferType type = ComputeBufferType.Default)
    {
        bufferCount = count;
        bufferStride = stride;
        computeBuffers = [new ComputeBuffer(count, stride, type), new ComputeBuffer(count, stride, type)];
        read = 1;
        write = 0;
    }

    ~FlippableComputeBuffer() => Release();

    public ComputeBuffer ReadBuffer => computeBuffers[read];
    public ComputeBuffer WriteBuffer => computeBuffers[write];
    public int Count => bufferCount;
    public int Stride => bufferStride;

    public void Flip() => (read, write) = (write, read);

    /// <summary>Uploads the same contents into both halves.</summary>
    public void SetData<T>(ReadOnlySpan<T> data) where T : unmanaged
    {
        foreach (var buffer in computeBuffers)
            buffer.SetData(data);
    }

    public void SetData<T>(T[] data) where T : unmanaged => SetData<T>(data.AsSpan());

    public void Release()
    {
        foreach (var buffer in computeBuffers)
            buffer.Release();
    }
}

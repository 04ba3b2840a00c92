/*
 * Checks ComputeBuffer as plain storage: what it holds at first, how data goes in and out, and
 * which sizes and calls it refuses. Each test makes its own buffer from an element count and a
 * stride in bytes.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Compute;

public sealed class ComputeBufferTests
{
    [Fact]
    public void A_new_buffer_is_zero_and_round_trips_elements_of_its_stride()
    {
        var buffer = new ComputeBuffer(3, 8);
        var zeros = new Vector2[3];
        buffer.GetData(zeros);
        Assert.All(zeros, v => Assert.Equal(Vector2.Zero, v));

        // Three elements of 8 bytes are 24 bytes, which can be read back as six floats just as
        // well.
        buffer.SetData(new[] { new Vector2(1, 2), new Vector2(3, 4), new Vector2(5, 6) });
        var floats = new float[6];
        buffer.GetData(floats);
        Assert.Equal([1, 2, 3, 4, 5, 6], floats);
    }

    [Fact]
    public void Shorter_data_fills_the_start_and_longer_data_is_refused()
    {
        var buffer = new ComputeBuffer(4, 4);
        buffer.SetData(new float[] { 9, 9, 9, 9 });
        // Only the first two elements are overwritten; the rest keep their 9s.
        buffer.SetData(new float[] { 1, 2 });
        var back = new float[4];
        buffer.GetData(back);
        Assert.Equal([1, 2, 9, 9], back);
        Assert.Throws<ArgumentException>(() => buffer.SetData(new float[5]));
        Assert.Throws<ArgumentException>(() => buffer.GetData(new float[5]));
    }

    /// <summary>
    /// No elements, no stride, and a stride that is not a multiple of a float's 4 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(4, 6)]
    public void Sizes_that_cannot_hold_floats_are_refused(int count, int stride) =>
        Assert.ThrowsAny<ArgumentException>(() => new ComputeBuffer(count, stride));

    [Fact]
    public void A_released_buffer_is_invalid_and_refuses_data()
    {
        var buffer = new ComputeBuffer(4, 4);
        buffer.Release();
        Assert.False(buffer.IsValid());
        // One float would fit, so it is the release that makes this throw and not the size.
        Assert.Throws<ObjectDisposedException>(() => buffer.SetData(new float[1]));
    }
}

/*
 * Pins down the order and the overflow rule of the two bounded buffers, which differ from what
 * their names suggest: Stack hands out the oldest value first and Heap the newest. Both derive
 * from Norvane's own Queue, and a size of -1 means no limit.
 */
using Norvane.Tests.Support;
using Norvane.Utils;
using Xunit;

namespace Norvane.Tests;

public class BoundedBufferTests
{
    /// <summary>
    /// Returns the concrete type, so a test can build and fill a buffer in one expression.
    /// </summary>
    static T Filled<T>(T buffer, params int[] values)
        where T : Utils.Queue<int>
    {
        foreach (var value in values)
            buffer.Enqueue(value);
        return buffer;
    }

    [Fact]
    public void StackHandsOutFirstInFirstOutAndDropsTheOldestWhenFull()
    {
        var stack = Filled(new Utils.Stack<int>(3), 1, 2, 3, 4);
        Assert.Equal(3, stack.CurrentSize);
        Assert.Equal(new[] { 2, 3, 4 }, new[] { stack.Dequeue(), stack.Dequeue(), stack.Dequeue() });
    }

    [Fact]
    public void HeapHandsOutLastInFirstOutAndDropsTheNewestWhenFull()
    {
        var heap = Filled(new Heap<int>(3), 1, 2, 3, 4);
        // The buffer was full at 1, 2, 3, so adding 4 pushed out 3, the newest, and kept the older
        // two.
        Assert.Equal(new[] { 1, 2, 4 }, heap.queue);
        Assert.Equal(4, heap.Dequeue());
    }

    [Fact]
    public void UnboundedBuffersKeepEverything()
    {
        var heap = Filled(new Heap<int>(-1), Enumerable.Range(0, 100).ToArray());
        Assert.True(heap.IsInfinite);
        Assert.Equal(100, heap.CurrentSize);
        Assert.True(heap.Contains(42));
        Assert.True(heap.Contains(v => v > 98));
        Assert.Equal(7, heap.ElementAt(7));
    }

    [Fact]
    public void ResizingDownDequeuesTheExcess()
    {
        var heap = Filled(new Heap<int>(-1), 1, 2, 3, 4, 5);
        // Shrinking takes values out in the heap's own order, so 5, 4 and 3 go and the oldest two
        // stay.
        heap.Resize(2);
        Assert.False(heap.IsInfinite);
        Assert.Equal(2, heap.Size);
        Assert.Equal(new[] { 1, 2 }, heap.queue);
        heap.Enqueue(9);
        Assert.Equal(new[] { 1, 9 }, heap.queue);
        heap.Resize(-1);
        Filled(heap, 7, 8);
        Assert.Equal(4, heap.CurrentSize);
    }

    [Fact]
    public void EmptyAndZeroSizedBuffersStaySafe()
    {
        var none = Filled(new Utils.Stack<int>(0), 1, 2);
        Assert.Equal(0, none.CurrentSize);
        // An empty buffer hands out the default value, 0 for int, and does not throw.
        Assert.Equal(0, none.Dequeue());
        none.Clear();
    }

    [Fact]
    public void CopyingToAnArrayOfAnotherLengthReportsAndCopiesWhatFits()
    {
        using var world = new EngineWorld();
        var heap = Filled(new Heap<int>(4), 1, 2, 3);
        var exact = new int[3];
        heap.CopyToArray(exact);
        Assert.Equal(new[] { 1, 2, 3 }, exact);
        Assert.Empty(world.Errors);

        var small = new int[2];
        heap.CopyToArray(small);
        Assert.Equal(new[] { 1, 2 }, small);
        Assert.Equal(new[] { "<Queue>Unable to copy the queue to the array" }, world.Errors);
    }
}

namespace Norvane.Utils;

/// <summary>Goes in and comes out at the back: last in, first out.</summary>
public sealed class Heap<T> : Queue<T>
{
    public Heap(int size)
        : base(size)
    {
    }

    protected override int InsertIndex => queue.Count;
}

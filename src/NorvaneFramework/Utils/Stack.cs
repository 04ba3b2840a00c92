namespace Norvane.Utils;

/// <summary>Goes in at the front and comes out at the back: first in, first out.</summary>
public sealed class Stack<T> : Queue<T>
{
    public Stack(int size)
        : base(size)
    {
    }

    protected override int InsertIndex => 0;
}

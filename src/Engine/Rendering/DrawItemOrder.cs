namespace Lacquerly.Engine;

/// <summary>
/// Opaque draws go by queue then nearest first (so hidden pixels are rejected early); transparent ones by
/// queue, then sorting order, then furthest first.
/// </summary>
internal sealed class DrawItemOrder(bool transparent) : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Opaque = new(false), Transparent = new(true);

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c != 0) return c;
        if (transparent)
        {
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0) return c;
            c = b.distance.CompareTo(a.distance);
        }
        else c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }
}

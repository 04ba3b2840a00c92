namespace Lacquerly.Engine;

/// <summary>
/// Opaque draws go by queue then nearest first (so hidden pixels are rejected early); transparent ones by
/// queue, then sorting order, then furthest first. Kept as delegates made once: sorting with an
/// <see cref="IComparer{T}"/> would allocate one on every call.
/// </summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> Opaque = CompareOpaque, Transparent = CompareTransparent;

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c == 0) c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    private static int CompareTransparent(DrawItem a, DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c == 0) c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c == 0) c = b.distance.CompareTo(a.distance);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }
}

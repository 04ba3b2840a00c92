namespace Lacquerly.Engine;

/// <summary>
/// Opaque draws go by queue then nearest first (so hidden pixels are rejected early), except that those
/// sampling a render texture go last in their queue: a software driver that is still rasterising the
/// camera that drew the texture waits for it at the first draw that reads it, and the later that draw
/// comes, the more of that work is already done (each camera's drawing is handed on as it ends).
/// Transparent ones go by queue, then sorting order, then furthest first. Kept as delegates made once:
/// sorting with an <see cref="IComparer{T}"/> would allocate one on every call.
/// </summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> Opaque = CompareOpaque, Transparent = CompareTransparent;

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c == 0) c = a.readsTarget.CompareTo(b.readsTarget);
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

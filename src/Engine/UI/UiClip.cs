/*
 * Carries a clip as a value: Intersect returns a narrowed copy, and a disabled clip ignores its
 * rect.
 */
namespace Lacquerly.Engine.UI;

/// <summary>The screen rectangle that masks above a graphic leave visible; <see cref="none"/> clips nothing.</summary>
internal readonly record struct UiClip(bool enabled, Rect rect)
{
    public static readonly UiClip none = new(false, default);

    public UiClip Intersect(Rect other)
    {
        if (!enabled) return new UiClip(true, other);
        float xMin = MathF.Max(rect.xMin, other.xMin), yMin = MathF.Max(rect.yMin, other.yMin);
        // Disjoint rectangles collapse to zero size, never negative: x 0..10 with 20..30 gives
        // xMin 20 and xMax max(20, 10) = 20.
        float xMax = MathF.Max(xMin, MathF.Min(rect.xMax, other.xMax)), yMax = MathF.Max(yMin, MathF.Min(rect.yMax, other.yMax));
        return new UiClip(true, Rect.MinMaxRect(xMin, yMin, xMax, yMax));
    }

    public bool Contains(System.Numerics.Vector2 point) => !enabled || rect.Contains(point);
}

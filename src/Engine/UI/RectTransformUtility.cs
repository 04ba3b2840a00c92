using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Between screen points (pixels from the bottom left) and the rects of screen-space canvases.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rect's local space (the pivot at the origin); false when the rect is flattened to nothing.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.PlaceChain();
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var toLocal))
        {
            localPoint = default;
            return false;
        }
        var local = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether the screen point lies on the rect (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return false;
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Where a world point of a screen-space canvas is on screen: the same point, as screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}

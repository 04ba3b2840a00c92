using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the pivot is the fraction of this rectangle that sits at the anchored position;
/// the size is the anchors' span of the parent plus <see cref="sizeDelta"/>. Units are canvas units:
/// on a canvas scaled from its reference resolution, one unit is one reference pixel.
/// </summary>
/// <remarks>
/// The anchored position is what a rect keeps: when the parent's rectangle changes the local position
/// follows it. A local or world position written directly (by code, a clip or a world-keeping reparent)
/// is taken over as the new anchored position the next time the rect is placed.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector2 _placedLocal;
    private Vector2 _placedReference;
    private Transform? _placedParent;

    [NotCloned] internal Graphic? graphic;
    [NotCloned] internal RectMask2D? mask;
    [NotCloned] internal CanvasGroup? group;
    [NotCloned] internal LayoutGroup? layoutGroup;
    [NotCloned] internal ContentSizeFitter? sizeFitter;
    [NotCloned] internal LayoutElement? layoutElement;
    [NotCloned] internal Canvas? canvasComponent;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Place(); _anchorMin = value; Place(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Place(); _anchorMax = value; Place(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Place(); _pivot = value; Place(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Place(); _sizeDelta = value; Place(); }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' rectangle, interpolated by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get { Place(); return _anchoredPosition; }
        set { Place(); _anchoredPosition = value; Place(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - offsetMin;
            _sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - offsetMax;
            _sizeDelta += change;
            anchoredPosition += change * _pivot;
        }
    }

    /// <summary>This rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Stretches the rect over the whole parent with no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var delta = _sizeDelta;
        delta.SetAxis(i, size - ParentSize().Axis(i) * (_anchorMax.Axis(i) - _anchorMin.Axis(i)));
        sizeDelta = delta;
    }

    /// <summary>Anchors the rect to one edge of the parent, <paramref name="inset"/> units inside it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int i = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool fromMax = edge is RectEdge.Top or RectEdge.Right;
        float anchor = fromMax ? 1 : 0;
        Place();
        _anchorMin.SetAxis(i, anchor);
        _anchorMax.SetAxis(i, anchor);
        _sizeDelta.SetAxis(i, size);
        var position = _anchoredPosition;
        position.SetAxis(i, fromMax ? -inset - size * (1 - _pivot.Axis(i)) : inset + size * _pivot.Axis(i));
        anchoredPosition = position;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (screen pixels on a screen-space canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        PlaceChain();
        GetLocalCorners(corners);
        var matrix = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], matrix);
    }

    /// <summary>The screen-aligned bounds of the rect on screen, in pixels from the bottom left.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        float xMin = corners[0].X, xMax = xMin, yMin = corners[0].Y, yMax = yMin;
        for (int i = 1; i < 4; i++)
        {
            xMin = MathF.Min(xMin, corners[i].X);
            xMax = MathF.Max(xMax, corners[i].X);
            yMin = MathF.Min(yMin, corners[i].Y);
            yMax = MathF.Max(yMax, corners[i].Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>Brings the local position in line with the anchored position and the parent's current rectangle.</summary>
    internal void Place()
    {
        var local = localPosition;
        var here = new Vector2(local.X, local.Y);
        var currentParent = parent;
        bool moved = here != _placedLocal;
        if (currentParent != _placedParent)
        {
            // A reparent that kept the local position kept the anchored position; one that moved it kept the world position.
            if (moved) _anchoredPosition = here - AnchorReference();
            _placedParent = currentParent;
        }
        else if (moved)
        {
            _anchoredPosition = here - _placedReference;
        }
        _placedReference = AnchorReference();
        var target = _placedReference + _anchoredPosition;
        if (target != here) localPosition = new Vector3(target, local.Z);
        _placedLocal = target;
    }

    /// <summary>Places every rect from the root down to this one, so world positions are current.</summary>
    internal void PlaceChain()
    {
        if (parent is RectTransform up) up.PlaceChain();
        // Before a canvas's first frame, or just after the window changed size, its fit to the screen is not yet
        // done: a point placed on the interface then would land at the old scale.
        else canvasComponent?.FitToScreen(new Vector2(Screen.width, Screen.height));
        Place();
    }

    internal Vector2 Size()
    {
        var parentSize = ParentSize();
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.Size() : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var size = p.Size();
        var parentMin = -p._pivot * size;
        return parentMin + size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }
}

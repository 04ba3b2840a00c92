namespace Lacquerly.Engine.UI;

/// <summary>Places and sizes the active children of its rect; the canvas runs it every frame before drawing, parents before children.</summary>
public abstract class LayoutGroup : Behaviour
{
    [NotCloned] private List<RectTransform> _children = [];

    public RectOffset padding = new();

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    internal abstract float MinSize(int axis);

    internal abstract float PreferredSize(int axis);

    protected override void OnEnable() => rectTransform.layoutGroup = this;

    protected override void OnDisable()
    {
        if (rectTransform.layoutGroup == this) rectTransform.layoutGroup = null;
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        padding = padding.Copy();
        _children = [];
    }

    /// <summary>The children the layout places, in sibling order (refilled on each call).</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        _children.Clear();
        var rt = rectTransform;
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform child && !LayoutUtility.Ignored(child)) _children.Add(child);
        return _children;
    }

    /// <summary>Puts a child <paramref name="inset"/> units from the left or top edge (by axis) with the given size.</summary>
    protected static void Place(RectTransform child, int axis, float inset, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, inset, size);

    protected float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    protected float LeadingPadding(int axis) => axis == 0 ? padding.left : padding.top;

    /// <summary>The offset that aligns content of <paramref name="size"/> in the space left inside the padding.</summary>
    protected float AlignedStart(int axis, float size)
    {
        float free = rectTransform.Size().Axis(axis) - Padding(axis) - size;
        return LeadingPadding(axis) + free * childAlignment.FromTopLeft().Axis(axis);
    }
}

namespace Lacquerly.Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="spacing"/> between them. Along that axis a
/// controlled child gets its preferred size, shrunk towards its minimum when space is short and grown by
/// its flexible share (every child when forced to expand) when there is space over; across it a
/// controlled child fills the space when forced, else takes its preferred size. Uncontrolled children
/// keep their size and are only positioned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>The axis the children line up along: 0 horizontal, 1 vertical.</summary>
    protected abstract int mainAxis { get; }

    public override void Arrange()
    {
        var children = LaidOutChildren();
        ArrangeAlong(children);
        ArrangeAcross(children);
    }

    internal override float MinSize(int axis) => Total(axis, LayoutUtility.GetMinSize);

    internal override float PreferredSize(int axis) => Total(axis, LayoutUtility.GetPreferredSize);

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float ChildSize(RectTransform child, int axis, Func<RectTransform, int, float> measure) =>
        Controls(axis) ? measure(child, axis) : child.Size().Axis(axis);

    private float Total(int axis, Func<RectTransform, int, float> measure)
    {
        var children = LaidOutChildren();
        float total = 0;
        foreach (var child in children)
        {
            float size = ChildSize(child, axis, measure);
            total = axis == mainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == mainAxis && children.Count > 1) total += spacing * (children.Count - 1);
        return total + Padding(axis);
    }

    private void ArrangeAlong(List<RectTransform> children)
    {
        int axis = mainAxis;
        float available = rectTransform.Size().Axis(axis) - Padding(axis) - spacing * Math.Max(0, children.Count - 1);
        float preferred = 0, minimum = 0, flexible = 0;
        foreach (var child in children)
        {
            preferred += ChildSize(child, axis, LayoutUtility.GetPreferredSize);
            minimum += ChildSize(child, axis, LayoutUtility.GetMinSize);
            flexible += Flexible(child, axis);
        }
        float shrink = preferred > minimum && available < preferred ? Math.Clamp((available - minimum) / (preferred - minimum), 0, 1) : 1;
        float extra = Math.Max(0, available - preferred);
        bool spread = Controls(axis) && flexible > 0 && extra > 0;
        float used = spread ? available : Math.Min(preferred, available);
        float gap = !Controls(axis) && Expands(axis) && children.Count > 0 ? extra / children.Count : 0;
        float position = spread || gap > 0 ? LeadingPadding(axis) : AlignedStart(axis, used + spacing * Math.Max(0, children.Count - 1));
        foreach (var child in children)
        {
            float min = ChildSize(child, axis, LayoutUtility.GetMinSize);
            float size = min + (ChildSize(child, axis, LayoutUtility.GetPreferredSize) - min) * shrink;
            if (spread) size += extra * Flexible(child, axis) / flexible;
            Place(child, axis, position + gap / 2, size);
            position += size + spacing + gap;
        }
    }

    private void ArrangeAcross(List<RectTransform> children)
    {
        int axis = 1 - mainAxis;
        float available = rectTransform.Size().Axis(axis) - Padding(axis);
        foreach (var child in children)
        {
            float size = ChildSize(child, axis, LayoutUtility.GetPreferredSize);
            if (Controls(axis) && (Expands(axis) || LayoutUtility.GetFlexibleSize(child, axis) > 0))
                size = Math.Max(available, LayoutUtility.GetMinSize(child, axis));
            Place(child, axis, AlignedStart(axis, size), size);
        }
    }

    private float Flexible(RectTransform child, int axis)
    {
        float own = LayoutUtility.GetFlexibleSize(child, axis);
        return Expands(axis) ? Math.Max(own, 1) : own;
    }
}

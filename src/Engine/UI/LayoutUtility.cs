/*
 * Resolves the size of one element along axis 0 (width) or 1 (height). Pick reads the enabled
 * layout element first, and a negative result sends minimum and preferred sizes on to the enabled
 * layout group, then preferred size to the graphic.
 */
namespace Lacquerly.Engine.UI;

/// <summary>The sizes an element asks of a layout: its layout element's values, else its layout group's or graphic's.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        float set = Pick(rt.layoutElement, axis, static e => e.minWidth, static e => e.minHeight);
        if (set >= 0) return set;
        return rt.layoutGroup is { isActiveAndEnabled: true } group ? group.MinSize(axis) : 0;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        float set = Pick(rt.layoutElement, axis, static e => e.preferredWidth, static e => e.preferredHeight);
        // An explicit preferred size never falls below the minimum: 40 with a minimum of 60 gives
        // 60.
        if (set >= 0) return Math.Max(set, GetMinSize(rt, axis));
        if (rt.layoutGroup is { isActiveAndEnabled: true } group) return group.PreferredSize(axis);
        // Raises the -1 of an image without a sprite to 0.
        if (rt.graphic is { isActiveAndEnabled: true } graphic) return Math.Max(0, graphic.preferredSize.Axis(axis));
        return 0;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        Math.Max(0, Pick(rt.layoutElement, axis, static e => e.flexibleWidth, static e => e.flexibleHeight));

    internal static bool Ignored(RectTransform rt) =>
        !rt.sceneObject.activeSelf || rt.layoutElement is { isActiveAndEnabled: true, ignoreLayout: true };

    /// <summary>
    /// Gives -1, meaning unset, when the element is missing or disabled.
    /// </summary>
    private static float Pick(LayoutElement? element, int axis, Func<LayoutElement, float> width, Func<LayoutElement, float> height) =>
        element is { isActiveAndEnabled: true } ? (axis == 0 ? width(element) : height(element)) : -1;
}

using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// What a finger can press on the live interface: a button that is shown, interactable and the first thing a
/// touch at its centre meets. Bots and tests tap through it, so they press only what a player could press.
/// </summary>
public static class TouchTarget
{
    [ThreadStatic] private static List<RaycastResult>? _hits;

    /// <summary>The centre of the element on the screen, in window pixels from the bottom left.</summary>
    public static Vector2 Centre(Component element) => ((RectTransform)element.transform).GetScreenRect().center;

    /// <summary>Shown, interactable and top-most at its centre; false for a destroyed or missing button.</summary>
    public static bool IsPressable(Selectable? button)
    {
        if (button == null || button.IsDestroyed || !button.sceneObject.activeInHierarchy || !button.interactable) return false;
        return TopAt(Centre(button)) is { } top && top.transform.IsChildOf(button.transform);
    }

    /// <summary>What a finger at the screen point touches first, if anything.</summary>
    public static SceneObject? TopAt(Vector2 screenPoint)
    {
        var hits = _hits ??= [];
        EventSystem.RaycastAll(screenPoint, hits);
        return hits.Count > 0 ? hits[0].sceneObject : null;
    }
}

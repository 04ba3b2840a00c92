using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// The user interface's ray cast as the input layer sees it: which interface elements lie under a screen
/// point. The UI toolkit's event system installs <see cref="raycast"/> on the thread of its runtime; while
/// none is installed, no point is over the interface.
/// </summary>
public static class UIPointerHook
{
    [ThreadStatic] private static Func<Vector2, IReadOnlyList<Transform>>? t_raycast;

    public static Func<Vector2, IReadOnlyList<Transform>>? raycast
    {
        get => t_raycast;
        set => t_raycast = value;
    }

    public static bool eventSystemExists => t_raycast is not null;

    /// <summary>The elements under <paramref name="screenPosition"/> (pixels, origin bottom-left), topmost first.</summary>
    public static IReadOnlyList<Transform> RaycastAll(Vector2 screenPosition) => t_raycast?.Invoke(screenPosition) ?? [];
}

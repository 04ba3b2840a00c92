using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// This frame's touches, keys and mouse. Screen coordinates have their origin at the bottom left.
/// <para>
/// A finger reaches the game on two channels, and each component reads it from one only, so no stroke is
/// applied twice. Every finger is a touch (<see cref="touches"/>). The mouse channel (buttons,
/// <see cref="mousePosition"/>, wheel) is the desktop's pointer: its left button is finger 0 itself, and no
/// other finger reaches it.
/// </para>
/// <list type="bullet">
/// <item>Touches: the framework's touch layer (and through it every painter, mixer and gesture of the game),
/// the UI event system, the fluid's touch emitter. They read every finger and no mouse button.</item>
/// <item>Mouse: pointer tools (the fluid's mouse brushes, the catalogue's orbit camera). They read finger 0 as
/// the primary button and take a second finger only as their secondary button, through
/// <see cref="GetSecondaryPointer"/>.</item>
/// </list>
/// A scene gives a surface to tools of one channel: a touch tool and a mouse tool on the same bath would
/// both paint finger 0.
/// </summary>
public static class Input
{
    private static InputState? state => EngineRuntime.current?.input;

    public static int touchCount => state?.touches.Length ?? 0;

    public static ReadOnlySpan<Touch> touches => state is { } s ? s.touches : ReadOnlySpan<Touch>.Empty;

    public static Touch GetTouch(int index) => touches[index];

    public static bool touchSupported => true;

    public static bool GetKey(KeyCode key) => state?.GetKey(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => state?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => state?.GetKeyUp(key) ?? false;

    public static bool anyKeyDown => state?.anyKeyDown ?? false;

    public static Vector3 mousePosition => state is { } s ? new Vector3(s.mousePosition, 0) : Vector3.Zero;

    public static Vector2 mouseScrollDelta => state?.scrollDelta ?? Vector2.Zero;

    public static bool GetMouseButton(int button) => state?.GetMouseButton(button) ?? false;

    public static bool GetMouseButtonDown(int button) => state?.GetMouseButtonDown(button) ?? false;

    public static bool GetMouseButtonUp(int button) => state?.GetMouseButtonUp(button) ?? false;

    /// <summary>
    /// The pointer tools' secondary button: finger 1 while it touches, else the right mouse button. Whether it
    /// is held, with where it is and whether it went down this frame.
    /// </summary>
    public static bool GetSecondaryPointer(out Vector2 position, out bool pressedThisFrame)
    {
        foreach (var touch in touches)
        {
            if (touch.fingerId != 1 || touch.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            position = touch.position;
            pressedThisFrame = touch.phase == TouchPhase.Began;
            return true;
        }
        position = new Vector2(mousePosition.X, mousePosition.Y);
        pressedThisFrame = GetMouseButtonDown(1);
        return GetMouseButton(1);
    }
}

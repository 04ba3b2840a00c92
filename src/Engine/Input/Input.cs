using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>This frame's touches, keys and mouse. Screen coordinates have their origin at the bottom left.</summary>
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
}

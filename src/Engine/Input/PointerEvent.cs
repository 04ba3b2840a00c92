using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A raw event a host hands to the input layer; it takes effect at the start of the next frame.</summary>
internal readonly record struct PointerEvent(PointerEventKind kind, int id, Vector2 position);

internal enum PointerEventKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    MouseButtonDown,
    MouseButtonUp,
    MouseMove,
    KeyDown,
    KeyUp,
    Scroll,
}

using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>What the event system knows about one finger (or the mouse) while it presses, drags and lifts.</summary>
public sealed class PointerEventData
{
    public int pointerId;

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 position;

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    public Vector2 scrollDelta;

    /// <summary>The object that took the press (a press or click handler), if any.</summary>
    public SceneObject? pointerPress;

    /// <summary>The object the press landed on, handler or not.</summary>
    public SceneObject? rawPointerPress;

    /// <summary>The object that drags with this pointer once it moves far enough.</summary>
    public SceneObject? pointerDrag;

    public bool dragging;

    /// <summary>False once the press turned into a drag: releasing will not click.</summary>
    public bool eligibleForClick;

    public RaycastResult pointerCurrentRaycast;

    public RaycastResult pointerPressRaycast;

    /// <summary>False lets a drag start at the first movement.</summary>
    public bool useDragThreshold = true;

    public float clickTime;

    public int clickCount;
}

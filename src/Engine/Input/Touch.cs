using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 rawPosition;
    public Vector2 deltaPosition;
    public float deltaTime;
    public TouchPhase phase;
    public int tapCount;
}

using System.Numerics;

namespace Norvane.Mobile;

/// <summary>One touch: the positions it passed through, first to last, and when it began and ended (real time).</summary>
public sealed class GestureData
{
    public readonly TouchTrail positions = new();
    public int fingerId = -1;
    public GestureStatus status;
    public float timeStart;
    public float timeEnd;

    public Vector2 GetFirstPosition() => positions.Count > 0 ? positions[0] : Vector2.Zero;

    public Vector2 GetLastPosition() => positions.Count > 0 ? positions[^1] : Vector2.Zero;

    public float GetGestureTime() => timeEnd - timeStart;
}

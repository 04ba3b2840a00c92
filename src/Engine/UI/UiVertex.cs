using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>One corner of a user-interface triangle: position (local to its graphic, or screen pixels once submitted), texture coordinate and colour.</summary>
internal struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

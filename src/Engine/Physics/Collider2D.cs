using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Base of the 2D colliders, which only hold points in their object's XY plane for the tools that read them.</summary>
public abstract class Collider2D : Component
{
    public bool enabled { get; set; } = true;
    public Vector2 offset { get; set; }
}

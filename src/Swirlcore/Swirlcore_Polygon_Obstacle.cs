using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Blocks the bath under a 2D polygon collider's points.</summary>
public sealed class Swirlcore_Polygon_Obstacle : OutlineObstacle
{
    public PolygonCollider2D? m_collider;

    protected override (Transform owner, Vector2[] points)? Outline() => m_collider != null ? (m_collider.transform, m_collider.points) : null;
}

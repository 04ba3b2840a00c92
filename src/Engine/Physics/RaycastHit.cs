using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    /// <summary>The texture coordinate at the hit, interpolated from the triangle's UVs; zero except on mesh colliders.</summary>
    public Vector2 textureCoord;

    /// <summary>The hit triangle of a mesh collider, else -1.</summary>
    public int triangleIndex;

    /// <summary>The hit's weights of the triangle's three corners (mesh colliders only).</summary>
    public Vector3 barycentricCoordinate;

    public readonly Transform? transform => collider?.transform;
}

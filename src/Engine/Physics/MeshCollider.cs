using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Casts against a mesh's triangles (both faces), giving the hit's texture coordinate interpolated from the
/// triangle's UVs. Without an assigned mesh it uses the mesh filter's. The triangle hierarchy is rebuilt only
/// when the mesh or its version changes.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshBvh? _bvh;

    public Mesh? sharedMesh { get; set; }

    private Mesh? activeMesh => sharedMesh ?? GetComponent<MeshFilter>()?.sharedMesh;

    protected override Bounds localBounds => activeMesh?.bounds ?? default;

    protected override bool CastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        Mesh? mesh = activeMesh;
        if (mesh == null) return false;
        if (_bvh == null || !_bvh.IsFor(mesh)) _bvh = new MeshBvh(mesh);
        if (!_bvh.Raycast(origin, direction, maxDistance, out float t, out int triangle, out float u, out float v)) return false;

        ReadOnlySpan<Vector3> vertices = mesh.vertexSpan;
        int a = _bvh.TriangleIndex(triangle, 0), b = _bvh.TriangleIndex(triangle, 1), c = _bvh.TriangleIndex(triangle, 2);
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var weights = new Vector3(1 - u - v, u, v);
        ReadOnlySpan<Vector2> uv = mesh.uvSpan;
        hit.distance = t;
        hit.normal = Vector3.Dot(face, direction) > 0 ? -face : face;
        hit.triangleIndex = triangle;
        hit.barycentricCoordinate = weights;
        hit.textureCoord = uv.Length == 0 ? Vector2.Zero : uv[a] * weights.X + uv[b] * weights.Y + uv[c] * weights.Z;
        return true;
    }
}

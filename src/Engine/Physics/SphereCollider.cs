using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A sphere in the object's space (an ellipsoid when the object is scaled unevenly). A ray starting inside does not hit it.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    protected override Bounds localBounds => new(center, new Vector3(2 * MathF.Abs(radius)));

    protected override bool CastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        Vector3 offset = origin - center;
        float a = direction.LengthSquared(), b = Vector3.Dot(offset, direction), c = offset.LengthSquared() - radius * radius;
        if (c <= 0 || a == 0) return false;
        float discriminant = b * b - a * c;
        if (discriminant < 0) return false;
        float t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0 || t > maxDistance) return false;
        hit.distance = t;
        hit.normal = Vector3.Normalize(offset + direction * t);
        hit.triangleIndex = -1;
        return true;
    }
}

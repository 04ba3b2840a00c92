using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A plane through space: points p with Dot(normal, p) + distance == 0.</summary>
public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vector3.Normalize(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = Vector3.Normalize(inNormal);
        distance = d;
    }

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>Intersects a ray with the plane; <paramref name="enter"/> is the distance along the ray (0 when parallel).</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        float fromOrigin = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0;
            return false;
        }
        enter = fromOrigin / along;
        return enter > 0;
    }
}

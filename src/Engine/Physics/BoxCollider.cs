/*
 * Casts a ray against a box by clipping it to the slab between each pair of opposite faces,
 * keeping the latest entry and earliest exit; Collider.Raycast then turns the local result into
 * world space.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A box in the object's space. A ray starting inside the box does not hit it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    protected override Bounds localBounds => new(center, Vector3.Abs(size));

    protected override bool CastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        Vector3 half = Vector3.Abs(size) / 2, lo = center - half, hi = center + half;
        float enter = 0, exit = maxDistance;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            // Parallel to this pair of faces: dividing would blow up, and only the origin's place
            // decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = axis; }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // No face was entered ahead of the origin, as when the ray starts inside.
        if (enterAxis < 0) return false;
        Vector3 normal = Vector3.Zero;
        // Faces against the ray: travelling +z from z = -5 into a unit box at zero enters at 4.5
        // with normal -z.
        normal[enterAxis] = direction[enterAxis] > 0 ? -1 : 1;
        hit.distance = enter;
        hit.normal = normal;
        hit.triangleIndex = -1;
        return true;
    }
}

using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A shape that rays can hit. The shape is described in the object's local space and follows its transform:
/// a cast runs in local space and its results are carried back to the world.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    public bool enabled { get; set; } = true;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>The shape's box in the object's own space.</summary>
    protected abstract Bounds localBounds { get; }

    /// <summary>The nearest hit of this collider alone within <paramref name="maxDistance"/>; a disabled collider or inactive object is never hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!enabled || owner is not { activeInHierarchy: true } || maxDistance < 0) return false;
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        Vector3 origin = Vector3.Transform(ray.origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.direction, toLocal);
        if (!CastLocal(origin, direction, maxDistance, ref hit)) return false;
        hit.point = ray.GetPoint(hit.distance);
        Vector3 worldNormal = Vector3.TransformNormal(hit.normal, Matrix4x4.Transpose(toLocal));
        hit.normal = Vector3.Normalize(worldNormal);
        hit.collider = this;
        return true;
    }

    /// <summary>
    /// Casts origin + t·direction in local space, where t is the world distance (the direction is the world unit
    /// direction carried into local space, so it need not be unit length). Fills distance, the local normal and,
    /// where the shape has them, the texture coordinate, triangle and barycentric weights.
    /// </summary>
    protected abstract bool CastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit);

    internal override void EngineSetLive(bool live)
    {
        base.EngineSetLive(live);
        if (live)
        {
            _world = EngineRuntime.current?.physics;
            _world?.Add(this);
        }
        else
        {
            _world?.Remove(this);
            _world = null;
        }
    }
}

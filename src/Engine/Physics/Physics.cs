using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Ray casts against the colliders of the running scenes. None of the casts that fill a hit or a given array allocate.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = -1;
    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose object's layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        float limit = maxDistance;
        IReadOnlyList<Collider> colliders = Colliders();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!InMask(colliders[i], layerMask) || !colliders[i].Raycast(ray, out RaycastHit candidate, limit)) continue;
            hit = candidate;
            limit = candidate.distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within the distance, one per collider, nearest first. Allocates the returned array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var results = new RaycastHit[Colliders().Count];
        int count = RaycastNonAlloc(ray, results, maxDistance, layerMask);
        Array.Resize(ref results, count);
        return results;
    }

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/>, nearest first; returns how many it holds (at most its length).</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        int count = 0;
        IReadOnlyList<Collider> colliders = Colliders();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!InMask(colliders[i], layerMask) || !colliders[i].Raycast(ray, out RaycastHit hit, maxDistance)) continue;
            count = InsertSorted(results, count, hit);
        }
        return count;
    }

    /// <summary>Keeps the array sorted by distance; when full, a farther hit is dropped.</summary>
    private static int InsertSorted(RaycastHit[] results, int count, RaycastHit hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].distance > hit.distance) at--;
        if (at >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--) results[i] = results[i - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.sceneObject.layer)) != 0;

    private static IReadOnlyList<Collider> Colliders() => EngineRuntime.current?.physics.colliders ?? Array.Empty<Collider>();
}

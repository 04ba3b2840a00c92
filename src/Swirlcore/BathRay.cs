using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The position-driven tools' probe: a ray from a world point along world +z onto the bath's collider.</summary>
internal static class BathRay
{
    public static bool Cast(Collider? bath, Vector3 origin, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return bath != null && bath.Raycast(new Ray(origin, Vector3.UnitZ), out hit, maxDistance);
    }
}

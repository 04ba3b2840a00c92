using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Möller–Trumbore ray–triangle intersection. Both faces count as hits.</summary>
internal static class RayTriangle
{
    private const float ParallelEpsilon = 1e-12f;

    /// <summary>
    /// Whether origin + t·direction meets the triangle for some t in [0, maxT]; <paramref name="u"/> and
    /// <paramref name="v"/> are the barycentric weights of b and c. The direction need not be unit length.
    /// </summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float maxT,
        out float t, out float u, out float v)
    {
        t = u = v = 0;
        Vector3 ab = b - a, ac = c - a;
        Vector3 p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < ParallelEpsilon) return false;
        float inverse = 1 / det;
        Vector3 s = origin - a;
        u = Vector3.Dot(s, p) * inverse;
        if (u < 0 || u > 1) return false;
        Vector3 q = Vector3.Cross(s, ab);
        v = Vector3.Dot(direction, q) * inverse;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(ac, q) * inverse;
        return t >= 0 && t <= maxT;
    }
}

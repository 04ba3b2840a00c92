/*
 * Casts outline points onto the bath's collider and passes the texture coordinates of the hits to
 * the solver as triangle corners; a run with a missed point is left out whole.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Turns a 2D outline into triangle obstacles: each run of three consecutive points, carried onto the bath.</summary>
internal static class ObstacleOutline
{
    public static void Add(Main_Fluid_Simulation fluid, Transform outline, ReadOnlySpan<Vector2> points, float distance, bool isStatic)
    {
        // Five points give the overlapping triangles 0-1-2, 1-2-3 and 2-3-4; fewer than three
        // points give none.
        for (int i = 0; i + 2 < points.Length; i++)
            if (OnBath(fluid, outline, points[i], distance, out var a) && OnBath(fluid, outline, points[i + 1], distance, out var b)
                && OnBath(fluid, outline, points[i + 2], distance, out var c))
                fluid.AddObstacleTriangle(a, b, c, isStatic);
    }

    static bool OnBath(Main_Fluid_Simulation fluid, Transform outline, Vector2 point, float distance, out Vector2 uv)
    {
        bool hit = BathRay.Cast(fluid.m_tempCollider, outline.TransformPoint(new Vector3(point, 0)), distance, out var found);
        uv = found.textureCoord;
        return hit;
    }
}

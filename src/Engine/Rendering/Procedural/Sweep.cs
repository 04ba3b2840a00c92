/*
 * Builds meshes from 2D profiles for the shapes in Primitives. Both sweeps let ProfileStrip split
 * the profile into rows and segments, write a set of vertices for each row, then join rows along
 * each segment. Vertex indices start from the builder's count before the sweep, so several shapes
 * can share one builder. Extrude adds end caps from Polygon2D's triangles.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Turns a profile around the Y axis, or pulls a closed outline along Z.</summary>
internal static class Sweep
{
    private const float AxisEpsilon = 1e-6f;

    /// <summary>Profile points are (radius, height); travelling upwards on the outside faces outwards.</summary>
    public static void Lathe(MeshBuilder builder, IReadOnlyList<Vector2> profile, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        bool closed = IsClosed(profile);
        // ProfileStrip joins the ends itself and adds a last row at along 1, so the repeated point
        // has to go first.
        var strip = new ProfileStrip(closed ? Polygon2D.WithoutClosingPoint(profile) : profile, closed);
        // One extra vertex per ring repeats the first position with u = 1 instead of 0, so the
        // texture does not run backwards across the seam.
        int ringSize = segments + 1;
        int first = builder.vertexCount;
        foreach (var (point, normal, along) in strip.rows)
            for (int k = 0; k <= segments; k++)
            {
                float angle = MathF.Tau * k / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                builder.AddVertex(new Vector3(point.X * cos, point.Y, point.X * sin),
                    new Vector3(normal.X * cos, normal.Y, normal.X * sin), new Vector2((float)k / segments, along));
            }
        foreach (var (from, to) in strip.segments)
        {
            // A ring on the axis has all its vertices in one place, so one triangle of each quad
            // would have no area and is left out. A 16-segment cylinder gets 16 triangles per cap
            // and 32 on the side.
            bool fromOnAxis = MathF.Abs(strip.rows[from].point.X) < AxisEpsilon;
            bool toOnAxis = MathF.Abs(strip.rows[to].point.X) < AxisEpsilon;
            for (int k = 0; k < segments; k++)
            {
                int a = first + from * ringSize + k, b = first + to * ringSize + k;
                if (!toOnAxis) builder.AddTriangle(a, b, b + 1);
                if (!fromOnAxis) builder.AddTriangle(a, b + 1, a + 1);
            }
        }
    }

    /// <summary>The outline lies in the XY plane; it is pulled from z = -depth/2 to +depth/2 and capped at both ends.</summary>
    public static void Extrude(MeshBuilder builder, IReadOnlyList<Vector2> outline, float depth)
    {
        List<Vector2> points = Polygon2D.WithoutClosingPoint(outline);
        // ProfileStrip's normals point right of travel, which is outwards only for a
        // counter-clockwise outline; Triangulate needs the same order.
        if (Polygon2D.SignedArea(points) < 0) points.Reverse();
        float z0 = -depth / 2, z1 = depth / 2;
        var strip = new ProfileStrip(points, closed: true);
        int first = builder.vertexCount;
        foreach (var (point, normal, along) in strip.rows)
        {
            builder.AddVertex(new Vector3(point, z0), new Vector3(normal, 0), new Vector2(along, 0));
            builder.AddVertex(new Vector3(point, z1), new Vector3(normal, 0), new Vector2(along, 1));
        }
        foreach (var (from, to) in strip.segments)
        {
            // Each row wrote two vertices, z0 then z1, so row r starts at first + 2r.
            int a = first + from * 2, b = first + to * 2;
            builder.AddQuad(a, b, b + 1, a + 1);
        }
        int[] ears = Polygon2D.Triangulate(points);
        Cap(builder, points, ears, z0, -1);
        Cap(builder, points, ears, z1, 1);
    }

    /// <summary>
    /// Caps get their own vertices because their normals lie along Z, unlike the side's. UVs
    /// stretch the outline's bounding box over 0 to 1, with a minimum span to avoid dividing by
    /// zero. The ears are counter-clockwise seen from +Z, so the -Z cap swaps two indices.
    /// </summary>
    private static void Cap(MeshBuilder builder, List<Vector2> points, int[] ears, float z, int facing)
    {
        Vector2 lo = points.Aggregate(Vector2.Min), hi = points.Aggregate(Vector2.Max);
        Vector2 span = Vector2.Max(hi - lo, new Vector2(AxisEpsilon));
        int first = builder.vertexCount;
        foreach (Vector2 p in points)
            builder.AddVertex(new Vector3(p, z), new Vector3(0, 0, facing), (p - lo) / span);
        for (int i = 0; i < ears.Length; i += 3)
        {
            if (facing > 0) builder.AddTriangle(first + ears[i], first + ears[i + 1], first + ears[i + 2]);
            else builder.AddTriangle(first + ears[i], first + ears[i + 2], first + ears[i + 1]);
        }
    }

    /// <summary>
    /// Two points never count as closed, even when they coincide.
    /// </summary>
    private static bool IsClosed(IReadOnlyList<Vector2> profile) =>
        profile.Count > 2 && Vector2.DistanceSquared(profile[0], profile[^1]) < AxisEpsilon * AxisEpsilon;
}

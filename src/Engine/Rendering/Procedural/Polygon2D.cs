/*
 * Area, clean-up and triangulation for outlines held as point lists, where the last point joins
 * the first without being repeated. Sweep.Extrude calls them in order: it drops a repeated end
 * point, reverses the list if the area is negative, then triangulates. That order matters because
 * the ear test only accepts corners that turn counter-clockwise.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>Small helpers for simple 2D polygons.</summary>
internal static class Polygon2D
{
    /// <summary>The signed area, positive for counter-clockwise points (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            // The modulo joins the last point to the first. A unit square's terms are 0, 1, 1 and
            // 0, so the sum is 2 and the area 1.
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    public static List<Vector2> WithoutClosingPoint(IReadOnlyList<Vector2> points)
    {
        // Works on a copy, so Extrude can reverse the result without touching the caller's
        // outline.
        var list = points.ToList();
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) < 1e-12f) list.RemoveAt(list.Count - 1);
        return list;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; triangles come out counter-clockwise.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("An outline needs at least three points.");
        var remaining = Enumerable.Range(0, points.Count).ToList();
        var result = new List<int>((points.Count - 2) * 3);
        while (remaining.Count > 3)
        {
            int ear = FindEar(points, remaining);
            int n = remaining.Count;
            // The ear is a position in the remaining list, not a point index, so its triangle must
            // be stored before the removal shifts the positions.
            result.AddRange([remaining[(ear - 1 + n) % n], remaining[ear], remaining[(ear + 1) % n]]);
            remaining.RemoveAt(ear);
        }
        result.AddRange(remaining);
        return [.. result];
    }

    /// <summary>A convex corner with no other point inside; a degenerate outline falls back to its first corner.</summary>
    private static int FindEar(IReadOnlyList<Vector2> points, List<int> remaining)
    {
        int n = remaining.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[remaining[(i - 1 + n) % n]], b = points[remaining[i]], c = points[remaining[(i + 1) % n]];
            if (Cross(b - a, c - b) <= 0) continue;
            bool empty = true;
            for (int j = 0; j < n && empty; j++)
            {
                int index = remaining[j];
                if (j == i || j == (i - 1 + n) % n || j == (i + 1) % n) continue;
                empty = !InTriangle(points[index], a, b, c);
            }
            if (empty) return i;
        }
        // Returning a corner even when none qualifies lets Triangulate shrink its list each round
        // and finish.
        return 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise; a point exactly on an edge counts as inside and blocks the
    /// ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}

/*
 * Builds the tube in one pass along the path: each point gets a tangent, a side vector carried
 * over from the point before, and a ring of vertices around them. Quads then join neighbouring
 * rings, and the caps reuse the rim positions saved during that pass. The helpers supply tangents,
 * length fractions and radius slopes, and tolerate repeated path points by falling back to fixed
 * or earlier values.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A round tube along a 3D path whose radius may change from point to point (bananas, handles, cables, tails).
/// Rings follow the path with parallel-transported frames so they do not twist; an end with a radius above
/// zero gets a flat cap.
/// </summary>
internal static class TubeSweep
{
    /// <summary>
    /// The arguments are checked before anything is written, so a rejected call leaves the builder
    /// unchanged. A single radius serves every point.
    /// </summary>
    public static void Build(MeshBuilder builder, IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int segments)
    {
        if (path.Count < 2) throw new ArgumentException("A tube needs at least two path points.");
        if (radii.Count != path.Count && radii.Count != 1) throw new ArgumentException("A tube needs one radius, or one per path point.");
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float Radius(int i) => radii.Count == 1 ? radii[0] : radii[i];

        Vector3[] tangents = Tangents(path);
        Vector3 side = Perpendicular(tangents[0]);
        float[] along = Along(path);
        int ringSize = segments + 1;
        int first = builder.vertexCount;
        var startRim = new Vector3[segments];
        var endRim = new Vector3[segments];
        for (int i = 0; i < path.Count; i++)
        {
            // Each side vector is turned from the previous one, so the points must be visited in
            // path order.
            if (i > 0) side = Transported(side, tangents[i - 1], tangents[i]);
            Vector3 other = Vector3.Cross(tangents[i], side);
            float slope = RadiusSlope(path, Radius, i);
            for (int k = 0; k <= segments; k++)
            {
                float angle = MathF.Tau * k / segments;
                Vector3 radial = side * MathF.Cos(angle) + other * MathF.Sin(angle);
                // Rims hold one position per segment, without the seam's repeat, because Cap wraps
                // round by itself.
                if (k < segments && i == 0) startRim[k] = path[i] + radial * Radius(i);
                if (k < segments && i == path.Count - 1) endRim[k] = path[i] + radial * Radius(i);
                // Where the tube widens, the normal leans back against the tangent. A radius
                // growing by 1 over a length of 1 gives slope 1, a lean of 45 degrees.
                builder.AddVertex(path[i] + radial * Radius(i), Vector3.Normalize(radial - tangents[i] * slope),
                    new Vector2((float)k / segments, along[i]));
            }
        }
        for (int i = 0; i + 1 < path.Count; i++)
            for (int k = 0; k < segments; k++)
            {
                int a = first + i * ringSize + k, b = a + ringSize;
                builder.AddQuad(a, a + 1, b + 1, b);
            }
        if (Radius(0) > 0) Cap(builder, path[0], -tangents[0], startRim, reverse: true);
        if (Radius(path.Count - 1) > 0) Cap(builder, path[^1], tangents[^1], endRim, reverse: false);
    }

    /// <summary>
    /// A fan around a centre vertex, with its own rim vertices so that the flat normal does not
    /// blend with the tube's. The start cap faces against the path and therefore needs the opposite
    /// winding.
    /// </summary>
    private static void Cap(MeshBuilder builder, Vector3 centre, Vector3 normal, Vector3[] rim, bool reverse)
    {
        int middle = builder.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        foreach (Vector3 p in rim) builder.AddVertex(p, normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < rim.Length; k++)
        {
            int a = middle + 1 + k, b = middle + 1 + (k + 1) % rim.Length;
            if (reverse) builder.AddTriangle(middle, b, a);
            else builder.AddTriangle(middle, a, b);
        }
    }

    private static Vector3[] Tangents(IReadOnlyList<Vector3> path)
    {
        var tangents = new Vector3[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            // Inner points take the direction from the previous to the next point, which halves
            // the bend between both segments; the ends use their single neighbour. If the two
            // points coincide, the earlier tangent is kept, or Y at the start.
            Vector3 d = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : (i > 0 ? tangents[i - 1] : Vector3.UnitY);
        }
        return tangents;
    }

    /// <summary>
    /// Distance travelled as a fraction of the whole: segments of 1 and 3 give 0, 0.25 and 1. A
    /// path without length gives all zeros.
    /// </summary>
    private static float[] Along(IReadOnlyList<Vector3> path)
    {
        var along = new float[path.Count];
        for (int i = 1; i < path.Count; i++) along[i] = along[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        float total = along[^1];
        for (int i = 0; i < along.Length; i++) along[i] = total > 0 ? along[i] / total : 0;
        return along;
    }

    /// <summary>
    /// Change in radius per unit of distance, measured between the same neighbours as the tangent.
    /// </summary>
    private static float RadiusSlope(IReadOnlyList<Vector3> path, Func<int, float> radius, int i)
    {
        int before = Math.Max(i - 1, 0), after = Math.Min(i + 1, path.Count - 1);
        float length = Vector3.Distance(path[before], path[after]);
        return length > 1e-6f ? (radius(after) - radius(before)) / length : 0;
    }

    private static Vector3 Perpendicular(Vector3 t)
    {
        // Y is swapped for X when the tangent runs close to Y, since the cross product of parallel
        // vectors is zero and cannot be normalized.
        Vector3 helper = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }

    /// <summary>Turns the frame's side vector by the rotation that takes one tangent onto the next.</summary>
    private static Vector3 Transported(Vector3 side, Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float sin = axis.Length(), cos = Vector3.Dot(from, to);
        // Parallel tangents, whether equal or opposite, give no usable axis, and the old side is
        // still perpendicular to both.
        if (sin < 1e-6f) return side;
        Vector3 turned = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos)));
        // Removing the part along the new tangent stops rounding errors from building up over a
        // long path.
        return Vector3.Normalize(turned - to * Vector3.Dot(turned, to));
    }
}

/*
 * Box goes through the six faces and lists, for each, the grid coordinates along its right and up
 * axes; Flat does so with even steps for a single sheet. Both hand their lists to Grid, which adds
 * the vertices row by row and joins neighbours into quads. Faces share no vertices, so each has
 * its own normals and its own 0 to 1 texture range.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Boxes, rounded or not, and flat grids, built face by face. A rounded box's face grid runs into the rounded
/// band, and each grid point is pushed onto the sphere of the rounding radius around the inner box.
/// </summary>
internal static class BoxFaces
{
    /// <summary>
    /// The two axes of a pair must be perpendicular unit vectors, since the face's right is their
    /// cross product and Grid's winding follows from it.
    /// </summary>
    private static readonly (Vector3 normal, Vector3 up)[] _faces =
    [
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
    ];

    public static void Box(MeshBuilder builder, Vector3 size, float radius, int segments)
    {
        Vector3 half = Vector3.Abs(size) / 2;
        // A radius beyond the smallest half extent would turn the inner box inside out; a 4 x 2 x
        // 1 box allows at most 0.5.
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        // Sharp boxes need no bands: two coordinates per axis give 4 vertices a face, 24 in all.
        if (radius <= 0) segments = 0;
        foreach (var (normal, up) in _faces)
        {
            Vector3 right = Vector3.Cross(normal, up);
            // The dot product with the absolute axis picks the half extent along it, whichever way
            // the axis points.
            float[] us = Coordinates(Vector3.Dot(Vector3.Abs(right), half), radius, segments);
            float[] vs = Coordinates(Vector3.Dot(Vector3.Abs(up), half), radius, segments);
            Vector3 centre = normal * Vector3.Dot(Vector3.Abs(normal), half);
            Grid(builder, centre, normal, right, up, us, vs, half, radius);
        }
    }

    /// <summary>A flat grid facing <paramref name="normal"/>, <paramref name="cells"/> cells along each side.</summary>
    public static void Flat(MeshBuilder builder, Vector3 normal, Vector3 up, Vector2 size, int cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        // Two cells over a length of 4 give -2, 0 and 2.
        float[] Steps(float length) => Enumerable.Range(0, cells + 1).Select(i => (i / (float)cells - 0.5f) * length).ToArray();
        Grid(builder, Vector3.Zero, normal, Vector3.Cross(normal, up), up, Steps(size.X), Steps(size.Y), Vector3.Zero, 0);
    }

    private static float[] Coordinates(float half, float radius, int segments)
    {
        if (segments == 0) return [-half, half];
        var list = new List<float>();
        // Half 1, radius 0.5 and 2 segments give -1, -0.75, -0.5 from this loop and 0.5, 0.75, 1
        // from the next; the flat middle is one wide cell.
        for (int k = 0; k <= segments; k++) list.Add(-half + radius * k / segments);
        for (int k = 0; k <= segments; k++) list.Add(half - radius + radius * k / segments);
        // When the radius equals the half extent both bands meet at 0, and the doubled value would
        // make a column of zero width.
        return list.Distinct().ToArray();
    }

    private static void Grid(MeshBuilder builder, Vector3 centre, Vector3 normal, Vector3 right, Vector3 up,
        float[] us, float[] vs, Vector3 half, float radius)
    {
        // The builder may already hold other faces or parts, so indices count from here.
        int first = builder.vertexCount;
        float uSpan = us[^1] - us[0], vSpan = vs[^1] - vs[0];
        foreach (float v in vs)
            foreach (float u in us)
            {
                Vector3 p = centre + right * u + up * v;
                Vector3 n = normal;
                if (radius > 0)
                {
                    // The nearest point of the box shrunk by the radius. With half 1 and radius
                    // 0.5, the corner (1, 1, 1) has its inner point at (0.5, 0.5, 0.5) and is
                    // pulled in to about 0.789 on each axis.
                    Vector3 inner = Vector3.Clamp(p, -(half - new Vector3(radius)), half - new Vector3(radius));
                    Vector3 offset = p - inner;
                    // An offset of almost no length has no usable direction, so the face normal
                    // stands.
                    if (offset.LengthSquared() > 1e-12f) n = Vector3.Normalize(offset);
                    p = inner + n * radius;
                }
                builder.AddVertex(p, n, new Vector2((u - us[0]) / uSpan, (v - vs[0]) / vSpan));
            }
        int row = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                // With 3 columns, the first quad of the second row joins first + 3, + 6, + 7 and +
                // 4.
                int a = first + j * row + i;
                builder.AddQuad(a, a + row, a + row + 1, a + 1);
            }
    }
}

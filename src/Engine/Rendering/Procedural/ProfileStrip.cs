using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A 2D polyline prepared for sweeping (turning or extruding): each point becomes one row, or two rows at a
/// sharp corner so both sides keep a crisp edge. Normals point to the right of the direction of travel.
/// </summary>
internal sealed class ProfileStrip
{
    /// <summary>Corners turning more than about 40 degrees are kept sharp.</summary>
    private const float SmoothCosine = 0.766f;

    public readonly List<(Vector2 point, Vector2 normal, float along)> rows = [];

    /// <summary>For each segment, the row it starts on and the row it ends on.</summary>
    public readonly List<(int from, int to)> segments = [];

    public ProfileStrip(IReadOnlyList<Vector2> profile, bool closed)
    {
        List<Vector2> points = WithoutRepeats(profile);
        if (points.Count < 2) throw new ArgumentException("A profile needs at least two distinct points.");
        int count = points.Count;
        int segmentCount = closed ? count : count - 1;
        var normals = new Vector2[segmentCount];
        for (int i = 0; i < segmentCount; i++) normals[i] = SegmentNormal(points[i], points[(i + 1) % count]);

        float total = 0;
        var along = new float[count + 1];
        for (int i = 0; i < segmentCount; i++) along[i + 1] = total += Vector2.Distance(points[i], points[(i + 1) % count]);
        float scale = total > 0 ? 1 / total : 0;

        var startRow = new int[count];
        var endRow = new int[count];
        for (int i = 0; i < count; i++)
        {
            bool hasBefore = closed || i > 0, hasAfter = closed || i < count - 1;
            Vector2 before = hasBefore ? normals[(i - 1 + segmentCount) % segmentCount] : normals[i];
            Vector2 after = hasAfter ? normals[i % segmentCount] : before;
            float v = along[i] * scale;
            if (Vector2.Dot(before, after) >= SmoothCosine)
            {
                startRow[i] = endRow[i] = AddRow(points[i], SafeNormalize(before + after), v);
                continue;
            }
            endRow[i] = AddRow(points[i], before, v);
            startRow[i] = AddRow(points[i], after, v);
        }
        for (int i = 0; i < segmentCount; i++)
        {
            int next = (i + 1) % count;
            int to = closed && next == 0 ? AddRow(points[0], rows[endRow[0]].normal, 1) : endRow[next];
            segments.Add((startRow[i], to));
        }
    }

    private static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> profile)
    {
        var points = new List<Vector2>(profile.Count);
        foreach (Vector2 p in profile)
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f) points.Add(p);
        return points;
    }

    private int AddRow(Vector2 point, Vector2 normal, float along)
    {
        rows.Add((point, normal, along));
        return rows.Count - 1;
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        Vector2 t = SafeNormalize(b - a);
        return new Vector2(t.Y, -t.X);
    }

    private static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
}

using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// The procedural shapes the game's art is made of, each centred on the origin with normals and UVs, written
/// into a <see cref="MeshBuilder"/> under its current transform and colour. Turned shapes stand along Y.
/// </summary>
public static class Primitives
{
    public static void Box(MeshBuilder builder, Vector3 size) => BoxFaces.Box(builder, size, 0, 0);

    public static void RoundedBox(MeshBuilder builder, Vector3 size, float radius, int segments = 2) =>
        BoxFaces.Box(builder, size, radius, Math.Max(segments, 1));

    /// <summary>A capped cylinder, or a capped frustum when the top radius differs.</summary>
    public static void Cylinder(MeshBuilder builder, float radius, float height, int segments = 16, float? topRadius = null)
    {
        float top = topRadius ?? radius, h = height / 2;
        List<Vector2> profile = [new(0, -h), new(radius, -h), new(top, h)];
        if (top > 0) profile.Add(new Vector2(0, h));
        Sweep.Lathe(builder, profile, segments);
    }

    public static void Cone(MeshBuilder builder, float radius, float height, int segments = 16) =>
        Cylinder(builder, radius, height, segments, 0);

    public static void Sphere(MeshBuilder builder, float radius, int segments = 16, int rings = 8) =>
        Sweep.Lathe(builder, Arc(Vector2.Zero, radius, -MathF.PI / 2, MathF.PI / 2, rings), segments);

    /// <summary>A cylinder of the given total height with hemispherical ends.</summary>
    public static void Capsule(MeshBuilder builder, float radius, float height, int segments = 16, int rings = 8)
    {
        float straight = MathF.Max(height / 2 - radius, 0);
        int cap = Math.Max(rings / 2, 1);
        List<Vector2> profile = Arc(new Vector2(0, -straight), radius, -MathF.PI / 2, 0, cap);
        profile.AddRange(Arc(new Vector2(0, straight), radius, 0, MathF.PI / 2, cap));
        Sweep.Lathe(builder, profile, segments);
    }

    /// <summary>A ring around Y: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> the tube's radius.</summary>
    public static void Torus(MeshBuilder builder, float radius, float tube, int segments = 24, int tubeSegments = 8)
    {
        List<Vector2> circle = Arc(new Vector2(radius, 0), tube, -MathF.PI, MathF.PI, tubeSegments);
        circle[^1] = circle[0];
        Sweep.Lathe(builder, circle, segments);
    }

    /// <summary>A single-sided rectangle in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static void Quad(MeshBuilder builder, Vector2 size) => BoxFaces.Flat(builder, -Vector3.UnitZ, Vector3.UnitY, size, 1);

    /// <summary>A single-sided grid in the XZ plane facing up.</summary>
    public static void Plane(MeshBuilder builder, Vector2 size, int cells = 1) => BoxFaces.Flat(builder, Vector3.UnitY, Vector3.UnitZ, size, cells);

    /// <summary>Turns a (radius, height) profile around Y. Points from bottom to top face outwards; a profile ending where it starts is closed.</summary>
    public static void Lathe(MeshBuilder builder, IReadOnlyList<Vector2> profile, int segments = 16) =>
        Sweep.Lathe(builder, profile, segments);

    /// <summary>Pulls a simple outline in the XY plane along Z over <paramref name="depth"/>, centred, with both ends capped.</summary>
    public static void Extrude(MeshBuilder builder, IReadOnlyList<Vector2> outline, float depth) =>
        Sweep.Extrude(builder, outline, depth);

    /// <summary>A round tube along <paramref name="path"/>, with one radius or one per point; ends wider than zero are capped.</summary>
    public static void Tube(MeshBuilder builder, IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int segments = 12) =>
        TubeSweep.Build(builder, path, radii, segments);

    /// <summary>Points on a circle of the profile plane from one angle to another (radians, 0 along +radius).</summary>
    private static List<Vector2> Arc(Vector2 centre, float radius, float from, float to, int steps)
    {
        steps = Math.Max(steps, 1);
        var points = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float angle = from + (to - from) * i / steps;
            points.Add(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        points[0] = points[0] with { X = MathF.Max(points[0].X, 0) };
        return points;
    }
}

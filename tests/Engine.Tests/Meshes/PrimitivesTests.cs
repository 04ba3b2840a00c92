/*
 * Checks the generated primitives against figures worked out by formula. Build runs one primitive
 * through a fresh builder, and the tests inspect the resulting mesh. ClosedShapes feeds the main
 * theory, which compares signed volume, size and centre and runs the MeshChecks rules. Flat shapes
 * enclose no volume, so a separate test checks their normals, counts and size.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

public class PrimitivesTests
{
    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var builder = new MeshBuilder();
        add(builder);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A concave outline, listed counter-clockwise. Filling its caps as a plain fan from the first
    /// point would turn some triangles backwards, which the normals check reports.
    /// </summary>
    private static readonly Vector2[] _star =
        [new(0, 1), new(-0.3f, 0.3f), new(-1, 0.2f), new(-0.4f, -0.2f), new(-0.6f, -1), new(0, -0.5f),
         new(0.6f, -1), new(0.4f, -0.2f), new(1, 0.2f), new(0.3f, 0.3f)];

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points add up to twice the area,
    /// positive for counter-clockwise order. The star gives 2.8 / 2 = 1.4, so its extrusion of
    /// depth 0.5 should hold 0.7.
    /// </summary>
    private static float StarArea()
    {
        float sum = 0;
        for (int i = 0; i < _star.Length; i++)
        {
            // The remainder joins the last point back to the first, closing the outline.
            Vector2 a = _star[i], b = _star[(i + 1) % _star.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    /// <summary>A quarter circle in the XY plane centred so that the bent tube around it is centred too.</summary>
    private static List<Vector3> QuarterArc(float radius, int steps) =>
        Enumerable.Range(0, steps + 1)
            .Select(i => MathF.PI / 2 * i / steps)
            .Select(a => new Vector3(radius * MathF.Cos(a) - 1.15f, radius * MathF.Sin(a) - 1.15f, 0))
            .ToList();

    /// <summary>Closed shapes: (name, builder, exact volume, relative tolerance for the faceting, bounds size).</summary>
    public static TheoryData<string, Action<MeshBuilder>, float, float, Vector3> ClosedShapes => new()
    {
        { "box", b => Primitives.Box(b, new Vector3(1, 2, 3)), 6, 1e-4f, new Vector3(1, 2, 3) },
        { "rounded box", b => Primitives.RoundedBox(b, new Vector3(2, 2, 2), 0.5f, 4),
            1 + 6 * 0.5f + 3 * MathF.PI * 0.25f + 4 * MathF.PI * 0.125f / 3, 0.02f, new Vector3(2, 2, 2) },
        { "cylinder", b => Primitives.Cylinder(b, 1, 2, 64), 2 * MathF.PI, 0.01f, new Vector3(2, 2, 2) },
        { "frustum", b => Primitives.Cylinder(b, 1, 3, 64, 0.5f), MathF.PI * 3 / 3 * (1 + 0.5f + 0.25f), 0.01f, new Vector3(2, 3, 2) },
        { "cone", b => Primitives.Cone(b, 1, 3, 64), MathF.PI, 0.01f, new Vector3(2, 3, 2) },
        { "sphere", b => Primitives.Sphere(b, 1, 64, 32), 4 * MathF.PI / 3, 0.01f, new Vector3(2, 2, 2) },
        { "capsule", b => Primitives.Capsule(b, 0.5f, 3, 64, 32), MathF.PI * 0.25f * 2 + 4 * MathF.PI * 0.125f / 3, 0.01f, new Vector3(1, 3, 1) },
        { "torus", b => Primitives.Torus(b, 2, 0.5f, 64, 32), 2 * MathF.PI * MathF.PI * 2 * 0.25f, 0.01f, new Vector3(5, 1, 5) },
        { "star extrusion", b => Primitives.Extrude(b, _star, 0.5f), StarArea() * 0.5f, 1e-4f, new Vector3(2, 2, 0.5f) },
        { "clockwise outline", b => Primitives.Extrude(b, [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)], 2), 2, 1e-4f, new Vector3(1, 1, 2) },
        { "straight tube", b => Primitives.Tube(b, [new(0, -1, 0), new(0, 0, 0), new(0, 1, 0)], [0.5f], 64), MathF.PI * 0.25f * 2, 0.01f, new Vector3(1, 2, 1) },
        { "tapered tube", b => Primitives.Tube(b, [new(0, -1.5f, 0), new(0, 0, 0), new(0, 1.5f, 0)], [1, 0.5f, 0], 64), MathF.PI, 0.01f, new Vector3(2, 3, 2) },
        { "bent tube", b => Primitives.Tube(b, QuarterArc(2, 48), [0.3f], 32), MathF.PI * 0.09f * MathF.PI, 0.01f, new Vector3(2.3f, 2.3f, 0.6f) },
        { "goblet lathe", b => Primitives.Lathe(b, [new(0, -1), new(1, -1), new(1, 0), new(0.2f, 0), new(0.2f, 1), new(0, 1)], 64),
            MathF.PI * (1 + 0.04f), 0.01f, new Vector3(2, 2, 2) },
    };

    /// <summary>
    /// Curved shapes are built from flat faces, so their volume differs slightly from the exact one
    /// and they get a wider tolerance than the boxes. The rounded box sums a core of 1, six slabs
    /// of 0.5, twelve quarter cylinders (three full ones) and eight corners (one full sphere). The
    /// bent tube is its cross-section, 0.09 pi, times a centre line of length 2 * pi / 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreWatertightFaceOutwardsAndHaveTheirSize(string name, Action<MeshBuilder> add, float volume, float tolerance, Vector3 size)
    {
        Mesh mesh = Build(name, add);
        MeshChecks.AssertWellFormed(mesh);
        Assert.InRange(MeshChecks.Volume(mesh), volume * (1 - tolerance), volume * (1 + tolerance));
        // The floor of 1e-3 matters for exact shapes: the plain box's tolerance would otherwise be
        // only about 0.0004.
        Assert.True(Vector3.Distance(size, mesh.bounds.size) < MathF.Max(1e-3f, tolerance * size.Length()), $"{name}: size {mesh.bounds.size}");
        Assert.True(mesh.bounds.center.Length() < MathF.Max(1e-3f, tolerance * size.Length()), $"{name}: centre {mesh.bounds.center}");
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(16, 8)]
    public void SegmentsSetTheTriangleCount(int segments, int rings)
    {
        // The rows at the two poles have one triangle per segment and the other rows two, so 8
        // segments and 4 rings give 48.
        Assert.Equal(2 * segments * (rings - 1), Build("sphere", b => Primitives.Sphere(b, 1, segments, rings)).GetTriangleCount());
        // Two triangles per segment form the side and one per segment each cap.
        Assert.Equal(4 * segments, Build("cylinder", b => Primitives.Cylinder(b, 1, 1, segments)).GetTriangleCount());
        Assert.Equal(12, Build("box", b => Primitives.Box(b, Vector3.One)).GetTriangleCount());
    }

    [Fact]
    public void FlatShapesFaceTheirSide()
    {
        Mesh quad = Build("quad", b => Primitives.Quad(b, new Vector2(2, 1)));
        Mesh plane = Build("plane", b => Primitives.Plane(b, new Vector2(2, 4), 3));
        MeshChecks.AssertWellFormed(quad);
        MeshChecks.AssertWellFormed(plane);
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        // Three divisions each way make 9 cells of two triangles.
        Assert.Equal(18, plane.GetTriangleCount());
        Assert.Equal(new Vector3(2, 0, 4), plane.bounds.size);
    }

    [Fact]
    public void SharpProfileCornersKeepCrispNormals()
    {
        Mesh cylinder = Build("cylinder", b => Primitives.Cylinder(b, 1, 2, 8));
        Vector3[] v = cylinder.vertices, n = cylinder.normals;
        for (int i = 0; i < v.Length; i++)
        {
            // The height is 2 and the radius 1, so rim vertices have y of 1 or -1 and lie at
            // distance 1 from the axis. Points at a cap's centre are skipped.
            bool onRim = MathF.Abs(v[i].Y) > 0.999f && new Vector2(v[i].X, v[i].Z).Length() > 0.999f;
            if (!onRim) continue;
            // A normal averaged over the edge would have a Y of about 0.7 and match neither case.
            bool capNormal = MathF.Abs(n[i].Y) > 0.999f, sideNormal = MathF.Abs(n[i].Y) < 1e-5f;
            Assert.True(capNormal || sideNormal, $"rim normal {n[i]} is smoothed across the edge");
        }
    }
}

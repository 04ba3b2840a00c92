/*
 * Checks that MeshBuilder applies its current colour, transform and submesh to the geometry added
 * next. Each test sets that state, adds primitives or a whole mesh, then reads the result of
 * ToMesh. MeshChecks supplies the volume and winding checks.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

public class MeshBuilderTests
{
    [Fact]
    public void PartsAreMovedTintedAndSortedIntoSubMeshes()
    {
        var builder = new MeshBuilder { color = Color.red, transform = Matrix4x4.CreateTranslation(5, 0, 0) };
        Primitives.Box(builder, Vector3.One);
        builder.color = Color.blue;
        builder.subMesh = 1;
        // Row-vector order: the box is scaled first, then turned.
        builder.transform = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Primitives.Box(builder, Vector3.One);
        Mesh mesh = builder.ToMesh("two boxes");

        Assert.Equal(2, mesh.subMeshCount);
        Assert.Equal(12, mesh.GetTriangles(0).Length / 3);
        Assert.Equal(12, mesh.GetTriangles(1).Length / 3);
        Assert.All(mesh.GetTriangles(0), i => Assert.Equal(Color.red, mesh.colorSpan[i]));
        Assert.All(mesh.GetTriangles(1), i => Assert.Equal(Color.blue, mesh.colorSpan[i]));
        // The first box spans x 4.5 to 5.5; the second spans -1 to 1 on each axis, even after its
        // quarter turn.
        Assert.Equal(new Vector3(-1, -1, -1), mesh.bounds.min);
        Assert.Equal(new Vector3(5.5f, 1, 1), mesh.bounds.max);
        // Volumes 1 and 2 cubed add up to 9.
        Assert.InRange(MeshChecks.Volume(mesh), 9 - 1e-3f, 9 + 1e-3f);
        MeshChecks.AssertWellFormed(mesh);
    }

    [Fact]
    public void MirroredAndSquashedPartsStillFaceOutwards()
    {
        // A negative scale on one axis reverses winding, and uneven scaling tilts normals, so both
        // need correcting to pass.
        var builder = new MeshBuilder { transform = Matrix4x4.CreateScale(-1, 0.25f, 3) * Matrix4x4.CreateTranslation(0, 1, 0) };
        Primitives.Sphere(builder, 1, 24, 12);
        Mesh mesh = builder.ToMesh("mirrored");
        MeshChecks.AssertWellFormed(mesh);
        Assert.True(MeshChecks.Volume(mesh) > 0);
    }

    [Fact]
    public void AddMeshBringsEverySubMeshIntoTheCurrentOne()
    {
        var part = new MeshBuilder();
        Primitives.Box(part, Vector3.One);
        part.subMesh = 2;
        Primitives.Box(part, Vector3.One);
        var whole = new MeshBuilder { color = Color.green, transform = Matrix4x4.CreateTranslation(0, 3, 0), subMesh = 1 };
        whole.AddMesh(part.ToMesh());
        Mesh mesh = whole.ToMesh();
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Empty(mesh.GetTriangles(0));
        // Two boxes of 12 triangles, from submeshes 0 and 2, give 72 indices in submesh 1.
        Assert.Equal(72, mesh.GetTriangles(1).Length);
        Assert.Equal(3, mesh.bounds.center.Y, 5);
        Assert.All(mesh.colors, c => Assert.Equal(Color.green, c));
    }
}

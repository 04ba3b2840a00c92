/*
 * Checks the rules Mesh keeps for its data: changes raise the version, submeshes hold separate
 * triangle lists, bad data is refused, and returned arrays are copies. The tests start from Quad,
 * whose four vertices and two triangles set which indices and array lengths are valid.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

public class MeshTests
{
    private static Mesh Quad()
    {
        // The corners run clockwise seen from -Z, and the cross product of the first triangle's
        // edges points along -Z, as the normals test expects.
        var mesh = new Mesh("quad") { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    public static TheoryData<string, Action<Mesh>> Changes => new()
    {
        { "vertices", m => m.vertices = m.vertices },
        { "normals", m => m.normals = new Vector3[4] },
        { "uv", m => m.uv = new Vector2[4] },
        { "colors", m => m.colors = new Color[4] },
        { "triangles", m => m.triangles = [0, 1, 2] },
        { "SetTriangles", m => m.SetTriangles([0, 2, 3], 1) },
        { "subMeshCount", m => m.subMeshCount = 3 },
        { "RecalculateNormals", m => m.RecalculateNormals() },
        { "RecalculateBounds", m => m.RecalculateBounds() },
        { "Clear", m => m.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeBumpsTheVersion(string change, Action<Mesh> apply)
    {
        // The version is read after Quad has made its own changes, so only the applied action can
        // raise it. Assigning the same vertices back counts as a change too.
        Mesh mesh = Quad();
        int before = mesh.version;
        apply(mesh);
        Assert.True(mesh.version > before, change);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTrianglesAndTheFlatListJoinsThem()
    {
        Mesh mesh = Quad();
        // Setting submesh 2 on a mesh with one submesh grows the count to 3 and leaves submesh 1
        // empty.
        mesh.SetTriangles([0, 2, 3], 2);
        Assert.Equal(3, mesh.subMeshCount);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(2));
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 2, 3], mesh.triangles);
        Assert.Equal(3, mesh.GetTriangleCount());

        mesh.GetTriangles(2)[0] = 3;
        Assert.Equal(0, mesh.GetTriangleSpan(2)[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(3));
    }

    [Fact]
    public void BadDataIsRefusedAndLeavesTheMeshAsItWas()
    {
        Mesh mesh = Quad();
        // Index 4 is one past the last vertex; the next cases are an incomplete triangle, a
        // negative index and three normals for four vertices.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([-1, 1, 2], 0));
        Assert.Throws<ArgumentException>(() => mesh.normals = new Vector3[3]);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.Empty(mesh.normalSpan.ToArray());
    }

    [Fact]
    public void ShrinkingTheVerticesDropsWhatNoLongerFits()
    {
        Mesh mesh = Quad();
        mesh.uv = new Vector2[4];
        mesh.vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];
        // Index 3 no longer exists, so the whole list goes, including triangle 0, 1, 2, which
        // would still fit.
        Assert.Empty(mesh.triangles);
        Assert.Equal(0, mesh.uvSpan.Length);
    }

    [Fact]
    public void NormalsAndBoundsAreRecalculatedFromTheVertices()
    {
        Mesh mesh = Quad();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.bounds.center);
        Assert.Equal(new Vector3(1, 1, 0), mesh.bounds.size);
    }

    [Fact]
    public void CopiesAndReturnedArraysAreIndependentOfTheMesh()
    {
        Mesh mesh = Quad();
        Mesh copy = mesh.Copy();
        copy.vertices = [Vector3.One, Vector3.One, Vector3.One, Vector3.One];
        // This writes to a returned array, so the stored vertex stays at zero.
        mesh.vertices[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, mesh.vertexSpan[0]);
        Assert.Equal("quad (Copy)", copy.name);
        Assert.Equal(mesh.triangles, copy.triangles);
    }
}

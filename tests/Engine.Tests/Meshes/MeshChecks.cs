using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

/// <summary>Geometric checks that catch wrong winding, holes and bad normals in generated meshes.</summary>
internal static class MeshChecks
{
    /// <summary>Signed volume by the divergence theorem: positive for a closed surface whose faces point outwards.</summary>
    public static float Volume(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.vertexSpan;
        int[] t = mesh.triangles;
        double sum = 0;
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6);
    }

    /// <summary>Every non-degenerate face agrees with its corners' normals, normals are unit length, UVs lie in 0..1.</summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.vertexSpan, n = mesh.normalSpan;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uvSpan.Length);
        foreach (Vector3 normal in n) Assert.InRange(normal.Length(), 0.999f, 1.001f);
        foreach (Vector2 uv in mesh.uvSpan)
        {
            Assert.InRange(uv.X, -1e-5f, 1 + 1e-5f);
            Assert.InRange(uv.Y, -1e-5f, 1 + 1e-5f);
        }
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.2f, $"{mesh.name}: triangle {i / 3} faces against its normals");
        }
    }
}

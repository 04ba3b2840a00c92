/*
 * Checks the ray-triangle test by itself, then the mesh hierarchy built over many triangles. The
 * single-triangle cases come first in reasoning, because the hierarchy test uses
 * RayTriangle.Intersect in a brute-force search as its reference. RandomVector supplies the rays
 * from a fixed seed, so each run repeats the same ones.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Physics;

public class MeshBvhTests
{
    /// <summary>
    /// The triangle covers x and y from 0 up to x + y = 1. The point (0.5, 0.5) lies on the slanted
    /// edge and counts as a hit, while (0.6, 0.6) sums to 1.2 and misses.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.6f, 0.6f, false)]
    [InlineData(-0.01f, 0.5f, false)]
    public void RayTriangleFindsPointsInsideTheTriangleOnly(float x, float y, bool hit)
    {
        bool found = RayTriangle.Intersect(new Vector3(x, y, -2), Vector3.UnitZ, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 10,
            out float t, out float u, out float v);
        Assert.Equal(hit, found);
        if (!hit) return;
        Assert.Equal(2, t, 5);
        // The edges are the unit X and Y axes, so u and v equal the hit point's x and y.
        Assert.Equal(x, u, 5);
        Assert.Equal(y, v, 5);
    }

    [Fact]
    public void RayTriangleHonoursTheLimitAndIgnoresWhatIsBehind()
    {
        // The plane is 2 away, beyond the 1.9 limit. The next ray has the triangle behind it, and
        // the last runs parallel to it.
        Assert.False(RayTriangle.Intersect(new Vector3(0.2f, 0.2f, -2), Vector3.UnitZ, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1.9f, out _, out _, out _));
        Assert.False(RayTriangle.Intersect(new Vector3(0.2f, 0.2f, 2), Vector3.UnitZ, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 10, out _, out _, out _));
        Assert.False(RayTriangle.Intersect(new Vector3(0.2f, 0.2f, -2), Vector3.UnitX, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 10, out _, out _, out _));
    }

    [Fact]
    public void TheHierarchyFindsTheSameNearestHitAsTestingEveryTriangle()
    {
        var builder = new MeshBuilder();
        Primitives.Torus(builder, 1, 0.4f, 32, 12);
        builder.transform = Matrix4x4.CreateTranslation(0, 0.5f, 0);
        Primitives.RoundedBox(builder, new Vector3(0.5f, 0.5f, 2), 0.1f);
        Mesh mesh = builder.ToMesh();
        var bvh = new MeshBvh(mesh);
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        var random = new Random(7);
        int hits = 0;
        for (int r = 0; r < 500; r++)
        {
            // Origins fall in a cube reaching 3 from the centre and aim at points within 0.8 of
            // it, giving a mix of hits and misses.
            Vector3 origin = RandomVector(random) * 3;
            Vector3 direction = Vector3.Normalize(RandomVector(random) * 0.8f - origin);
            float best = float.PositiveInfinity;
            for (int i = 0; i < t.Length; i += 3)
                if (RayTriangle.Intersect(origin, direction, v[t[i]], v[t[i + 1]], v[t[i + 2]], best, out float d, out _, out _)) best = d;
            bool found = bvh.Raycast(origin, direction, float.PositiveInfinity, out float bvhBest, out _, out _, out _);
            Assert.Equal(float.IsFinite(best), found);
            if (found) { Assert.Equal(best, bvhBest, 4); hits++; }
        }
        // Without a minimum number of hits, the comparison could pass on misses alone.
        Assert.InRange(hits, 100, 500);
    }

    [Fact]
    public void AxisAlignedRaysAlongFacesDoNotConfuseTheBoxTests()
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(2, 2), 8);
        var bvh = new MeshBvh(builder.ToMesh());
        // This ray has zero X and Z components and the plane's bounds have no height, both edge
        // cases for a box test. The second ray skims 0.001 above the plane and must miss.
        Assert.True(bvh.Raycast(new Vector3(0.3f, 1, 0.3f), -Vector3.UnitY, 5, out float d, out _, out _, out _));
        Assert.Equal(1, d, 5);
        Assert.False(bvh.Raycast(new Vector3(-5, 0.001f, 0.3f), Vector3.UnitX, 20, out _, out _, out _, out _));
    }

    private static Vector3 RandomVector(Random random) =>
        new(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
}

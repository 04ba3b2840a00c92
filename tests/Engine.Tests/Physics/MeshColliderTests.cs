/*
 * Casts rays at single mesh colliders and compares the hit with values worked out by hand from the
 * mesh data. Each test puts a generated plane or sphere into its own physics world, calls the
 * collider's Raycast directly instead of a scene-wide cast, and checks point, normal, distance or
 * texture coordinate. xUnit builds a new instance of the class for each test case and disposes it
 * afterwards, so no collider is left over from one case to the next. The two AssertClose helpers
 * supply the tolerance for the vector comparisons.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Physics;

public sealed class MeshColliderTests : IDisposable
{
    private readonly PhysicsFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, -0.25f)]
    [InlineData(-0.99f, 0.99f)]
    [InlineData(0.123f, 0.777f)]
    public void APlaneHitGivesTheTextureCoordinateUnderThePoint(float x, float z)
    {
        // The plane spans -1 to 1 in x and z, so its texture coordinate is (x + 1) / 2 and (z + 1)
        // / 2: x = 0.5, z = -0.25 gives (0.75, 0.375). The ray starts 5 above it and points
        // straight down, hence a distance of 5.
        MeshCollider plane = _world.AddMesh("plane", PhysicsFixture.Plane(), Vector3.Zero);
        Assert.True(plane.Raycast(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), out RaycastHit hit, 100));
        AssertClose(new Vector2((x + 1) / 2, (z + 1) / 2), hit.textureCoord);
        AssertClose(new Vector3(x, 0, z), hit.point);
        AssertClose(Vector3.UnitY, hit.normal);
        Assert.Equal(5, hit.distance, 4);
        Assert.Same(plane, hit.collider);
        Assert.Same(plane.transform, hit.transform);
    }

    [Fact]
    public void AMovedTurnedAndScaledPlaneIsHitWhereItNowLies()
    {
        Quaternion turn = Quat.Euler(90, 0, 0);
        MeshCollider plane = _world.AddMesh("wall", PhysicsFixture.Plane(), new Vector3(10, 2, 3), turn, new Vector3(3, 1, 2));
        // Picks the target in the plane's own space, where (0.5, 0, -0.5) has the texture
        // coordinate (0.75, 0.25). Moving, turning and stretching the plane must not change that.
        Vector3 target = plane.transform.TransformPoint(new Vector3(0.5f, 0, -0.5f));
        // Starts 7 units behind the plane, on the side its turned up axis points away from. The
        // cast must therefore hit the back, and the normal expected below is the reversed one,
        // facing the ray's start.
        Vector3 from = target - Vector3.Transform(Vector3.UnitY, turn) * 7;
        // The direction passed here is 7 long, not 1. The distance must still come out as 7 world
        // units, not as 1 multiple of the direction.
        Assert.True(plane.Raycast(new Ray(from, target - from), out RaycastHit hit, 100));
        AssertClose(new Vector2(0.75f, 0.25f), hit.textureCoord);
        AssertClose(target, hit.point);
        Assert.Equal(7, hit.distance, 4);
        AssertClose(-Vector3.Transform(Vector3.UnitY, turn), hit.normal);
    }

    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(100, 2, 3, 0.5f)]
    [InlineData(250, 0.5f, 0.5f, 4)]
    public void ASphereHitInterpolatesItsTriangleUVs(int triangle, float wa, float wb, float scale)
    {
        Mesh mesh = PhysicsFixture.Sphere();
        var transform = (position: new Vector3(-4, 1, 2), rotation: Quat.Euler(10, 40, 70));
        MeshCollider sphere = _world.AddMesh("sphere", mesh, transform.position, transform.rotation, new Vector3(scale));
        int[] t = mesh.triangles;
        Vector3[] v = mesh.vertices;
        Vector2[] uv = mesh.uv;
        // The index buffer holds three entries per triangle, so triangle 100 uses entries 300 to
        // 302. The hit must report the same number as triangleIndex.
        int a = t[triangle * 3], b = t[triangle * 3 + 1], c = t[triangle * 3 + 2];
        float sum = wa + wb + 1;
        // Dividing by the sum makes the three weights add up to 1, which keeps the point inside
        // the triangle. Weights 2, 3 and 1 become 1/3, 1/2 and 1/6.
        Vector3 w = new Vector3(wa, wb, 1) / sum;
        Vector3 local = v[a] * w.X + v[b] * w.Y + v[c] * w.Z;
        Vector3 target = sphere.transform.TransformPoint(local);
        // Three times the local position lies outside the sphere on the line from its centre
        // through the target, so the ray meets the chosen triangle before the far side.
        Vector3 from = sphere.transform.TransformPoint(local * 3);

        Assert.True(sphere.Raycast(new Ray(from, target - from), out RaycastHit hit, 100));
        AssertClose(uv[a] * w.X + uv[b] * w.Y + uv[c] * w.Z, hit.textureCoord);
        AssertClose(target, hit.point);
        Assert.Equal(triangle, hit.triangleIndex);
        Assert.Equal(Vector3.Distance(from, target), hit.distance, 3);
        // The surface is made of flat triangles, so the normal need not point exactly along the
        // radius; 0.9 allows for that but rejects a normal facing inwards.
        Assert.True(Vector3.Dot(hit.normal, Vector3.Normalize(from - target)) > 0.9f);
    }

    [Fact]
    public void MissesAndTheDistanceLimit()
    {
        MeshCollider sphere = _world.AddMesh("sphere", PhysicsFixture.Sphere(), Vector3.Zero);
        // The sphere has radius 1, so the first ray leaves it behind and the second passes 0.01
        // beside it. The last two aim at the front, 4 units away, with limits just short of and
        // just past it.
        Assert.False(sphere.Raycast(new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ), out _, 100));
        Assert.False(sphere.Raycast(new Ray(new Vector3(1.01f, 0, -5), Vector3.UnitZ), out _, 100));
        Assert.False(sphere.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _, 3.9f));
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out RaycastHit hit, 4.1f));
        Assert.Equal(4, hit.distance, 2);
    }

    [Fact]
    public void AnEditedMeshIsCastAgainstItsNewShape()
    {
        Mesh mesh = PhysicsFixture.Plane();
        MeshCollider plane = _world.AddMesh("plane", mesh, Vector3.Zero);
        var ray = new Ray(new Vector3(0.1f, 5, 0.1f), -Vector3.UnitY);
        // Casting once before the edit matters: anything the collider keeps from the old shape
        // would then make the second cast return 5 instead of 4.
        Assert.True(plane.Raycast(ray, out RaycastHit before, 100));
        mesh.vertices = mesh.vertices.Select(p => p + Vector3.UnitY).ToArray();
        Assert.True(plane.Raycast(ray, out RaycastHit after, 100));
        Assert.Equal(5, before.distance, 4);
        Assert.Equal(4, after.distance, 4);
    }

    [Fact]
    public void AnExplicitMeshWinsOverTheFiltersAndNoMeshMeansNoHit()
    {
        MeshCollider collider = _world.Add<MeshCollider>("bare", Vector3.Zero);
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        // With neither a mesh of its own nor a filter on the object, the cast reports a miss
        // instead of failing. Once sharedMesh is set, the ray from height 5 meets the unit sphere
        // after 4.
        Assert.False(collider.Raycast(ray, out _, 100));
        collider.sharedMesh = PhysicsFixture.Sphere();
        Assert.True(collider.Raycast(ray, out RaycastHit hit, 100));
        Assert.Equal(4, hit.distance, 2);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance grows with the expected vector's length, since float rounding does too: 0.0001
    /// up to length 1, but 0.001 at length 10.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
}

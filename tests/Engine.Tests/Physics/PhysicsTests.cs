/*
 * Checks scene-wide casts and the shape of box and sphere colliders against distances that follow
 * from simple geometry. Most of the scene-wide tests line up three boxes with Row and shoot one
 * shared ray along them, so the layer mask, the distance limit and each box's state decide which
 * is hit. The other tests call a single collider's Raycast or read its bounds. Each test works in
 * its own fixture, disposed at its end. Engine.Physics is written out because plain Physics would
 * mean the test namespace here.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly PhysicsFixture _world = new();
    /// <summary>
    /// Starts 10 in front of the first box. Boxes are one unit wide, so their front faces lie at
    /// distances 9.5, 14.5 and 19.5.
    /// </summary>
    private static readonly Ray _downTheZAxis = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    public void Dispose() => _world.Dispose();

    /// <summary>Three boxes along +Z at 0, 5 and 10, on layers 0, 3 and 2 (the one casts ignore by default).</summary>
    private (BoxCollider near, BoxCollider middle, BoxCollider far) Row() =>
        (_world.Add<BoxCollider>("near", Vector3.Zero),
         _world.Add<BoxCollider>("middle", new Vector3(0, 0, 5), layer: 3),
         _world.Add<BoxCollider>("far", new Vector3(0, 0, 10), layer: Engine.Physics.IgnoreRaycastLayer));

    [Fact]
    public void TheNearestColliderInTheMaskIsHit()
    {
        var (near, middle, _) = Row();
        Assert.True(Engine.Physics.Raycast(_downTheZAxis, out RaycastHit hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // A mask has one bit per layer, so 1 << 3 lets through layer 3 alone and the near box on
        // layer 0 no longer blocks the ray.
        Assert.True(Engine.Physics.Raycast(_downTheZAxis, out hit, 100, 1 << 3));
        Assert.Same(middle, hit.collider);
        Assert.True(Engine.Physics.Raycast(_downTheZAxis, out hit, 100, 1 << Engine.Physics.IgnoreRaycastLayer));
        Assert.Equal("far", hit.collider!.name);
        // The limit of 9.4 ends just short of the first face at 9.5; the mask for layer 5 matches
        // none of the boxes.
        Assert.False(Engine.Physics.Raycast(_downTheZAxis, out _, 9.4f));
        Assert.False(Engine.Physics.Raycast(_downTheZAxis, out _, 100, 1 << 5));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        var (near, middle, _) = Row();
        near.enabled = false;
        Assert.True(Engine.Physics.Raycast(_downTheZAxis, out RaycastHit hit));
        Assert.Same(middle, hit.collider);

        middle.sceneObject.SetActive(false);
        // Nothing is left to hit although the far box is still active, because its layer is
        // outside the default mask.
        Assert.False(Engine.Physics.Raycast(_downTheZAxis, out _));

        // The box is enabled again before it is destroyed, so that the miss below can only come
        // from its destruction. The step lets the runtime process the destruction before the cast.
        near.enabled = true;
        EngineObject.Destroy(near.sceneObject);
        _world.Step();
        Assert.False(Engine.Physics.Raycast(_downTheZAxis, out _));
        middle.sceneObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(_downTheZAxis, out hit));
        Assert.Same(middle, hit.collider);
    }

    [Fact]
    public void AllHitsComeNearestFirstAndTheArrayFormStopsWhenFull()
    {
        var (near, middle, far) = Row();
        RaycastHit[] all = Engine.Physics.RaycastAll(_downTheZAxis, 100, Engine.Physics.AllLayers);
        Assert.Equal([near, middle, far], all.Select(h => h.collider));

        var two = new RaycastHit[2];
        // Shoots from the other end, where far is nearest, into an array with room for two of the
        // three hits. The result must be the two nearest in order, which differs from the order
        // the boxes were created in.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), two, 100, Engine.Physics.AllLayers));
        Assert.Equal([far, middle], two.Select(h => h.collider));
    }

    [Fact]
    public void BoxAndSphereCollidersFollowTheirTransforms()
    {
        BoxCollider box = _world.Add<BoxCollider>("box", new Vector3(3, 0, 0), Quat.Euler(0, 45, 0), new Vector3(2, 1, 1));
        box.size = new Vector3(1, 1, 1);
        Assert.True(box.Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), out RaycastHit top, 100));
        Assert.Equal(4.5f, top.distance, 4);
        Assert.Equal(Vector3.UnitY, top.normal);
        Assert.True(box.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out RaycastHit side, 100));
        // The ray aims at the box's centre, 8 away, at 45 degrees to its faces. The half sizes are
        // 1 and 0.5, so the nearer pair of faces is met 0.5 * sqrt(2), about 0.707, before the
        // centre, giving about 7.293.
        Assert.Equal(8 - 0.5f * MathF.Sqrt(2), side.distance, 4);
        // The face hit is turned 45 degrees from the ray, so the dot product is about 0.707; a
        // normal from the wrong side would be negative.
        Assert.True(Vector3.Dot(side.normal, -Vector3.UnitX) > 0.5f);

        SphereCollider sphere = _world.Add<SphereCollider>("sphere", new Vector3(0, 0, 20), scale: new Vector3(2));
        // The centre is in local space: scale 2 turns the offset of 1 into 2 and the radius of 0.5
        // into 1. The sphere thus sits at (0, 2, 20) and is met after 10 - 1 = 9.
        sphere.center = new Vector3(0, 1, 0);
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 2, 10), Vector3.UnitZ), out RaycastHit hit, 100));
        Assert.Equal(9, hit.distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-4f);
        // This ray starts at the sphere's centre. A cast from inside must not report the surface
        // it leaves through.
        Assert.False(sphere.Raycast(new Ray(new Vector3(0, 2, 20), Vector3.UnitZ), out _, 100));
    }

    [Fact]
    public void WorldBoundsEncloseTheTransformedShape()
    {
        BoxCollider box = _world.Add<BoxCollider>("box", new Vector3(1, 2, 3), Quat.Euler(0, 90, 0), new Vector3(4, 1, 1));
        // A quarter turn about Y swaps x and z, so the box of 4 by 1 by 1 fills 1 by 1 by 4 in
        // world space.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 4), box.bounds.size) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), box.bounds.center) < 1e-4f);
    }

    [Fact]
    public void CastsAllocateNothing()
    {
        Row();
        _world.AddMesh("sphere", PhysicsFixture.Sphere(), new Vector3(0, 0, 2));
        var results = new RaycastHit[4];
        void Cast()
        {
            Engine.Physics.Raycast(_downTheZAxis, out _, 100);
            Engine.Physics.RaycastNonAlloc(_downTheZAxis, results, 100);
        }
        // One run before measuring keeps one-time costs, such as compiling the methods, out of the
        // count.
        Cast();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cast();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Sets up the world that the physics tests cast rays in: a headless host plus helpers that build
 * meshes and place objects with a collider. AddMesh goes through Add and then supplies the mesh by
 * way of a filter, while the mesh builders are static and use no state of the fixture. The owner
 * must dispose the fixture, which shuts down the host.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to place colliders.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly HeadlessHost _host = new();

    public static Mesh Plane(float size = 2, int cells = 4)
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(size, size), cells);
        return builder.ToMesh("plane");
    }

    public static Mesh Sphere()
    {
        var builder = new MeshBuilder();
        Primitives.Sphere(builder, 1, 24, 12);
        return builder.ToMesh("sphere");
    }

    /// <summary>
    /// Rotation and scale are nullable because their plain defaults would be an all-zero quaternion
    /// and a zero scale; null stands for no turn and size one.
    /// </summary>
    public T Add<T>(string name, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int layer = 0) where T : Collider, new()
    {
        var obj = new SceneObject(name) { layer = layer };
        // The pose is set before the collider is added, so the component starts out in its final
        // place.
        obj.transform.position = position;
        obj.transform.rotation = rotation ?? Quaternion.Identity;
        obj.transform.localScale = scale ?? Vector3.One;
        return obj.AddComponent<T>();
    }

    public MeshCollider AddMesh(string name, Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int layer = 0)
    {
        MeshCollider collider = Add<MeshCollider>(name, position, rotation, scale, layer);
        // The mesh goes to a filter and not to the collider's own sharedMesh, so casts depend on
        // the collider finding it there. The filter is added after the collider.
        collider.sceneObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        return collider;
    }

    public void Step() => _host.Step();

    public void Dispose() => _host.Dispose();
}

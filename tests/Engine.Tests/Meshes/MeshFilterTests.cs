/*
 * Checks that the first read of mesh gives a filter its own copy, which also becomes its
 * sharedMesh, while later reads return that same copy.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

public sealed class MeshFilterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReadingMeshGivesTheObjectItsOwnCopyOnceAndCopiesShareAgain()
    {
        var shared = new Mesh("shared") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        var filter = new SceneObject("a").AddComponent<MeshFilter>();
        filter.sharedMesh = shared;

        Mesh own = filter.mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, filter.mesh);
        Assert.Same(own, filter.sharedMesh);
        Assert.Equal(shared.vertices, own.vertices);

        // The clone starts out sharing own and parts from it only when its mesh is read.
        var copy = EngineObject.Instantiate(filter);
        Assert.Same(own, copy.sharedMesh);
        Assert.NotSame(own, copy.mesh);
    }
}

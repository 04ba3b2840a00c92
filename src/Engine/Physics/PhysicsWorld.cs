namespace Lacquerly.Engine;

/// <summary>The colliders of one runtime whose objects are active in a scene.</summary>
internal sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = [];

    public IReadOnlyList<Collider> colliders => _colliders;

    public void Add(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    public void Remove(Collider collider) => _colliders.Remove(collider);
}

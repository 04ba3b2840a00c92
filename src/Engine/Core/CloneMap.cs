namespace Lacquerly.Engine;

/// <summary>Maps the objects of an instantiated tree to their copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => _copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree, else the object itself.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original != null && _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    public bool Contains(EngineObject original) => _copies.ContainsKey(original);
}

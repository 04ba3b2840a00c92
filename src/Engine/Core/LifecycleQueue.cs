namespace Lacquerly.Engine;

/// <summary>
/// Holds back Awake and OnEnable while a scene is built or a tree is copied, so that every object
/// of the batch exists, with its editor values set, before the first of them wakes.
/// </summary>
internal sealed class LifecycleQueue
{
    private readonly List<Component> _waiting = [];
    private int _depth;

    public bool TryDefer(Component component)
    {
        if (_depth == 0) return false;
        _waiting.Add(component);
        return true;
    }

    public void Begin() => _depth++;

    public void End()
    {
        if (--_depth > 0) return;
        var batch = _waiting.OrderBy(BehaviourTypeInfo.OrderOf).ToArray();
        _waiting.Clear();
        foreach (var c in batch) Hierarchy.WakeNow(c);
    }
}

namespace Lacquerly.Engine;

/// <summary>
/// The live behaviours that override one frame hook, kept in execution order. Removal leaves a hole
/// that is compacted before the next run, so behaviours may come and go while the loop runs.
/// </summary>
internal sealed class BehaviourLoop(LoopKind kind)
{
    private readonly List<Behaviour?> _items = [];
    private bool _needsSort;
    private int _holes;
    private bool _running;

    public int count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        int order = BehaviourTypeInfo.OrderOf(b);
        if (_items.Count > 0 && _items[^1] is { } last && BehaviourTypeInfo.OrderOf(last) > order) _needsSort = true;
        b.loopSlots[(int)kind] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.loopSlots[(int)kind];
        if (slot < 0 || slot >= _items.Count || _items[slot] != b) return;
        _items[slot] = null;
        b.loopSlots[(int)kind] = -1;
        _holes++;
    }

    public void Run()
    {
        Tidy();
        _running = true;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b == null || !b.started) continue;
            try
            {
                switch (kind)
                {
                    case LoopKind.Update: b.InvokeUpdate(); break;
                    case LoopKind.LateUpdate: b.InvokeLateUpdate(); break;
                    default: b.InvokeFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
        _running = false;
    }

    private void Tidy()
    {
        if (_running || (_holes == 0 && !_needsSort)) return;
        _items.RemoveAll(static b => b == null);
        if (_needsSort)
        {
            // Stable: equal orders keep the order they were enabled in.
            var sorted = _items.Select((b, i) => (b: b!, i)).OrderBy(x => BehaviourTypeInfo.OrderOf(x.b)).ThenBy(x => x.i).Select(x => x.b).ToList();
            _items.Clear();
            _items.AddRange(sorted);
        }
        for (int i = 0; i < _items.Count; i++) _items[i]!.loopSlots[(int)kind] = i;
        _holes = 0;
        _needsSort = false;
    }
}

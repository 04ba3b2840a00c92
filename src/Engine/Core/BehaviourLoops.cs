namespace Lacquerly.Engine;

/// <summary>The frame hooks of every live behaviour, and the behaviours waiting for their Start.</summary>
internal sealed class BehaviourLoops
{
    public readonly BehaviourLoop update = new(LoopKind.Update);
    public readonly BehaviourLoop lateUpdate = new(LoopKind.LateUpdate);
    public readonly BehaviourLoop fixedUpdate = new(LoopKind.FixedUpdate);
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _starting = [];
    private readonly List<Behaviour> _live = [];

    public void Register(Behaviour b)
    {
        var info = BehaviourTypeInfo.Get(b.GetType());
        if (info.hasUpdate) update.Add(b);
        if (info.hasLateUpdate) lateUpdate.Add(b);
        if (info.hasFixedUpdate) fixedUpdate.Add(b);
        if (info.hasPause || info.hasFocus || info.hasQuit) _live.Add(b);
        if (!b.started) _pendingStart.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        update.Remove(b);
        lateUpdate.Remove(b);
        fixedUpdate.Remove(b);
        _live.Remove(b);
    }

    /// <summary>Calls Start on every behaviour enabled since the last call that is still live and not yet started.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _starting.Clear();
            _starting.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _starting.OrderBy(BehaviourTypeInfo.OrderOf))
            {
                if (!b.live || b.started) continue;
                b.started = true;
                Safe.Call(b, static x => x.InvokeStart());
            }
        }
    }

    /// <summary>Behaviours that listen to application pause, focus or quit.</summary>
    public Behaviour[] ApplicationListeners() => _live.ToArray();
}

/*
 * Keeps a component's frame hooks in step with its enabled flag. The enabled setter goes through
 * EngineSetLive, which flips live, enters or leaves the runtime's loops and raises OnEnable or
 * OnDisable. Timed tasks start only while live is true and are stopped when it turns false. The
 * loops reach the protected hooks through the Invoke methods.
 */
using System.Collections;

namespace Lacquerly.Engine;

/// <summary>
/// A component with the frame hooks. Only hooks a subclass overrides are called, so an idle
/// behaviour costs the frame nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool live;
    internal bool started;
    /// <summary>
    /// Position in each frame loop, indexed by LoopKind; -1 means not in that loop. BehaviourLoop
    /// rewrites it when it compacts or sorts.
    /// </summary>
    internal int[] loopSlots = [-1, -1, -1];
    internal List<TimedTask>? tasks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // On an inactive object, a template or a behaviour not yet awake, only the flag
            // changes; EngineSetLive refuses to go live while it is false.
            if (owner != null && owner.activeInHierarchy && !owner.isTemplate && awoken) EngineSetLive(value);
        }
    }

    /// <summary>Enabled, on an object active in a scene, and awake.</summary>
    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeStart() => Start();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts an iterator routine: it runs at once up to its first yield, then resumes as its yields say.</summary>
    public TimedTask StartTimedTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new TimedTask(this, routine);
        var runtime = EngineRuntime.current;
        if (!live || runtime == null)
        {
            Debug.LogWarning($"Timed task not started: \"{name}\" ({GetType().Name}) is inactive.");
            task.Finish();
            return task;
        }
        (tasks ??= []).Add(task);
        // The task is listed first because its routine may disable this behaviour before the first
        // yield, and StopAllTimedTasks must then find it.
        runtime.tasks.Start(task);
        return task;
    }

    public void StopTimedTask(TimedTask? task)
    {
        if (task == null || task.owner != this) return;
        task.Finish();
    }

    public void StopTimedTask(IEnumerator routine)
    {
        if (tasks == null) return;
        // Looping over a snapshot lets the list change while tasks finish; a foreach over the list
        // itself would throw.
        foreach (var task in tasks.ToArray())
            if (task.routine == routine) task.Finish();
    }

    public void StopAllTimedTasks()
    {
        if (tasks == null) return;
        foreach (var task in tasks.ToArray()) task.Finish();
        tasks.Clear();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        live = false;
        started = false;
        // A shallow copy shares the original's array and task list, and Cloner does not visit
        // fields declared here, so both are replaced.
        loopSlots = [-1, -1, -1];
        tasks = null;
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        Safe.Call(this, static b => b.Awake());
    }

    internal override void EngineSetLive(bool value)
    {
        if (live == value || !_enabled && value) return;
        var runtime = EngineRuntime.current;
        // Set before the hooks run, so OnEnable can start timed tasks and OnDisable cannot.
        live = value;
        if (value)
        {
            // Registered before OnEnable, so a behaviour that disables itself in that hook is
            // taken out of the loops again.
            runtime?.loops.Register(this);
            Safe.Call(this, static b => b.OnEnable());
        }
        else
        {
            runtime?.loops.Unregister(this);
            StopAllTimedTasks();
            Safe.Call(this, static b => b.OnDisable());
        }
    }

    internal override void EngineDestroy()
    {
        StopAllTimedTasks();
        Safe.Call(this, static b => b.OnDestroy());
    }
}

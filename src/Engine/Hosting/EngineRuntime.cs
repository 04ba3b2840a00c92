using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// One running engine: scenes, behaviours, timed tasks, clocks and input, stepped a frame at a time
/// by a host. Frame order: input, fixed steps, Start of new behaviours, Update, timed tasks,
/// LateUpdate, scene operations, drawing phases, end-of-frame tasks, pending destroys, present.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? _current;

    private readonly List<(FramePhase phase, int order, Action handler)> _phaseHandlers = [];
    private readonly List<Action>[] _phases = [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>())];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<(EngineObject obj, double at)> _delayedDestroys = [];
    private readonly List<EngineObject> _destroyBatch = [];

    internal readonly FrameClock clock = new();
    internal readonly BehaviourLoops loops = new();
    internal readonly LifecycleQueue lifecycle = new();
    internal readonly InputState input = new();
    internal readonly PhysicsWorld physics = new();
    internal readonly TaskScheduler tasks;
    internal readonly SceneSet scenes;

    public EngineRuntime(string dataPath = "")
    {
        this.dataPath = dataPath;
        tasks = new TaskScheduler(clock);
        scenes = new SceneSet(this);
        _current = this;
        scenes.CreateEmpty("Untitled");
    }

    /// <summary>The runtime running on this thread.</summary>
    public static EngineRuntime? current => _current;

    public string dataPath { get; }

    /// <summary>
    /// The host's clock is deterministic (the headless host): work that would go to other threads runs in line
    /// (<see cref="BackgroundWork"/>), so a run repeats exactly however loaded the machine is.
    /// </summary>
    public bool deterministic { get; internal set; }
    public int targetFrameRate { get; set; } = 60;
    public bool isFocused { get; private set; } = true;
    public bool isPaused { get; private set; }
    public bool quitRequested { get; private set; }
    public int screenWidth { get; private set; } = 540;
    public int screenHeight { get; private set; } = 960;
    public int frameCount => clock.frameCount;

    /// <summary>Whether a scene is being loaded or unloaded and moves a step at the next frame without waiting for anyone.</summary>
    public bool sceneOperationAdvancing => scenes.operationAdvancing;

    internal event Action? quitting;

    public void AddPhaseHandler(FramePhase phase, Action handler, int order = 0)
    {
        _phaseHandlers.Add((phase, order, handler));
        RebuildPhases();
    }

    public void RemovePhaseHandler(FramePhase phase, Action handler)
    {
        _phaseHandlers.RemoveAll(h => h.phase == phase && h.handler == handler);
        RebuildPhases();
    }

    private void RebuildPhases()
    {
        foreach (var list in _phases) list.Clear();
        foreach (var (phase, _, handler) in _phaseHandlers.Select((h, i) => (h, i)).OrderBy(x => x.h.order).ThenBy(x => x.i).Select(x => x.h))
            _phases[(int)phase].Add(handler);
    }

    internal void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>Runs one whole frame that began <paramref name="elapsedSeconds"/> of real time after the previous one.</summary>
    public void RunFrame(double elapsedSeconds, double realtimeSinceStartup)
    {
        _current = this;
        Overlay.Clear();
        clock.BeginFrame(elapsedSeconds, realtimeSinceStartup);
        input.BeginFrame(clock.unscaledDeltaTime);
        RunFixedSteps();
        loops.RunStarts();
        loops.update.Run();
        tasks.ResumeFrameWaits();
        loops.lateUpdate.Run();
        scenes.AdvanceOperations();
        RunPhase(FramePhase.BeginFrame);
        RunPhase(FramePhase.Render);
        RunPhase(FramePhase.Canvas);
        RunPhase(FramePhase.Overlay);
        clock.inEndOfFrame = true;
        tasks.ResumeEndOfFrame();
        clock.inEndOfFrame = false;
        ProcessDestroys();
        RunPhase(FramePhase.EndFrame);
    }

    private void RunFixedSteps()
    {
        // The delta cap keeps this to a handful of steps even after a long stall.
        while (clock.fixedAccumulator >= clock.fixedDeltaTime)
        {
            clock.fixedAccumulator -= clock.fixedDeltaTime;
            clock.fixedTime += clock.fixedDeltaTime;
            clock.inFixedTimeStep = true;
            loops.fixedUpdate.Run();
            clock.inFixedTimeStep = false;
            tasks.ResumeFixedStep();
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = _phases[(int)phase];
        for (int i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, clock.time + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _pendingDestroys.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].at > clock.time) continue;
            ScheduleDestroy(_delayedDestroys[i].obj, 0);
            _delayedDestroys.RemoveAt(i);
        }
        while (_pendingDestroys.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_pendingDestroys);
            _pendingDestroys.Clear();
            foreach (var obj in _destroyBatch) EngineObject.DestroyImmediate(obj);
        }
        // The batch would otherwise keep the objects (and their pixels) reachable until the next destroy.
        _destroyBatch.Clear();
    }

    /// <summary>The application lost or regained focus (a window behind another, a minimised window).</summary>
    public void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        foreach (var b in loops.ApplicationListeners())
            if (BehaviourTypeInfo.Get(b.GetType()).hasFocus) Safe.Call(b, x => x.InvokeApplicationFocus(focused));
    }

    /// <summary>The application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        foreach (var b in loops.ApplicationListeners())
            if (BehaviourTypeInfo.Get(b.GetType()).hasPause) Safe.Call(b, x => x.InvokeApplicationPause(paused));
    }

    internal void RequestQuit() => quitRequested = true;

    /// <summary>Runs the quit hooks once: behaviours' OnApplicationQuit, then <see cref="Application.quitting"/>.</summary>
    public void NotifyQuitting()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        quitRequested = true;
        foreach (var b in loops.ApplicationListeners())
            if (BehaviourTypeInfo.Get(b.GetType()).hasQuit) Safe.Call(b, static x => x.InvokeApplicationQuit());
        try
        {
            quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private bool _quitNotified;

    /// <summary>Destroys every scene and leaves this thread without a runtime.</summary>
    public void Dispose()
    {
        _current = this;
        foreach (var scene in scenes.loaded.ToArray()) scenes.Unload(scene);
        foreach (var root in scenes.persistent.roots.ToArray()) Hierarchy.DestroyTree(root);
        if (_current == this) _current = null;
    }

    internal void PostPointer(PointerEventKind kind, int id, Vector2 position) => input.Enqueue(new PointerEvent(kind, id, position));
}

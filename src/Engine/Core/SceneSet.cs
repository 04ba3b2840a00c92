/*
 * Owns the loaded scenes and runs loading, unloading and searches over them. Load finds the
 * builder, adds the new scene and runs the builder with spawnScene pointing at it, then raises
 * sceneLoaded. Queued operations end in the same Load and Unload; AdvanceOperations has to be
 * called repeatedly and moves just the head operation. The persistent scene is kept out of the
 * loaded list, cannot be made active or unloaded, and is searched last.
 */
namespace Lacquerly.Engine;

/// <summary>The runtime's scenes: the loaded ones, the active one, the persistent one, and the queue of scene operations.</summary>
internal sealed class SceneSet(EngineRuntime runtime)
{
    public const string PersistentName = "DontDestroyOnLoad";

    private readonly List<Scene> _loaded = [];
    private readonly Queue<SceneOperation> _operations = new();
    private Scene? _building;

    public readonly Scene persistent = new(PersistentName) { isLoaded = true };

    public Scene? active { get; private set; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene? spawnScene => _building ?? active;

    public IReadOnlyList<Scene> loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;
    public event Action<Scene, Scene>? activeSceneChanged;

    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(name) { isLoaded = true };
        _loaded.Add(scene);
        active ??= scene;
        return scene;
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || scene == persistent) return false;
        var previous = active;
        active = scene;
        // Raised only for a switch between two different scenes, so taking over when none was
        // active is silent, yet still returns true.
        if (previous != scene && previous != null) activeSceneChanged?.Invoke(previous, scene);
        return true;
    }

    public Scene? Load(string name, LoadSceneMode mode)
    {
        // Looked up before anything is unloaded, so an unknown name leaves the loaded scenes as
        // they are.
        if (!Scenes.TryGetBuilder(name, out var builder))
        {
            Debug.LogError($"Scene \"{name}\" does not exist: no scene builder is registered under that name.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
            foreach (var old in _loaded.ToArray()) Unload(old);

        var scene = new Scene(name) { isLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active == null) SetActive(scene);
        Build(scene, builder);
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Build(Scene scene, Action<Scene> builder)
    {
        // The outer scene is kept so that a builder which loads another scene goes on filling its
        // own afterwards.
        var outer = _building;
        _building = scene;
        runtime.lifecycle.Begin();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            // A failing builder is logged and not rethrown: the scene stays loaded with what was
            // built so far, and sceneLoaded is still raised.
            Debug.LogException(e);
        }
        finally
        {
            // Restored before End, so objects created while End runs go to the outer or active
            // scene.
            _building = outer;
            runtime.lifecycle.End();
        }
    }

    public void Unload(Scene scene)
    {
        if (!scene.isLoaded || scene == persistent) return;
        foreach (var root in scene.roots.ToArray()) Hierarchy.DestroyTree(root);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (active == scene)
        {
            // Cleared first, so SetActive finds no previous scene and raises no event; the last
            // scene in the loaded list takes over.
            active = null;
            if (_loaded.Count > 0) SetActive(_loaded[^1]);
        }
        sceneUnloaded?.Invoke(scene);
    }

    public SceneOperation Enqueue(SceneOperation op)
    {
        _operations.Enqueue(op);
        return op;
    }

    /// <summary>
    /// Whether the operation at the head of the queue moves on by itself at the next frame: an unload, or a load
    /// that is short of 0.9 or allowed to activate (one held at 0.9 waits for its caller).
    /// </summary>
    public bool operationAdvancing =>
        _operations.TryPeek(out var op) && (!op.isLoad || op.progress < 0.9f || op.allowSceneActivation);

    /// <summary>Moves the operation at the head of the queue one frame further; operations run one at a time.</summary>
    public void AdvanceOperations()
    {
        if (_operations.Count == 0) return;
        var op = _operations.Peek();
        if (op.isLoad) AdvanceLoad(op);
        else AdvanceUnload(op);
        // An operation leaves the queue only when done, so later ones wait, including those added
        // by its completed handlers.
        if (op.isDone) _operations.Dequeue();
    }

    private void AdvanceLoad(SceneOperation op)
    {
        if (op.progress < 0.9f)
        {
            // From 0 it takes three calls to reach 0.9, and a fourth may build the scene. The cap
            // gives exactly 0.9, so the test above then stops matching.
            op.progress = MathF.Min(0.9f, op.progress + 0.3f);
            return;
        }
        if (!op.allowSceneActivation) return;
        op.target = Load(op.sceneName, op.mode);
        op.Complete();
    }

    private void AdvanceUnload(SceneOperation op)
    {
        // The first call only reports 0.5; the second does the unloading.
        if (op.progress < 0.5f)
        {
            op.progress = 0.5f;
            return;
        }
        if (op.target != null) Unload(op.target);
        op.Complete();
    }

    public void VisitObjects(bool includeInactive, Func<SceneObject, bool> visit)
    {
        foreach (var scene in _loaded.ToArray())
            if (!VisitScene(scene, includeInactive, visit)) return;
        VisitScene(persistent, includeInactive, visit);
    }

    public void VisitComponents<T>(bool includeInactive, Func<T, bool> visit) where T : class =>
        VisitObjects(includeInactive, o =>
        {
            // Disabled behaviours are left out unless inactive ones are wanted; components of
            // other kinds have no such test.
            foreach (var c in o.components)
                if (c is T match && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled) && !visit(match)) return false;
            return true;
        });

    private static bool VisitScene(Scene scene, bool includeInactive, Func<SceneObject, bool> visit)
    {
        foreach (var root in scene.roots.ToArray())
            if (!VisitTree(root, includeInactive, visit)) return false;
        return true;
    }

    private static bool VisitTree(SceneObject obj, bool includeInactive, Func<SceneObject, bool> visit)
    {
        // True here means carry on with the siblings; only a visitor's false ends the whole walk.
        if (obj.destroyed || (!includeInactive && !obj.activeSelf)) return true;
        if (!visit(obj)) return false;
        foreach (var child in obj.transformComponent.children.ToArray())
            if (!VisitTree(child.sceneObject, includeInactive, visit)) return false;
        return true;
    }
}

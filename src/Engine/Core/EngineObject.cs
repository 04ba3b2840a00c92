using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object keeps existing as a C# reference;
/// <see cref="IsDestroyed"/> tells that the engine has let go of it.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    private int _instanceId = Interlocked.Increment(ref _nextId);
    internal bool destroyed;
    internal bool destroyPending;

    public abstract string name { get; set; }

    /// <summary>True once the engine has destroyed the object (at the end of the frame of <see cref="Destroy"/>).</summary>
    public bool IsDestroyed => destroyed;

    public int GetInstanceID() => _instanceId;

    public static bool IsAlive(EngineObject? obj) => obj is { destroyed: false };

    internal EngineObject CloneShallow()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy._instanceId = Interlocked.Increment(ref _nextId);
        copy.destroyed = false;
        copy.destroyPending = false;
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="original"/>'s whole object tree (or the tree of the component's object) into
    /// the parent's scene, or the active scene. The copy keeps the original's names.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Destroys the object at the end of this frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        EngineRuntime.current?.ScheduleDestroy(obj, delay);
        if (EngineRuntime.current == null) DestroyImmediate(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Keeps the object's root across scene loads by moving it into the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch { SceneObject s => s, Component c => c.sceneObject, _ => null };
        if (so == null || so.destroyed || so.isTemplate) return;
        var runtime = EngineRuntime.current;
        if (runtime == null) return;
        so.transform.root.sceneObject.MoveToScene(runtime.scenes.persistent);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        EngineRuntime.current?.scenes.VisitComponents<T>(includeInactive, c => { found = c; return false; });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineRuntime.current?.scenes.VisitComponents<T>(includeInactive, c => { list.Add(c); return true; });
        return list.ToArray();
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

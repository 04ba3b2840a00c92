/*
 * Holds an object's components and flags and answers searches over them. Each object is built with
 * a Transform, through which it reaches its parent and children. Having an owning scene decides
 * whether it is live: only then do SetActive and AddComponent pass activation and waking on to
 * Hierarchy, which also carries out scene changes and destruction. Searches skip components
 * already marked destroyed, and the static finders walk the current runtime's scenes, giving
 * nothing when there is no runtime.
 */
namespace Lacquerly.Engine;

/// <summary>
/// An object in a scene: a name, a transform, a tag, a layer and its components. A template is an
/// object that belongs to no scene: it is never awake or updated, and serves as the original of
/// <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> components = new(2);
    internal Scene? owningScene;
    internal Transform transformComponent;

    /// <summary>Creates an object in the active scene (the scene being built while a scene builder runs).</summary>
    public SceneObject(string name = "SceneObject") : this(name, EngineRuntime.current?.scenes.spawnScene) { }

    /// <summary>
    /// A null scene makes a template. The transform is attached first, since activity checks and
    /// child searches start from it.
    /// </summary>
    private SceneObject(string name, Scene? scene)
    {
        _name = name;
        transformComponent = new Transform();
        AttachComponent(transformComponent);
        scene?.AddRoot(this);
        owningScene = scene;
    }

    internal static SceneObject CreateDetached(string name) => new(name, null);

    /// <summary>Creates a template: an object in no scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public override string name
    {
        get => _name;
        set => _name = value;
    }

    public Transform transform => transformComponent;

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
    }

    public Scene? scene => owningScene;

    public bool isTemplate => owningScene == null;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // One inactive object anywhere from here up to the root makes the answer false, even
            // if this object's own flag is true.
            for (var t = transformComponent; t != null; t = t.parentTransform)
                if (!t.sceneObject._activeSelf) return false;
            return !destroyed;
        }
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Activity is read before and after the flag changes, so under an inactive parent the flag
        // is stored but Hierarchy is not told. When the two readings differ, the new state must be
        // the opposite of the old one.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        if (!isTemplate && wasActive != activeInHierarchy) Hierarchy.ActivationChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{_name}\".");
        if (component is Transform replacement)
        {
            // A transform goes through ReplaceWith instead of being attached as a second one, and
            // is not woken here.
            transformComponent.ReplaceWith(replacement);
            return replacement;
        }
        AttachComponent(component);
        // Waking comes after attaching, so the component already has its owner and can be found by
        // GetComponent. On a template or an inactive object this step is skipped.
        if (!isTemplate && activeInHierarchy) Hierarchy.Wake(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in list order, or null. T may be an interface, since the constraint
    /// only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The ! only quiets the compiler: the out value is null when the result is false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T match && !c.destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object gives null unless inactive ones are wanted, but an object in no scene
        // is searched whatever its flags.
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transformComponent.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        // Only each object's own flag is tested: an inactive one drops its whole subtree, while
        // parents above the starting object do not count.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in components)
            if (c is T match && !c.destroyed) results.Add(match);
        foreach (var child in transformComponent.children)
            child.sceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root, taking no account of active flags.
        for (var t = transformComponent; t != null; t = t.parentTransform)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        SceneObject? found = null;
        // The visitor returns false to end the walk at the first match and true to go on; inactive
        // objects and their subtrees are left out.
        EngineRuntime.current?.scenes.VisitObjects(false, o =>
        {
            if (o.name != name) return true;
            found = o;
            return false;
        });
        return found;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        EngineRuntime.current?.scenes.VisitObjects(false, o =>
        {
            if (o.tag != tag) return true;
            found = o;
            return false;
        });
        return found;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        EngineRuntime.current?.scenes.VisitObjects(false, o =>
        {
            if (o.tag == tag) list.Add(o);
            return true;
        });
        return list.ToArray();
    }

    /// <summary>Moves a root object (and its subtree) into another scene.</summary>
    internal void MoveToScene(Scene target)
    {
        if (owningScene == target) return;
        // The object leaves the old root list before it joins the new one; Hierarchy is told last,
        // when both lists are up to date.
        owningScene?.RemoveRoot(this);
        target.AddRoot(this);
        Hierarchy.SetScene(this, target);
    }

    internal override void DestroyNow() => Hierarchy.DestroyTree(this);
}

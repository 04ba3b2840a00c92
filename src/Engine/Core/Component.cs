namespace Lacquerly.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject? owner;
    internal bool awoken;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => sceneObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public bool CompareTag(string tag) => sceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>Called when the transform's parent changes.</summary>
    protected virtual void OnTransformParentChanged() { }

    /// <summary>Called when a child is added to or removed from the transform.</summary>
    protected virtual void OnTransformChildrenChanged() { }

    /// <summary>Called on the copy after <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> copied and remapped its fields.</summary>
    protected virtual void OnCloned(Component original, CloneMap map) { }

    internal void InvokeParentChanged() => OnTransformParentChanged();
    internal void InvokeChildrenChanged() => OnTransformChildrenChanged();
    internal void InvokeCloned(Component original, CloneMap map) => OnCloned(original, map);

    internal virtual void ResetAfterClone()
    {
        owner = null;
        awoken = false;
    }

    /// <summary>The object became active in the scene for the first time (components that are not behaviours have no other hooks).</summary>
    internal virtual void EngineAwake() => awoken = true;

    /// <summary>The component became active and enabled, or stopped being so.</summary>
    internal virtual void EngineSetLive(bool live) { }

    internal virtual void EngineDestroy() { }

    internal override void DestroyNow()
    {
        if (this is Transform)
        {
            Debug.LogError($"Destroying the transform of \"{name}\" is not allowed; destroy the scene object instead.");
            return;
        }
        if (owner == null) { destroyed = true; return; }
        if (owner.activeInHierarchy && !owner.isTemplate) EngineSetLive(false);
        if (awoken) EngineDestroy();
        owner.RemoveComponent(this);
        destroyed = true;
    }
}

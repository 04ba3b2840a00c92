/*
 * Walks object trees to drive component hooks when objects wake, change activation, move between
 * scenes or are destroyed. Wake offers the component to the runtime's LifecycleQueue, which may
 * hold it and call WakeNow later; WakeTree and ActivationChanged both go through Wake. DestroyTree
 * works in a fixed order: disable, destroy hooks, detach, mark. The walks that run hooks iterate
 * over array copies, because a hook may add or remove components and children.
 */
namespace Lacquerly.Engine;

/// <summary>Lifecycle bookkeeping over object trees: waking, activation changes, scene moves and destruction.</summary>
internal static class Hierarchy
{
    /// <summary>Brings a component on an active object to life: Awake the first time, then enable it.</summary>
    public static void Wake(Component component)
    {
        var runtime = EngineRuntime.current;
        if (runtime != null && runtime.lifecycle.TryDefer(component)) return;
        WakeNow(component);
    }

    public static void WakeNow(Component component)
    {
        // Tested here as well as by callers, since a deferred component may have been destroyed,
        // detached or deactivated while it waited.
        if (component.destroyed || component.owner == null || component.owner.isTemplate || !component.owner.activeInHierarchy) return;
        if (!component.awoken) component.EngineAwake();
        // EngineAwake may itself destroy the component or deactivate its object, so both are
        // tested again before it goes live.
        if (!component.destroyed && component.owner.activeInHierarchy) component.EngineSetLive(true);
    }

    /// <summary>Wakes every component of a tree that just entered a live scene.</summary>
    public static void WakeTree(SceneObject root)
    {
        if (!root.activeSelf) return;
        foreach (var c in root.components.ToArray()) Wake(c);
        foreach (var child in root.transformComponent.children.ToArray()) WakeTree(child.sceneObject);
    }

    /// <summary>
    /// A child that is switched off itself stays inactive whatever its ancestors do, so its whole
    /// subtree is skipped.
    /// </summary>
    public static void ActivationChanged(SceneObject obj, bool becameActive)
    {
        foreach (var c in obj.components.ToArray())
        {
            if (becameActive) Wake(c);
            else if (c.awoken) c.EngineSetLive(false);
        }
        foreach (var child in obj.transformComponent.children.ToArray())
            if (child.sceneObject.activeSelf) ActivationChanged(child.sceneObject, becameActive);
    }

    public static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.owningScene = scene;
        foreach (var child in obj.transformComponent.children) SetScene(child.sceneObject, scene);
    }

    public static void DestroyTree(SceneObject root)
    {
        if (root.destroyed) return;
        if (!root.isTemplate && root.activeInHierarchy) Disable(root);
        // Runs before detaching and marking, so destroy hooks still see the tree in place under
        // its parent and scene.
        CallOnDestroy(root);
        root.transformComponent.DetachFromParent();
        root.owningScene?.RemoveRoot(root);
        MarkDestroyed(root);
    }

    private static void Disable(SceneObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (c.awoken) c.EngineSetLive(false);
        foreach (var child in obj.transformComponent.children.ToArray())
            if (child.sceneObject.activeSelf) Disable(child.sceneObject);
    }

    /// <summary>
    /// Unlike Disable, this also enters inactive children, since a component there may have woken
    /// earlier; one that has not woken gets no destroy hook.
    /// </summary>
    private static void CallOnDestroy(SceneObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (c.awoken && !c.destroyed) c.EngineDestroy();
        foreach (var child in obj.transformComponent.children.ToArray()) CallOnDestroy(child.sceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        foreach (var child in obj.transformComponent.children) MarkDestroyed(child.sceneObject);
        foreach (var c in obj.components) c.destroyed = true;
        obj.destroyed = true;
    }
}

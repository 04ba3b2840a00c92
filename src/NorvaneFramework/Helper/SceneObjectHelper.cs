/*
 * Finds, adds, removes and switches components, and searches the tree of scene objects through
 * their transforms. It keeps no state of its own. The searches visit children in index order, so
 * where several objects or components match, sibling order decides which one is returned or listed
 * first.
 */
using Lacquerly.Engine;

namespace Norvane.Helper;

/// <summary>Small queries and edits on scene objects and their components.</summary>
public static class SceneObjectHelper
{
    const string Category = "SceneObjectHelper";

    /// <summary>
    /// A null reference gives false here; use IsNull for a component that may be either missing or
    /// destroyed.
    /// </summary>
    public static bool IsDestroyed(EngineObject? obj) => obj != null && obj.IsDestroyed;

    /// <summary>
    /// A component whose text form is "null" also counts as missing, even while the reference
    /// itself is set.
    /// </summary>
    public static bool IsNull(Component? component) =>
        component == null || component.IsDestroyed || component.ToString() == "null";

    /// <summary>
    /// True for an object that belongs to no scene, or to one that is not valid.
    /// </summary>
    public static bool IsTemplateObject(SceneObject obj) => obj.scene is not { } scene || !scene.IsValid();

    /// <summary>
    /// An object counts as its own child.
    /// </summary>
    public static bool IsChild(SceneObject obj, SceneObject supposedRoot) =>
        obj == supposedRoot || obj.transform.IsChildOf(supposedRoot.transform);

    /// <summary>The first descendant of that name, depth first; the object itself is not considered.</summary>
    public static SceneObject? FindSceneObjectByName(SceneObject obj, string name)
    {
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (child.name == name)
                return child;
            // The whole subtree of one child is searched before its next sibling, so a deep match
            // under the first child beats a direct second child.
            if (FindSceneObjectByName(child, name) is { } found)
                return found;
        }
        return null;
    }

    public static T GetOrAddComponent<T>(SceneObject obj)
        where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>
    /// Removes only the first component found; the result tells whether there was one.
    /// </summary>
    public static bool RemoveComponent<T>(SceneObject obj)
        where T : Component
    {
        var component = obj.GetComponent<T>();
        if (component == null)
            return false;
        EngineObject.Destroy(component);
        return true;
    }

    /// <summary>The first direct child that carries a <typeparamref name="T"/>.</summary>
    public static T? GetComponentInObjectChildren<T>(SceneObject obj)
        where T : Component
    {
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            // Neither the object's own components nor those of grandchildren are looked at.
            if (transform.GetChild(i).GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The object's own <typeparamref name="T"/> first, then every one below it.</summary>
    public static List<T> GetAllComponentsInObjectAndChildren<T>(SceneObject obj)
        where T : Component
    {
        var found = new List<T>();
        Collect(obj, found);
        return found;
    }

    /// <summary>Switches a behaviour (scripts, animators, audio sources, renderers) or a collider on or off.</summary>
    public static void SetComponentEnabled(SceneObject obj, Type type, bool enabled)
    {
        // Only the first component of the type is switched. A missing component matches neither
        // case and ends in the warning, just like a type that has no enabled switch.
        switch (obj.GetComponent(type))
        {
            case Behaviour behaviour:
                behaviour.enabled = enabled;
                break;
            case Collider collider:
                collider.enabled = enabled;
                break;
            default:
                Log.LogMsg(Log.EMsgType.eWarning, Category, "Can't set enable <" + type + "> on " + obj.name);
                break;
        }
    }

    static void Collect<T>(SceneObject obj, List<T> found)
        where T : Component
    {
        // Adding an object's own components before descending gives the list its
        // parent-before-child order.
        found.AddRange(obj.GetComponents<T>());
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
            Collect(transform.GetChild(i).sceneObject, found);
    }
}

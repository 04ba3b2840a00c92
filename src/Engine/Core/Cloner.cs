/*
 * Copies an object tree in separate passes and then puts the copy into a scene. CopyTree clones
 * objects and components and records each pair in a CloneMap; RemapFields then redirects the
 * copies' fields through that map. After the InvokeCloned callbacks, Place sets parent, pose and
 * scene and wakes the tree. The passes must keep this order, since remapping needs a complete map
 * and waking runs code that reads the remapped fields.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Lacquerly.Engine;

/// <summary>
/// Deep copies of object trees. Component fields are copied shallowly, except that references into
/// the copied tree point at the copies, arrays and lists become new ones, events start empty, and
/// fields marked [NotCloned] start at their default.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();
    /// <summary>
    /// FieldsOf stops at these types, so their own fields are not remapped; ResetAfterClone has to
    /// put right what a shallow copy of them leaves wrong.
    /// </summary>
    private static readonly HashSet<Type> _engineBases =
        [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(SceneObject)];

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        // Given a component, its whole object is copied, and the map later yields the matching
        // component to return.
        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };
        if (sourceRoot.destroyed) throw new ArgumentException($"Cannot instantiate the destroyed object \"{sourceRoot.name}\".", nameof(original));

        var map = new CloneMap();
        var copies = new List<(Component original, Component copy)>();
        var root = CopyTree(sourceRoot, map, copies);
        // Starts only once the whole tree is copied, because a field in the first child may point
        // at an object in the last one.
        foreach (var (from, to) in copies) RemapFields(to, map);
        foreach (var (from, to) in copies) Safe.Call(to, c => c.InvokeCloned(from, map));

        Place(root, sourceRoot, parent, worldPositionStays, position, rotation);
        return (T)map.Remap<EngineObject>(original)!;
    }

    private static SceneObject CopyTree(SceneObject source, CloneMap map, List<(Component, Component)> copies)
    {
        var copy = SceneObject.CreateDetached(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        map.Add(source, copy);

        // The new object comes with its own transform. It is retired here, and the clone of the
        // source's transform takes its place in the loop below.
        copy.transformComponent.destroyed = true;
        copy.components.Clear();
        foreach (var component in source.components)
        {
            // A skipped component gets no map entry, so fields that refer to it keep pointing at
            // the original.
            if (component.destroyed) continue;
            var c = (Component)component.CloneShallow();
            c.ResetAfterClone();
            copy.AttachComponent(c);
            if (c is Transform t) copy.transformComponent = t;
            map.Add(component, c);
            copies.Add((component, c));
        }
        // Runs after the component loop, since children must attach to the cloned transform and
        // not to the retired one.
        foreach (var child in source.transformComponent.children)
        {
            var childCopy = CopyTree(child.sceneObject, map, copies);
            copy.transformComponent.AttachChild(childCopy.transformComponent);
        }
        return copy;
    }

    private static void Place(SceneObject root, SceneObject source, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        var runtime = EngineRuntime.current;
        var rootTransform = root.transformComponent;
        var sourceTransform = source.transformComponent;
        Scene? scene;
        if (parent != null)
        {
            if (worldPositionStays)
            {
                // The root has no parent yet, so the source's world pose can be written as its
                // local pose before SetParent is asked to preserve it.
                rootTransform.SetLocalPose(sourceTransform.position, sourceTransform.rotation, sourceTransform.lossyScale);
                rootTransform.SetParent(parent, true);
            }
            else
            {
                parent.AttachChild(rootTransform);
            }
            scene = parent.sceneObject.owningScene;
        }
        else
        {
            // Without a parent, local and world pose coincide, so the copy of a nested object
            // appears where its source stands.
            rootTransform.SetLocalPose(sourceTransform.position, sourceTransform.rotation, sourceTransform.lossyScale);
            scene = runtime?.scenes.spawnScene;
            scene?.AddRoot(root);
        }
        Hierarchy.SetScene(root, scene);
        // Applied after parenting, so an explicit rotation or position overrides the pose chosen
        // above.
        if (rotation is { } r) rootTransform.rotation = r;
        if (position is { } p) rootTransform.position = p;
        // With no scene to live in, the copy stays asleep and is not woken here.
        if (scene == null || runtime == null) return;

        runtime.lifecycle.Begin();
        try
        {
            // Waking comes last, so Awake and OnEnable see the final parent, pose and scene. The
            // finally block closes the lifecycle batch even if this throws.
            Hierarchy.WakeTree(root);
        }
        finally
        {
            runtime.lifecycle.End();
        }
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            if (field.IsDefined(typeof(NotClonedAttribute)))
            {
                // Field initialisers do not run again for a copy, so a reference field marked this
                // way is null even if its declaration creates an object.
                field.SetValue(copy, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                continue;
            }
            var value = field.GetValue(copy);
            var remapped = RemapValue(value, field.FieldType, map);
            // An unchanged value, including a boxed struct, comes back as the same reference and
            // needs no write.
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object? RemapValue(object? value, Type fieldType, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case Delegate:
                // Keeping the delegate would make the copy call the original's subscribers. Plain
                // delegate fields are cleared too, not just events.
                return null;
            case EngineObject obj:
                return map.Remap(obj);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Clone has already copied value-type elements. Only direct elements are remapped,
                // so a list held inside an array stays shared.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++)
                        arrayCopy.SetValue(arrayCopy.GetValue(i) is EngineObject e ? map.Remap(e) : arrayCopy.GetValue(i), i);
                return arrayCopy;
            case IList list when IsGenericList(value.GetType()):
                // For a list holding a, inside the tree, and b, outside it, the new list holds the
                // copy of a and b itself.
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(item is EngineObject e ? map.Remap(e) : item);
                return listCopy;
            default:
                // Other objects, such as dictionaries and classes derived from List, stay shared
                // with the original; references inside structs are not remapped.
                return value;
        }
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the hierarchy level by level because GetFields on a derived type leaves out the
        // private fields of its base classes.
        for (var current = t; current != null && !_engineBases.Contains(current); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}

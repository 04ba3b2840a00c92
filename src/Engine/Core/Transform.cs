/*
 * Keeps an object's pose relative to its parent and derives the world pose from it. Setters store
 * a local value and call Changed, which marks the cached matrices stale for the whole subtree; a
 * matrix is rebuilt only when read, after its parent's. World setters convert through the parent
 * and end in the local ones. SetParent moves the object between parents or scene roots, then
 * reports to components and Hierarchy. The tree is linked both ways, so parentTransform and the
 * parent's children list have to change together.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World matrices use the
/// row-vector convention of System.Numerics: world = Vector3.Transform(local, localToWorldMatrix).
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    internal Transform? parentTransform;
    internal List<Transform> children = [];
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Separate from _worldDirty because reading localToWorldMatrix clears that flag while the
    /// inverse is still stale.
    /// </summary>
    private bool _inverseDirty = true;
    private int _version;

    /// <summary>Set whenever this transform or an ancestor moves; whoever watches it clears it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Increments on every change of the world pose: cheap change detection for renderers and colliders.</summary>
    public int version => _version;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.EulerAngles(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get => parentTransform == null ? _localPosition : Vector3.Transform(_localPosition, parentTransform.localToWorldMatrix);
        // Under a parent at (10, 0, 0) with scale 2 and no rotation, setting world (14, 0, 0)
        // stores local (2, 0, 0).
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // A quaternion product applies its right factor first, so the local turn comes before the
        // parent's; the matrix products below read the other way round.
        get => parentTransform == null ? _localRotation : parentTransform.rotation * _localRotation;
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.EulerAngles(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated, non-uniformly scaled parents produce.</summary>
    public Vector3 lossyScale => parentTransform == null ? _localScale : parentTransform.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Replaces the whole world rotation with one worked out from the X axis alone, so any
        // earlier roll is not kept.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // With row vectors the leftmost matrix acts first. Scale 2, a 90° turn about Z and
                // translation (5, 0, 0) take (1, 0, 0) to (2, 0, 0), (0, 2, 0) and then (5, 2, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Reading localToWorldMatrix inside also clears _worldDirty, so the next read finds
            // both flags down and returns the cached inverse.
            if (_inverseDirty || _worldDirty)
            {
                Matrix4x4.Invert(localToWorldMatrix, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Each setter runs Changed, so version rises by two. Their order does not affect the
        // result, as both convert through the parent only.
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies scale and rotation but no translation. Under a world scale of 2 a unit vector comes
    /// out with length 2, where TransformDirection keeps it at 1.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    /// <summary>
    /// In Space.Self the step follows the object's own axes but is not scaled, so its length is in
    /// world units.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => ApplyRotation(Quat.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => ApplyRotation(Quat.AngleAxis(degrees, axis), relativeTo);

    private void ApplyRotation(Quaternion delta, Space relativeTo)
    {
        // On the right, delta acts before the existing rotation and so turns about the object's
        // own axes; on the left it acts last, about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the pivot. A half turn about Z around (1, 0, 0) takes (3, 0, 0)
        // to (-1, 0, 0): offset (2, 0, 0) becomes (-2, 0, 0).
        position = point + Vector3.Transform(position - point, delta);
        rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - position;
        // The limit is on squared length, about a millionth of a unit; closer targets give no
        // usable direction and leave the rotation alone.
        if (direction.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf counts the transform itself, so self-parenting is refused too. A cycle would
        // make root and Changed run without end.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot parent \"{name}\" under its own descendant \"{newParent.name}\".");
            return;
        }
        // Activation and world pose depend on the parent, so they are read before any link
        // changes.
        var so = sceneObject;
        bool wasActive = !so.isTemplate && so.activeInHierarchy;
        bool wasTemplate = so.isTemplate;
        Vector3 worldPos = position, worldScale = lossyScale;
        Quaternion worldRot = rotation;

        DetachFromParent();
        if (newParent == null)
        {
            // An object without a scene joins the active one, unless it is a template, which stays
            // outside any scene.
            var scene = so.owningScene ?? (wasTemplate ? null : EngineRuntime.current?.scenes.active);
            scene?.AddRoot(so);
            Hierarchy.SetScene(so, scene);
        }
        else
        {
            so.owningScene?.RemoveRoot(so);
            parentTransform = newParent;
            newParent.children.Add(this);
            Hierarchy.SetScene(so, newParent.sceneObject.owningScene);
        }

        // The links changed without a setter, so the local-pose branch has to call Changed itself.
        if (worldPositionStays) SetWorldPose(worldPos, worldRot, worldScale);
        else Changed();
        NotifyParentChanged(newParent);
        // Comes last, so activation is settled with the links, scene and pose already in place.
        SettleActivation(so, wasActive, wasTemplate);
    }

    private void SetWorldPose(Vector3 worldPos, Quaternion worldRot, Vector3 worldScale)
    {
        var parentScale = parentTransform?.lossyScale ?? Vector3.One;
        // World scale 6 under parent scale 2 stores 3. Div returns the world value itself when the
        // parent's scale is practically zero, avoiding infinity.
        _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        _localRotation = parentTransform == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * worldRot);
        Changed();
        position = worldPos;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void SettleActivation(SceneObject so, bool wasActive, bool wasTemplate)
    {
        bool isActive = !so.isTemplate && so.activeInHierarchy;
        if (wasActive == isActive) return;
        // A template counted as inactive before the move, so one that becomes active goes through
        // WakeTree instead of an ordinary activation change.
        if (wasTemplate && isActive) Hierarchy.WakeTree(so);
        else Hierarchy.ActivationChanged(so, isActive);
    }

    private void NotifyParentChanged(Transform? newParent)
    {
        // Loops over a copy, since a hook that adds or removes components would break enumeration
        // of the live list.
        foreach (var c in sceneObject.components.ToArray()) c.InvokeParentChanged();
        if (newParent != null)
            foreach (var c in newParent.sceneObject.components.ToArray()) c.InvokeChildrenChanged();
    }

    /// <summary>
    /// Unlinks both sides before the old parent's hooks run, so they no longer see this child. It
    /// does not call Changed; SetParent refreshes the pose later.
    /// </summary>
    internal void DetachFromParent()
    {
        var old = parentTransform;
        if (old == null) return;
        old.children.Remove(this);
        parentTransform = null;
        foreach (var c in old.sceneObject.components.ToArray()) c.InvokeChildrenChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? sceneObject.owningScene?.RootIndex(sceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            sceneObject.owningScene?.SetRootIndex(sceneObject, index);
            return;
        }
        var siblings = parentTransform.children;
        siblings.Remove(this);
        // The index is clamped after removal. Moving A to 5 in [A, B, C] leaves [B, C], clamps to
        // 2 and gives [B, C, A]; SetAsLastSibling relies on this.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        foreach (var c in parentTransform.sceneObject.components.ToArray()) c.InvokeChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "PaintSpray/Paint".</summary>
    /// <summary>The descendant at a path of child names such as "PaintSpray/Paint"; walked without allocating, as it runs every frame.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.AsSpan().Split('/'))
        {
            var childName = path.AsSpan(part);
            // Empty parts are skipped, so "/Paint/" finds the same child as "Paint".
            if (childName.IsEmpty) continue;
            current = current.FindChild(childName);
            if (current == null) return null;
        }
        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        // Searches direct children only; the match is case-sensitive and the first in sibling
        // order wins.
        foreach (var child in children)
            if (childName.SequenceEqual(child.sceneObject.name)) return child;
        return null;
    }

    public void DetachChildren()
    {
        // Needs a copy because SetParent removes each child from this list; world poses are kept
        // by its default.
        foreach (var child in children.ToArray()) child.SetParent(null);
    }

    /// <summary>Puts <paramref name="replacement"/> in this transform's place (a RectTransform taking over, say), keeping pose and links.</summary>
    internal void ReplaceWith(Transform replacement)
    {
        var so = sceneObject;
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        replacement.parentTransform = parentTransform;
        // The list itself is handed over, which is why this transform gets a fresh one below.
        // Sibling and component slots are reused, keeping their order.
        replacement.children = children;
        foreach (var child in children) child.parentTransform = replacement;
        if (parentTransform != null) parentTransform.children[parentTransform.children.IndexOf(this)] = replacement;
        replacement.owner = so;
        so.components[so.components.IndexOf(this)] = replacement;
        so.transformComponent = replacement;
        children = [];
        parentTransform = null;
        destroyed = true;
        // Fields were written directly, so the matrices are marked stale only here, once the links
        // are complete and before any waking.
        replacement.Changed();
        if (!so.isTemplate && so.activeInHierarchy) Hierarchy.Wake(replacement);
    }

    /// <summary>
    /// Sets all three values with a single Changed. Unlike the localRotation setter it stores the
    /// rotation as given, without normalising.
    /// </summary>
    internal void SetLocalPose(Vector3 localPos, Quaternion localRot, Vector3 localScl)
    {
        _localPosition = localPos;
        _localRotation = localRot;
        _localScale = localScl;
        Changed();
    }

    /// <summary>
    /// Links only: no scene change, hooks or cycle check, and a previous parent's list is not
    /// updated. The child keeps its local pose.
    /// </summary>
    internal void AttachChild(Transform child)
    {
        child.parentTransform = this;
        children.Add(child);
        child.Changed();
    }

    /// <summary>
    /// Leaves the clone without a parent and with an empty children list of its own, so it shares
    /// no links with its source.
    /// </summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        parentTransform = null;
        children = [];
        Changed();
    }

    private void Changed()
    {
        _worldDirty = true;
        _inverseDirty = true;
        _version++;
        hasChanged = true;
        OnChanged();
        // Visits children even if already stale, since version must rise each time. OnChanged runs
        // before they are marked, so an override can still read their old matrices; overrides
        // below must not alter this list during the walk.
        foreach (var child in children) child.Changed();
    }

    /// <summary>Called after any change to this transform's world pose (own or inherited).</summary>
    protected virtual void OnChanged() { }
}

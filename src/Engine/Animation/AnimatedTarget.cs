/*
 * Buffers the animated values of one scene object in flat arrays indexed by AnimatedProperty, so
 * that several layers can write to them before the object itself is touched. Binding marks the
 * keyed properties with Key, then CaptureDefaults records the values to fall back on. Each frame
 * then runs BeginFrame, any number of Set calls and Apply, in that order; a later Set of the same
 * property replaces an earlier one. RestoreDefaults pushes the captured values back when the
 * animator unbinds.
 */
using System.Numerics;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine;

/// <summary>
/// One object an animator drives: the values its clips give each keyed property this frame, on top
/// of the values the object had when the animator bound it (properties the current clips leave
/// alone go back to those).
/// </summary>
internal sealed class AnimatedTarget
{
    /// <summary>
    /// Relies on Active being the last enum member: its index is 18, so each array holds 19
    /// entries.
    /// </summary>
    private const int PropertyCount = (int)AnimatedProperty.Active + 1;

    private readonly float[] _defaults = new float[PropertyCount];
    private readonly float[] _values = new float[PropertyCount];
    /// <summary>
    /// Marks what any bound clip drives, not just the playing one, so a property the current clip
    /// leaves alone still returns to its default.
    /// </summary>
    private readonly bool[] _keyed = new bool[PropertyCount];
    private readonly Graphic? _graphic;
    private readonly CanvasGroup? _group;
    /// <summary>
    /// The angles last written and the rotation read back after them, which ApplyEuler compares to
    /// skip needless writes.
    /// </summary>
    private Vector3 _appliedEuler;
    private Quaternion _appliedRotation;

    public AnimatedTarget(SceneObject target)
    {
        this.target = target;
        // Looked up once, so a graphic or canvas group added later is not animated until the
        // animator binds again and creates new targets.
        _graphic = target.GetComponent<Graphic>();
        _group = target.GetComponent<CanvasGroup>();
    }

    public SceneObject target { get; }

    public void Key(AnimatedProperty property) => _keyed[(int)property] = true;

    /// <summary>Takes the object's present values as the ones to return to.</summary>
    public void CaptureDefaults()
    {
        var t = target.transform;
        Write(_defaults, AnimatedProperty.LocalPositionX, t.localPosition);
        _appliedEuler = t.localEulerAngles;
        _appliedRotation = t.localRotation;
        Write(_defaults, AnimatedProperty.LocalEulerAnglesX, _appliedEuler);
        Write(_defaults, AnimatedProperty.LocalScaleX, t.localScale);
        if (t is RectTransform rt)
        {
            Write(_defaults, AnimatedProperty.AnchoredPositionX, rt.anchoredPosition);
            Write(_defaults, AnimatedProperty.SizeDeltaX, rt.sizeDelta);
        }
        if (_graphic != null) Write(_defaults, AnimatedProperty.ColorR, _graphic.color.ToVector4());
        if (_group != null) _defaults[(int)AnimatedProperty.CanvasGroupAlpha] = _group.alpha;
        _defaults[(int)AnimatedProperty.Active] = target.activeSelf ? 1 : 0;
    }

    public void RestoreDefaults()
    {
        // Apply writes only keyed groups, so properties that no clip drives keep their present
        // values.
        Array.Copy(_defaults, _values, PropertyCount);
        Apply();
    }

    /// <summary>Starts a frame from the captured values.</summary>
    public void BeginFrame() => Array.Copy(_defaults, _values, PropertyCount);

    public void Set(AnimatedProperty property, float value) => _values[(int)property] = value;

    /// <summary>Writes every keyed property whose value differs from the object's.</summary>
    public void Apply()
    {
        if (target.IsDestroyed) return;
        var t = target.transform;
        // Vectors are written whole: with only LocalPositionX keyed, Y and Z are also set, to
        // their captured defaults.
        if (AnyKeyed(AnimatedProperty.LocalPositionX, 3) && t.localPosition != Read3(AnimatedProperty.LocalPositionX))
            t.localPosition = Read3(AnimatedProperty.LocalPositionX);
        if (AnyKeyed(AnimatedProperty.LocalScaleX, 3) && t.localScale != Read3(AnimatedProperty.LocalScaleX))
            t.localScale = Read3(AnimatedProperty.LocalScaleX);
        if (AnyKeyed(AnimatedProperty.LocalEulerAnglesX, 3)) ApplyEuler(t);
        if (t is RectTransform rt) ApplyRect(rt);
        if (_graphic != null && AnyKeyed(AnimatedProperty.ColorR, 4))
        {
            var color = Color.FromVector4(Read4(AnimatedProperty.ColorR));
            if (_graphic.color != color) _graphic.color = color;
        }
        if (_group != null && _keyed[(int)AnimatedProperty.CanvasGroupAlpha])
            _group.alpha = _values[(int)AnimatedProperty.CanvasGroupAlpha];
        if (_keyed[(int)AnimatedProperty.Active])
        {
            // Exactly 0.5 counts as inactive; the captured default of 1 or 0 falls clearly on
            // either side.
            bool active = _values[(int)AnimatedProperty.Active] > 0.5f;
            if (target.activeSelf != active) target.SetActive(active);
        }
    }

    private void ApplyRect(RectTransform rt)
    {
        if (AnyKeyed(AnimatedProperty.AnchoredPositionX, 2) && rt.anchoredPosition != Read2(AnimatedProperty.AnchoredPositionX))
            rt.anchoredPosition = Read2(AnimatedProperty.AnchoredPositionX);
        if (AnyKeyed(AnimatedProperty.SizeDeltaX, 2) && rt.sizeDelta != Read2(AnimatedProperty.SizeDeltaX))
            rt.sizeDelta = Read2(AnimatedProperty.SizeDeltaX);
    }

    private void ApplyEuler(Transform t)
    {
        var euler = Read3(AnimatedProperty.LocalEulerAnglesX);
        // Compares with the angles last written rather than with angles read from the transform,
        // because different angles can describe one rotation, such as 370 and 10 degrees. The
        // rotation check catches a turn made by other code, which is then overwritten.
        if (euler == _appliedEuler && t.localRotation == _appliedRotation) return;
        t.localEulerAngles = euler;
        _appliedEuler = euler;
        _appliedRotation = t.localRotation;
    }

    /// <summary>
    /// Tests consecutive enum members, so the components of a vector or colour must stay adjacent
    /// and in order in AnimatedProperty; the Read and Write helpers depend on the same layout.
    /// </summary>
    private bool AnyKeyed(AnimatedProperty first, int count)
    {
        for (int i = 0; i < count; i++)
            if (_keyed[(int)first + i]) return true;
        return false;
    }

    private Vector2 Read2(AnimatedProperty first) => new(_values[(int)first], _values[(int)first + 1]);

    private Vector3 Read3(AnimatedProperty first) => new(_values[(int)first], _values[(int)first + 1], _values[(int)first + 2]);

    private Vector4 Read4(AnimatedProperty first) =>
        new(_values[(int)first], _values[(int)first + 1], _values[(int)first + 2], _values[(int)first + 3]);

    private static void Write(float[] into, AnimatedProperty first, Vector2 v) => (into[(int)first], into[(int)first + 1]) = (v.X, v.Y);

    private static void Write(float[] into, AnimatedProperty first, Vector3 v) =>
        (into[(int)first], into[(int)first + 1], into[(int)first + 2]) = (v.X, v.Y, v.Z);

    private static void Write(float[] into, AnimatedProperty first, Vector4 v) =>
        (into[(int)first], into[(int)first + 1], into[(int)first + 2], into[(int)first + 3]) = (v.X, v.Y, v.Z, v.W);
}

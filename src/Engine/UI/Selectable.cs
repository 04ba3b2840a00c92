/*
 * Tracks whether a widget can be used and is pressed, and fades a graphic's tint to match. The
 * pointer methods only change isPressed; Update works out the wanted tint afresh and moves _tint
 * towards it, so a canvas group that changes above needs no notification. OnEnable and OnDisable
 * set the tint at once, without a fade.
 */
namespace Lacquerly.Engine.UI;

/// <summary>
/// A widget the player can use: it can be made non-interactive (itself, or by a canvas group above),
/// and tints its target graphic while pressed and while disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Color _tint = Color.white;

    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Held down by a pointer right now.</summary>
    public bool isPressed { get; private set; }

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>Interactable itself and not locked by any canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the widget's own transform, so a group on it counts too. A locked group is
        // noticed before its ignoreParentGroups is read; an unlocked one with that flag hides
        // locked groups further up.
        for (var t = transform; t != null; t = t.parent)
        {
            if (t is not RectTransform { group: { isActiveAndEnabled: true } group }) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        _tint = TargetTint();
        Apply(_tint);
    }

    protected override void OnDisable()
    {
        isPressed = false;
        Apply(Color.white);
    }

    protected override void Update()
    {
        var target = TargetTint();
        if (_tint == target) return;
        float fade = colors.fadeDuration;
        // The step limits the change per channel: a fade of 0.1 s and a frame of 0.02 s allow 0.2,
        // so going from 1 to 0 takes about five frames. A fade of 0 jumps and avoids the division.
        _tint = fade <= 0 ? target : MoveTowards(_tint, target, Time.unscaledDeltaTime / fade);
        Apply(_tint);
    }

    private Color TargetTint()
    {
        // Disabled wins over pressed, so a widget locked while held shows as disabled.
        var tint = !IsInteractable() ? colors.disabledColor : isPressed ? colors.pressedColor : colors.normalColor;
        return tint * colors.colorMultiplier;
    }

    private void Apply(Color tint)
    {
        if (targetGraphic != null && !targetGraphic.IsDestroyed) targetGraphic.tint = tint;
    }

    private static Color MoveTowards(Color from, Color to, float step) => new(
        Mathf.MoveTowards(from.r, to.r, step), Mathf.MoveTowards(from.g, to.g, step),
        Mathf.MoveTowards(from.b, to.b, step), Mathf.MoveTowards(from.a, to.a, step));
}

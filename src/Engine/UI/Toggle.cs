/*
 * Keeps an on/off state, shows it by enabling a check graphic and reports changes through
 * onValueChanged. Clicks and isOn notify, SetIsOnWithoutNotify doesn't; they all pass through Set,
 * which ignores a value already held, so setting the same state twice raises no second event.
 */
namespace Lacquerly.Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? graphic;

    public UIEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Set skips ShowCheck when the state doesn't change, so a graphic assigned earlier is
        // brought in line here.
        ShowCheck();
    }

    protected override void OnCloned(Component original, CloneMap map) => onValueChanged = new UIEvent<bool>();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.enabled = _isOn;
    }
}

namespace Lacquerly.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    protected override void OnCloned(Component original, CloneMap map) => onClick = new UIEvent();
}

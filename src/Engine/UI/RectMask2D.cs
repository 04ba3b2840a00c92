namespace Lacquerly.Engine.UI;

/// <summary>Clips everything below it to its own rectangle on screen, for drawing and for input alike.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UiObjects.RectOf(this);

    protected override void OnEnable() => rectTransform.mask = this;

    protected override void OnDisable()
    {
        if (rectTransform.mask == this) rectTransform.mask = null;
    }
}

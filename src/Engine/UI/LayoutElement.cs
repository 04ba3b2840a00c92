namespace Lacquerly.Engine.UI;

/// <summary>Overrides what a layout group reads of this element; a negative value leaves it to the content.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>True takes the element out of its parent's layout altogether.</summary>
    public bool ignoreLayout;
    public float minWidth = -1;
    public float minHeight = -1;
    public float preferredWidth = -1;
    public float preferredHeight = -1;
    public float flexibleWidth = -1;
    public float flexibleHeight = -1;

    protected override void OnEnable() => UiObjects.RectOf(this).layoutElement = this;

    protected override void OnDisable()
    {
        if (UiObjects.RectOf(this).layoutElement == this) UiObjects.RectOf(this).layoutElement = null;
    }
}

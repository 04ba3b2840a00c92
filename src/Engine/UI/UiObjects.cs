namespace Lacquerly.Engine.UI;

internal static class UiObjects
{
    /// <summary>The component's rect transform, giving its object one when it still has a plain transform.</summary>
    public static RectTransform RectOf(Component component) =>
        component.transform as RectTransform ?? component.sceneObject.AddComponent<RectTransform>();
}

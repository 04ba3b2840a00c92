using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The canvas a screen's interface hangs from, laid out at the portrait reference size and scaled to the window.</summary>
public static class CanvasBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// A canvas laid out in 1080 × 1920 canvas units, drawn above canvases of a lower <paramref name="sortingOrder"/>;
    /// the scene's event system is made with the first canvas, so touches reach every canvas through one. In a
    /// window wider than the portrait shape the canvas keeps to a centred portrait column, so a screen laid out
    /// for a phone never spreads its buttons over the view.
    /// </summary>
    public static RectTransform Build(string name = "Canvas", int sortingOrder = 0)
    {
        if (EngineObject.FindObjectOfType<EventSystem>() == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.sortingOrder = sortingOrder;
        canvas.portraitColumn = true;
        return canvas.rectTransform;
    }
}

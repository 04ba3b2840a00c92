using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// The root of a screen-space user interface. Its rect covers the screen; it is scaled from
/// <see cref="referenceResolution"/> so one layout fits every window shape, weighing the width and
/// height ratios by <see cref="matchWidthOrHeight"/> (0 = width only, 1 = height only) on a log scale.
/// Canvases draw after the cameras, lowest <see cref="sortingOrder"/> first; input reaches the highest first.
/// With <see cref="portraitColumn"/> a screen wider than the reference shape gets the interface in a centred
/// column of that shape, and the cameras' picture shows at the sides.
/// </summary>
[ExecutionOrder(-900)]
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080, 1920);

    public float matchWidthOrHeight = 0.5f;

    /// <summary>False keeps one unit to one pixel, whatever the screen size.</summary>
    public bool scaleWithScreenSize = true;

    public int sortingOrder;

    /// <summary>
    /// On a screen wider than <see cref="referenceResolution"/>'s shape, lay the canvas out in a centred column
    /// of that shape, the screen's height, and draw and take touches only inside it; narrower screens get the
    /// whole screen as before. A perspective camera keeps its vertical field of view on any screen, so the
    /// column shows the picture a portrait window shows, with more of the scene at the sides.
    /// </summary>
    public bool portraitColumn;

    /// <summary>When the canvas joined its system: equal sorting orders draw in that order.</summary>
    [NotCloned] internal int registration;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>The part of the screen the canvas covers (a root canvas), in pixels from the bottom left.</summary>
    public Rect pixelRect => AreaFor(new Vector2(Screen.width, Screen.height), referenceResolution, portraitColumn);

    /// <summary>Whether this canvas sits under no other canvas; nested canvases draw with their root.</summary>
    public bool isRootCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Scale factor for a screen of the given size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>The screen area a canvas covers: all of it, or with <paramref name="column"/> at most the reference shape, centred on whole pixels.</summary>
    private static Rect AreaFor(Vector2 screen, Vector2 reference, bool column)
    {
        if (!column || reference.X <= 0 || reference.Y <= 0) return new Rect(0, 0, screen.X, screen.Y);
        float width = MathF.Min(screen.X, MathF.Round(screen.Y * reference.X / reference.Y));
        return new Rect(MathF.Floor((screen.X - width) / 2), 0, width, screen.Y);
    }

    /// <summary>What the canvas clips its drawing and touches to: nothing unless its column leaves part of the screen out.</summary>
    internal UiClip RootClip(Vector2 screen)
    {
        var area = AreaFor(screen, referenceResolution, portraitColumn);
        return area.width < screen.X ? new UiClip(true, area) : UiClip.none;
    }

    protected override void OnEnable()
    {
        rectTransform.canvasComponent = this;
        if (!isRootCanvas) return;
        CanvasSystem.current?.Add(this);
        if (EventSystem.current == null && !sceneObject.isTemplate) new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    protected override void OnDisable()
    {
        if (rectTransform.canvasComponent == this) rectTransform.canvasComponent = null;
        CanvasSystem.current?.Remove(this);
    }

    /// <summary>Fits the canvas rect to its area of the screen and applies the scale.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        var area = AreaFor(screen, referenceResolution, portraitColumn);
        scaleFactor = scaleWithScreenSize ? ScaleFor(area.size, referenceResolution, matchWidthOrHeight) : 1;
        var rt = rectTransform;
        var size = area.size / scaleFactor;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f)) rt.pivot = new Vector2(0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchoredPosition != area.center) rt.anchoredPosition = area.center;
        var scale = new Vector3(scaleFactor, scaleFactor, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}

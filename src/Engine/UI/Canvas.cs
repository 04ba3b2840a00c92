using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// The root of a screen-space user interface. Its rect covers the screen; it is scaled from
/// <see cref="referenceResolution"/> so one layout fits every window shape, weighing the width and
/// height ratios by <see cref="matchWidthOrHeight"/> (0 = width only, 1 = height only) on a log scale.
/// Canvases draw after the cameras, lowest <see cref="sortingOrder"/> first; input reaches the highest first.
/// </summary>
[ExecutionOrder(-900)]
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080, 1920);

    public float matchWidthOrHeight = 0.5f;

    /// <summary>False keeps one unit to one pixel, whatever the screen size.</summary>
    public bool scaleWithScreenSize = true;

    public int sortingOrder;

    /// <summary>When the canvas joined its system: equal sorting orders draw in that order.</summary>
    [NotCloned] internal int registration;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1;

    public RectTransform rectTransform => UiObjects.RectOf(this);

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

    /// <summary>Fits the canvas rect to the screen and applies the scale.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        scaleFactor = scaleWithScreenSize ? ScaleFor(screen, referenceResolution, matchWidthOrHeight) : 1;
        var rt = rectTransform;
        var size = screen / scaleFactor;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f)) rt.pivot = new Vector2(0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchoredPosition != screen / 2) rt.anchoredPosition = screen / 2;
        var scale = new Vector3(scaleFactor, scaleFactor, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}

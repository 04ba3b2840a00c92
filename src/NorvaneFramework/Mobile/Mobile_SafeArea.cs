using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Norvane.Mobile;

/// <summary>Fits its interface panel to the screen's safe area (clear of notches and rounded corners) through its anchors.</summary>
public sealed class Mobile_SafeArea : Behaviour
{
    private const string Category = "Mobile_SafeArea";

    private Canvas? _canvas;
    private RectTransform? _panel;

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        _panel = sceneObject.transform as RectTransform;
        if (_canvas is not null && _panel is not null) return;
        Log.LogMsg(Log.EMsgType.eError, Category, "Unable to find required components");
        Destroy(this);
    }

    protected override void Start()
    {
        if (_canvas is null || _panel is null) return;
        var safe = Screen.safeArea;
        var size = CanvasPixelSize(_canvas);
        _panel.anchorMin = new Vector2(safe.x / size.X, safe.y / size.Y);
        _panel.anchorMax = new Vector2((safe.x + safe.width) / size.X, (safe.y + safe.height) / size.Y);
    }

    // A root canvas covers the screen (and may not be laid out yet before the first frame is drawn).
    private static Vector2 CanvasPixelSize(Canvas canvas) =>
        canvas.isRootCanvas ? new Vector2(Screen.width, Screen.height) : canvas.rectTransform.rect.size * canvas.scaleFactor;
}

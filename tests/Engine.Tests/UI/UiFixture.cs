using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

/// <summary>A headless engine with one canvas and an event system, and helpers to build rects and touch them.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        host = new HeadlessHost();
        host.SetScreenSize(width, height);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost host { get; }
    public Canvas canvas { get; }
    public RectTransform root => canvas.rectTransform;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var made = new SceneObject(name).AddComponent<Canvas>();
        made.sortingOrder = sortingOrder;
        return made;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A centred square of the given size at a position from the canvas centre.</summary>
    public static RectTransform Box(string name, Transform parent, float size, Vector2 position = default) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(size), position);

    public static T With<T>(RectTransform rt) where T : Component, new() => rt.sceneObject.AddComponent<T>();

    public static Button NewButton(string name, Transform parent, float size, Vector2 position, List<string> clicks)
    {
        var rt = Box(name, parent, size, position);
        With<Image>(rt);
        var button = With<Button>(rt);
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point of a canvas position (canvas units from the canvas centre).</summary>
    public Vector2 Screen(Vector2 canvasPosition) =>
        new Vector2(host.runtime.screenWidth, host.runtime.screenHeight) / 2 + canvasPosition * canvas.scaleFactor;

    public void Tap(Vector2 screen)
    {
        host.PointerDown(screen);
        host.Step();
        host.PointerUp(screen);
        host.Step();
    }

    /// <summary>Presses, moves to <paramref name="to"/> in <paramref name="steps"/> frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.PointerUp(to);
        host.Step();
    }

    public void Dispose() => host.Dispose();
}

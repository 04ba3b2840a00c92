using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The few building blocks the developer scenes lay their interface out with.</summary>
internal static class DevUi
{
    public static readonly Color ink = new(0.16f, 0.15f, 0.22f);

    /// <summary>A rectangle under <paramref name="parent"/>; under a template it is a template too.</summary>
    public static RectTransform Rect(string name, Transform parent)
    {
        var obj = parent.sceneObject.isTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    public static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is { } p) rt.pivot = p;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>A placed rectangle filled with one colour.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(name, parent);
        Place(rt, anchorMin, anchorMax, position, size);
        rt.sceneObject.AddComponent<Image>().color = color;
        return rt;
    }

    /// <summary>Text in ink that lets touches through.</summary>
    public static Text Label(string name, Transform parent, string content, int size, TextAnchor alignment)
    {
        var text = Rect(name, parent).sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = ink;
        text.raycastTarget = false;
        return text;
    }
}

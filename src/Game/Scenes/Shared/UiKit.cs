using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The building blocks every screen lays its interface out with, in the look of <see cref="UiTheme"/>. Start from
/// <see cref="CanvasBuilder.Build"/>, then: <see cref="Rect"/> and <see cref="Place"/> to lay out, <see cref="Box"/>
/// for a flat fill, <see cref="Panel"/> for a rounded card or bar, <see cref="Label"/> for text,
/// <see cref="Button"/> for a labelled button, and the sprites <see cref="Disc"/> (colour discs, dots, handles,
/// radial gauges), <see cref="Pill"/> (tracks, counters) and <see cref="RoundedRect"/> (speech bubbles, bars).
/// Everything built under a template object is a template too, so a panel's row or page can be copied later.
/// </summary>
public static class UiKit
{
    /// <summary>An empty rectangle under <paramref name="parent"/>; under a template it is a template too.</summary>
    public static RectTransform Rect(string name, Transform parent)
    {
        var obj = parent.sceneObject.isTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>Anchors, optionally pivots, sizes and positions the rectangle, in canvas units.</summary>
    public static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is { } p) rt.pivot = p;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>A placed rectangle filled with one colour, square-cornered.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(name, parent);
        Place(rt, anchorMin, anchorMax, position, size);
        rt.sceneObject.AddComponent<Image>().color = color;
        return rt;
    }

    /// <summary>
    /// A card or bar with the theme's round corners, <paramref name="size"/> canvas units large (its corners are
    /// drawn for that size, so give a stretched panel the size it will mostly have).
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = UiTheme.CornerRadius)
    {
        var rt = Rect(name, parent);
        Place(rt, anchor, anchor, position, size, anchor);
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = cornerRadius > 0 ? RoundedRect(size, cornerRadius) : null;
        return image;
    }

    /// <summary>Text in the theme's ink (or <paramref name="color"/>) that lets touches through.</summary>
    public static Text Label(string name, Transform parent, string content, int size, TextAnchor alignment, Color? color = null)
    {
        var text = Rect(name, parent).sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color ?? UiTheme.ink;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button with its caption centred, <paramref name="size"/> canvas units large (its corners are drawn for
    /// that size); place it with <see cref="Place"/> or let a layout group size it.
    /// </summary>
    public static Button Button(string name, Transform parent, string caption, ButtonStyle style, Vector2 size)
    {
        var rt = Rect(name, parent);
        rt.sizeDelta = size;
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = style.fill;
        if (style.cornerRadius > 0) image.sprite = RoundedRect(size, style.cornerRadius);
        Label("Caption", rt, caption, style.fontSize, TextAnchor.MiddleCenter, style.textColor).rectTransform.Stretch();
        return rt.sceneObject.AddComponent<Button>();
    }

    /// <summary>A white disc with a smooth edge, <paramref name="size"/> pixels across; tint it through the image's colour.</summary>
    public static Sprite Disc(int size = 96) => Shape("Disc", size, 1, StampsSdf.Circle(0, 0, 1 - 1f / size));

    /// <summary>A white pill with round ends, for a rectangle <paramref name="aspect"/> times as wide as it is high.</summary>
    public static Sprite Pill(float aspect)
    {
        const int size = 128;
        return Shape("Pill", size, aspect, StampsSdf.Segment(new Vector2(1 - aspect, 0), new Vector2(aspect - 1, 0), 1 - 1f / size));
    }

    /// <summary>A white rectangle of <paramref name="size"/> canvas units with corners of <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(Vector2 size, float radius)
    {
        const int pixels = 128;
        float aspect = size.X / MathF.Max(size.Y, 1);
        // In the squeezed square's units the height runs from -1 to 1.
        float r = Math.Clamp(2 * radius / MathF.Max(size.Y, 1), 0, MathF.Min(aspect, 1));
        var half = new Vector2(aspect, 1) - new Vector2(r + 1f / pixels);
        return Shape("Rounded rect", pixels, aspect, p => Vector2.Max(Vector2.Abs(p) - half, Vector2.Zero).Length()
            + MathF.Min(MathF.Max(MathF.Abs(p.X) - half.X, MathF.Abs(p.Y) - half.Y), 0) - r);
    }

    /// <summary>
    /// Draws the shape in white with a one-pixel smooth edge into a square texture, which an image
    /// <paramref name="aspect"/> times wider than high stretches back: the shape is read in unsqueezed units,
    /// and dividing by the squeeze keeps its distances in pixels. The clear pixels stay white too, so the
    /// filtered edge never darkens.
    /// </summary>
    private static Sprite Shape(string name, int size, float aspect, StampsSdf.Shape shape)
    {
        float pixel = 2f / size, squeeze = MathF.Max(aspect, 1);
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * pixel - Vector2.One;
                float distance = shape(new Vector2(p.X * aspect, p.Y)) / squeeze;
                pixels[y * size + x] = new Color(1, 1, 1, Mathf.Clamp01(0.5f - distance / pixel));
            }
        var texture = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f));
    }
}

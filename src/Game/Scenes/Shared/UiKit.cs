using System.Numerics;
using System.Runtime.CompilerServices;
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
    // A screen asks for the same disc, pill or card shape many times over: each is drawn once per runtime.
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<string, Sprite>> _shapes = [];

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

    /// <summary>
    /// The face of a card laid over the live scene, <paramref name="size"/> large in the middle of the placed
    /// <paramref name="card"/>, with a soft shadow <paramref name="shadowDrop"/> canvas units under it; what is built
    /// into the card afterwards is drawn above both.
    /// </summary>
    public static Image ShadowedFace(RectTransform card, Vector2 size, Color color, float shadowDrop, float cornerRadius = UiTheme.CornerRadius)
    {
        Panel("Shadow", card, new Vector2(0.5f), new Vector2(0, -shadowDrop), size, new Color(0, 0, 0, 0.16f), cornerRadius).raycastTarget = false;
        return Panel("Face", card, new Vector2(0.5f), Vector2.Zero, size, color, cornerRadius);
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
    public static Sprite Disc(int size = 96) => Shape("Disc", size, size, StampsSdf.Circle(0, 0, size / 2f - 0.5f));

    /// <summary>A white pill with round ends, for a rectangle <paramref name="aspect"/> times as wide as it is high.</summary>
    public static Sprite Pill(float aspect)
    {
        const int Height = 128;
        int width = Math.Max(Height, (int)MathF.Round(Height * aspect));
        float reach = (width - Height) / 2f;
        return Shape("Pill", width, Height, StampsSdf.Segment(new Vector2(-reach, 0), new Vector2(reach, 0), Height / 2f - 0.5f));
    }

    /// <summary>A white play mark (a triangle pointing right with softened corners), <paramref name="size"/> pixels across.</summary>
    public static Sprite PlayMark(int size = 96)
    {
        float r = size / 2f - 4;
        return Shape("Play", size, size, StampsSdf.Grow(StampsSdf.Polygon(new Vector2(-r * 0.6f, -r * 0.85f), new Vector2(r * 0.9f, 0), new Vector2(-r * 0.6f, r * 0.85f)), 3));
    }

    /// <summary>A white cut gem, <paramref name="size"/> pixels across, for diamond counts.</summary>
    public static Sprite Diamond(int size = 96)
    {
        float r = size / 2f - 2;
        return Shape("Diamond", size, size, StampsSdf.Polygon(
            new Vector2(-r, r * 0.3f), new Vector2(-r * 0.5f, r * 0.8f), new Vector2(r * 0.5f, r * 0.8f), new Vector2(r, r * 0.3f), new Vector2(0, -r)));
    }

    /// <summary>A white tick, <paramref name="size"/> pixels across, for things done or owned.</summary>
    public static Sprite Check(int size = 64)
    {
        float u = size / 2f, w = size * 0.09f;
        var corner = new Vector2(-0.12f * u, -0.4f * u);
        return Shape("Check", size, size, StampsSdf.Union(
            StampsSdf.Segment(new Vector2(-0.55f * u, 0.02f * u), corner, w),
            StampsSdf.Segment(corner, new Vector2(0.6f * u, 0.5f * u), w)));
    }

    /// <summary>
    /// A page dot for a paging view: a template toggle, <paramref name="size"/> canvas units across, grey when off
    /// and in the accent colour when on; a layout group under the dots' row places the copies.
    /// </summary>
    public static Toggle PageDot(float size)
    {
        var disc = Disc(64);
        var dot = SceneObject.CreateTemplate("Dot").AddComponent<RectTransform>();
        dot.sizeDelta = new Vector2(size, size);
        var image = dot.sceneObject.AddComponent<Image>();
        image.sprite = disc;
        image.color = UiTheme.off;
        var on = Box("On", dot, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.accent).sceneObject.GetComponent<Image>()!;
        on.sprite = disc;
        dot.sceneObject.AddComponent<LayoutElement>().preferredWidth = size;
        var toggle = dot.sceneObject.AddComponent<Toggle>();
        toggle.graphic = on;
        return toggle;
    }

    /// <summary>A white rectangle of <paramref name="size"/> canvas units with corners of <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(Vector2 size, float radius)
    {
        const int Longest = 512;
        float scale = Longest / MathF.Max(1, MathF.Max(size.X, size.Y));
        int width = Math.Max(1, (int)MathF.Round(size.X * scale)), height = Math.Max(1, (int)MathF.Round(size.Y * scale));
        var half = new Vector2(width, height) / 2 - new Vector2(0.5f);
        float r = Math.Clamp(radius * scale, 0, MathF.Min(half.X, half.Y));
        return Shape("Rounded rect", width, height, FormattableString.Invariant($"r{r}"), p =>
        {
            Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        });
    }

    /// <summary>
    /// Draws the shape (its distance in pixels from the texture's centre) in white with a one-pixel smooth
    /// edge. The clear pixels stay white too, so the filtered edge never darkens. The name, the size and
    /// <paramref name="variant"/> tell the shape apart from every other one: the same three give the same sprite.
    /// </summary>
    internal static Sprite Shape(string name, int width, int height, StampsSdf.Shape distance) => Shape(name, width, height, "", distance);

    private static Sprite Shape(string name, int width, int height, string variant, StampsSdf.Shape distance)
    {
        string key = FormattableString.Invariant($"{name} {width}x{height} {variant}");
        var drawn = EngineRuntime.current is { } runtime ? _shapes.GetOrCreateValue(runtime) : null;
        if (drawn != null && drawn.TryGetValue(key, out var known) && EngineObject.IsAlive(known)) return known;
        var sprite = Draw(name, width, height, distance);
        if (drawn != null) drawn[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Most shapes belong to panels that are closed at start-up, so their pixels are worked out on a worker thread
    /// while the scene goes on being built; one shown at once is finished when it is first drawn.
    /// </summary>
    private static Sprite Draw(string name, int width, int height, StampsSdf.Shape distance)
    {
        var texture = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp };
        Texture2D.DrawInBackground(() => Fill(texture, distance), texture);
        return Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f));
    }

    private static void Fill(Texture2D texture, StampsSdf.Shape distance)
    {
        // White RGBA rows written straight into the texture's own layout: only the alpha carries the shape.
        int width = texture.width, height = texture.height;
        var rgba = new byte[width * height * 4];
        var centre = new Vector2(width, height) / 2;
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255 * Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f) - centre)));
            }
        });
        texture.LoadRawTextureData(rgba);
        texture.Apply();
    }
}

using System.Numerics;
using Lacquerly.Engine;
using static Lacquerly.StampsSdf;

namespace Lacquerly;

/// <summary>
/// The level interface's pictures, drawn once by code in white (tinted through their images) or in their own
/// colours where a picture needs more than one: the step glyphs, the slot markers, the padlock, the hand of
/// the hints and the logo. One set serves the panels of one scene. Coordinates run from -1 to 1 across each picture, y up.
/// </summary>
public sealed class LevelPanelArt
{
    private const int Size = 128;

    private readonly Dictionary<string, Sprite> _sprites = [];

    public Sprite PaintGlyph => Get("PaintGlyph", () => White(Drop(-0.35f, 0.42f, 1.05f)));

    public Sprite StampGlyph => Get("StampGlyph", () => White(Union(
        Circle(0, 0.55f, 0.26f),
        Segment(new Vector2(0, 0.45f), new Vector2(0, -0.15f), 0.13f),
        Segment(new Vector2(-0.5f, -0.35f), new Vector2(0.5f, -0.35f), 0.2f),
        Segment(new Vector2(-0.6f, -0.72f), new Vector2(0.6f, -0.72f), 0.07f))));

    /// <summary>A circling arrow: stir everything together.</summary>
    public Sprite MixGlyph => Get("MixGlyph", () => White(Union(
        Cut(Outline(Circle(0, 0, 0.55f), 0.13f), Polygon(new(0, 0), new(1, 0.1f), new(1, -0.9f))),
        Polygon(new(0.3f, 0.05f), new(0.95f, 0.05f), new(0.62f, -0.45f)))));

    /// <summary>The green badge with a tick on a finished step.</summary>
    public Sprite DoneBadge => Get("DoneBadge", () => Paint(new Picture(Size)
        .Paint(Circle(0, 0, 0.98f), Color.white)
        .Paint(Circle(0, 0, 0.84f), UiTheme.on)
        .Paint(Union(
            Segment(new Vector2(-0.4f, 0.02f), new Vector2(-0.1f, -0.28f), 0.12f),
            Segment(new Vector2(-0.1f, -0.28f), new Vector2(0.42f, 0.32f), 0.12f)), Color.white)));

    public Sprite Ring => Get("Ring", () => White(Outline(Circle(0, 0, 0.92f), 0.055f)));

    public Sprite Sparkle => Get("Sparkle", () => White(Star(4, 0.95f, 0.22f)));

    /// <summary>Two bright bands across a disc, the way light runs over polished metal.</summary>
    public Sprite Sheen => Get("Sheen", () => Paint(new Picture(Size)
        .Paint(Within(Segment(new Vector2(-1, 0.55f), new Vector2(0.55f, -1), 0.16f), Circle(0, 0, 0.98f)), new Color(1, 1, 1, 0.75f))
        .Paint(Within(Segment(new Vector2(-0.45f, 1), new Vector2(1, -0.45f), 0.07f), Circle(0, 0, 0.98f)), new Color(1, 1, 1, 0.6f))));

    /// <summary>A warm light fading out around the disc of a glowing colour.</summary>
    public Sprite Halo => Get("Halo", () =>
    {
        var picture = new Picture(Size);
        for (int i = 0; i < 6; i++) picture.Paint(Circle(0, 0, 1 - i * 0.05f), new Color(1, 0.9f, 0.45f, 0.16f));
        return Paint(picture);
    });

    public Sprite Padlock => Get("Padlock", () =>
    {
        var gold = Rgb(0xF2B33D);
        var body = Segment(new Vector2(-0.32f, -0.35f), new Vector2(0.32f, -0.35f), 0.38f);
        var shackle = Within(Outline(Circle(0, 0.15f, 0.36f), 0.1f), p => -p.Y + 0.05f);
        var legs = Union(Segment(new Vector2(-0.36f, 0.15f), new Vector2(-0.36f, -0.1f), 0.1f),
            Segment(new Vector2(0.36f, 0.15f), new Vector2(0.36f, -0.1f), 0.1f));
        return Paint(new Picture(Size)
            .Paint(Grow(Union(body, shackle, legs), 0.07f), UiTheme.ink)
            .Paint(Union(shackle, legs), Rgb(0xC9CCD6))
            .Paint(body, gold)
            .Paint(Union(Circle(0, -0.28f, 0.11f), Segment(new Vector2(0, -0.3f), new Vector2(0, -0.5f), 0.05f)), UiTheme.ink));
    });

    /// <summary>The play badge on a locked slot: a video unlocks it.</summary>
    public Sprite PlayBadge => Get("PlayBadge", () => Paint(new Picture(Size)
        .Paint(Circle(0, 0, 0.95f), Color.white)
        .Paint(Circle(0, 0, 0.8f), UiTheme.accent)
        .Paint(Polygon(new(-0.25f, 0.42f), new(-0.25f, -0.42f), new(0.45f, 0)), Color.white)));

    /// <summary>A pointing hand, white with an ink outline, for every gesture hint.</summary>
    public Sprite Hand => Get("Hand", () =>
    {
        var hand = Union(
            Segment(new Vector2(-0.05f, 0.05f), new Vector2(-0.05f, 0.78f), 0.15f),
            Segment(new Vector2(-0.12f, -0.42f), new Vector2(0.22f, -0.42f), 0.36f),
            Segment(new Vector2(0.2f, -0.05f), new Vector2(0.24f, 0.12f), 0.13f),
            Segment(new Vector2(0.42f, -0.12f), new Vector2(0.46f, 0.02f), 0.12f),
            Segment(new Vector2(-0.42f, -0.25f), new Vector2(-0.62f, 0.02f), 0.12f));
        return Paint(new Picture(Size).Paint(Grow(hand, 0.07f), UiTheme.ink).Paint(hand, Color.white));
    });

    public Sprite Chevron(bool pointsRight) => Get(pointsRight ? "ChevronRight" : "ChevronLeft", () =>
    {
        float s = pointsRight ? -1 : 1;
        return White(Union(
            Segment(new Vector2(0.22f * s, 0.5f), new Vector2(-0.22f * s, 0), 0.14f),
            Segment(new Vector2(-0.22f * s, 0), new Vector2(0.22f * s, -0.5f), 0.14f)));
    });

    /// <summary>Three drops of paint running together, the game's mark.</summary>
    public Sprite LogoDrops => Get("LogoDrops", () => Paint(new Picture(256)
        .Paint(Grow(Drop(-0.3f, 0.36f, 0.9f), 0.05f), Color.white)
        .Paint(Drop(-0.3f, 0.36f, 0.9f), UiTheme.accent)
        .Paint(Grow(Drop(-0.45f, 0.28f, 0.7f), 0.05f), Color.white)
        .Paint(p => Drop(-0.45f, 0.28f, 0.7f)(p - new Vector2(-0.55f, 0)), UiTheme.calm)
        .Paint(p => Drop(-0.45f, 0.28f, 0.7f)(p - new Vector2(0.55f, 0)), Rgb(0xF2B33D))
        .Paint(Circle(-0.14f, -0.2f, 0.09f), new Color(1, 1, 1, 0.7f))));

    private static Sprite White(Shape shape) => Paint(new Picture(Size).Paint(shape, Color.white));

    private static Sprite Paint(Picture picture)
    {
        var texture = picture.ToTexture("LevelPanelArt");
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f));
    }

    // Each picture is drawn on first use and shared by every copy of a slot or icon built with this set.
    private Sprite Get(string name, Func<Sprite> draw) =>
        _sprites.TryGetValue(name, out var sprite) ? sprite : _sprites[name] = draw();
}

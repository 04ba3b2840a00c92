using System.Numerics;
using Lacquerly.Engine;
using static Lacquerly.StampsSdf;

namespace Lacquerly;

/// <summary>The white glyphs of the job cards, drawn by code and tinted by their images: paint, stamp, mix and video.</summary>
internal static class JobIcons
{
    private const int Size = 96;
    private const float Half = Size / 2f;

    /// <summary>A drop of paint.</summary>
    public static Sprite Paint() => Glyph("PaintIcon", p => Drop(-0.25f, 0.55f, 1.2f)(p / Half));

    /// <summary>A stamp: a knob on a handle over a wide pad.</summary>
    public static Sprite Stamp() => Glyph("StampIcon", p => Union(
        Circle(0, 0.6f, 0.28f),
        Segment(new Vector2(0, 0.5f), new Vector2(0, -0.2f), 0.14f),
        Segment(new Vector2(-0.62f, -0.45f), new Vector2(0.62f, -0.45f), 0.2f))(p / Half));

    /// <summary>A swirl of two arcs around a dot.</summary>
    public static Sprite Mix() => Glyph("MixIcon", p => Union(
        Within(Outline(Circle(0, 0, 0.72f), 0.12f), q => -q.Y),
        Within(Outline(Circle(0.18f, 0, 0.5f), 0.12f), q => q.Y),
        Circle(0, 0, 0.16f))(p / Half));

    /// <summary>The play triangle of a video button.</summary>
    public static Sprite Play() => Glyph("PlayIcon", p => Polygon(new Vector2(-0.5f, 0.7f), new Vector2(0.75f, 0), new Vector2(-0.5f, -0.7f))(p / Half));

    /// <summary>The cross of a close button.</summary>
    public static Sprite Cross() => Glyph("CrossIcon", p => Union(
        Segment(new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.14f),
        Segment(new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.14f))(p / Half));

    // The shapes are drawn in units of half the icon, so their distances are scaled back to pixels.
    private static Sprite Glyph(string name, Shape shape) => UiKit.Shape(name, Size, Size, p => shape(p) * Half);
}

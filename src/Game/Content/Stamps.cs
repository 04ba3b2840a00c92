/*
 * Holds a table of named stamp designs and turns the one asked for into a texture. Register puts a
 * factory per name in the resources; the first load calls Draw, which runs the design's function
 * to build a Picture and starts its drawing. Shapes are given in units from -1 to 1 with y up, and
 * later layers cover earlier ones.
 */
using System.Numerics;
using Lacquerly.Engine;
using static Lacquerly.StampsSdf;

namespace Lacquerly;

/// <summary>The stamp pictures pressed onto the bath, drawn by code and reachable as the resources "Stamps/NAME".</summary>
public static class Stamps
{
    public const string Folder = "Stamps";
    public const int Size = 128;

    /// <summary>
    /// The values are functions, so a design costs nothing until it is asked for and each call
    /// starts a new Picture; the key is also the last part of the resource name.
    /// </summary>
    private static readonly Dictionary<string, Func<Picture>> _designs = new()
    {
        ["Star"] = () => Bordered(Star(5, 0.88f, 0.38f), Rgb(0xFFD23F), Rgb(0xF08A24)),
        ["Heart"] = () => Bordered(Heart(-0.8f, 1.45f), Rgb(0xF2545B), Rgb(0xA4243B)),
        ["Flower"] = () => Flower(Rgb(0xF7A1C4), Rgb(0xFFD23F)),
        ["Paw"] = () => new Picture(Size).Paint(Paw(), Rgb(0x7B4B2A)),
        ["Drop"] = () => Bordered(Drop(-0.3f, 0.58f, 1.2f), Rgb(0x4EA8DE), Rgb(0x1E5F8C))
            .Paint(Ellipse(-0.22f, -0.35f, 0.12f, 0.2f), new Color(1, 1, 1, 0.85f)),
        ["Dots"] = () => new Picture(Size)
            .Paint(Circle(-0.45f, 0.4f, 0.38f), Rgb(0x2EC4B6))
            .Paint(Circle(0.5f, 0.3f, 0.3f), Rgb(0xFF9F1C))
            .Paint(Circle(-0.05f, -0.5f, 0.42f), Rgb(0xE71D36)),
        ["Waves"] = () => Waves(Rgb(0x3A86FF), Rgb(0xBDE0FE)),
        ["Moon"] = () => Bordered(Cut(Circle(0, 0, 0.88f), Circle(0.42f, 0.3f, 0.7f)), Rgb(0xFFE8A3), Rgb(0xE0A526)),
        ["Bolt"] = () => Bordered(Polygon(new(0.2f, 0.95f), new(-0.55f, -0.05f), new(-0.05f, -0.05f), new(-0.25f, -0.95f),
            new(0.55f, 0.15f), new(0.05f, 0.15f)), Rgb(0xFFE066), Rgb(0xF08A24)),
        ["Leaf"] = () => Bordered(Within(Circle(-0.45f, -0.45f, 1.25f), Circle(0.45f, 0.45f, 1.25f)), Rgb(0x80C342), Rgb(0x3F7D20))
            .Paint(Segment(new(-0.58f, 0.58f), new(0.85f, -0.85f), 0.04f), Rgb(0x3F7D20)),
        ["Clover"] = () => Bordered(Union(Circle(0, 0.42f, 0.38f), Circle(0, -0.42f, 0.38f), Circle(0.42f, 0, 0.38f), Circle(-0.42f, 0, 0.38f),
            Segment(new(0, 0), new(0.35f, -0.88f), 0.06f)), Rgb(0x52B788), Rgb(0x2D6A4F)),
        ["Sparkle"] = () => Bordered(Star(4, 0.95f, 0.22f), Rgb(0xE0FBFC), Rgb(0x48CAE4)),
        ["Smile"] = () => Bordered(Circle(0, 0, 0.88f), Rgb(0xFFD23F), Rgb(0xF08A24))
            .Paint(Ellipse(-0.3f, 0.22f, 0.1f, 0.17f), Rgb(0x3D2C1E))
            .Paint(Ellipse(0.3f, 0.22f, 0.1f, 0.17f), Rgb(0x3D2C1E))
            .Paint(Within(Outline(Circle(0, 0.05f, 0.5f), 0.06f), p => p.Y + 0.15f), Rgb(0x3D2C1E)),
        ["Cloud"] = () => Bordered(Union(Circle(-0.45f, -0.15f, 0.42f), Circle(0.05f, 0.15f, 0.55f), Circle(0.5f, -0.15f, 0.4f),
            Segment(new(-0.45f, -0.3f), new(0.5f, -0.3f), 0.28f)), Rgb(0xFFFFFF), Rgb(0x8ECAE6)),
        ["Ring"] = () => Bordered(Outline(Circle(0, 0, 0.65f), 0.25f), Rgb(0xB388EB), Rgb(0x6A4C93)),
    };

    public static IReadOnlyCollection<string> names => _designs.Keys;

    /// <summary>Draws the named stamp; null for a name that has no design.</summary>
    public static Texture2D? Draw(string name) => _designs.TryGetValue(name, out var design) ? design().ToTexture(Folder + "/" + name) : null;

    /// <summary>Makes every stamp loadable from the resources; each is drawn on its first load.</summary>
    public static void Register()
    {
        // A foreach variable is new in each round, so each factory keeps its own name. Draw cannot
        // return null here, as the names come from the same table.
        foreach (string name in _designs.Keys) Resources.RegisterFactory(Folder + "/" + name, () => Draw(name)!);
    }

    /// <summary>
    /// The grown shape goes down first and the plain one on top, leaving a rim 0.07 wide: about 4.5
    /// pixels, at 64 pixels to the unit.
    /// </summary>
    private static Picture Bordered(Shape shape, Color fill, Color border) =>
        new Picture(Size).Paint(Grow(shape, 0.07f), border).Paint(shape, fill);

    private static Picture Flower(Color petals, Color heart)
    {
        var petal = Enumerable.Range(0, 5).Select(i =>
        {
            // The first petal points straight up, at (0, 0.5), and the others follow every 72
            // degrees.
            float angle = MathF.PI / 2 + i * MathF.Tau / 5;
            return Circle(MathF.Cos(angle) * 0.5f, MathF.Sin(angle) * 0.5f, 0.38f);
        }).ToArray();
        // The rim of the whole flower is painted before any petal, so no dark line shows where
        // petals overlap.
        return new Picture(Size).Paint(Grow(Union(petal), 0.06f), Darker(petals)).Paint(Union(petal), petals)
            .Paint(Circle(0, 0, 0.3f), heart);
    }

    private static Shape Paw() => Union(
        Ellipse(0, -0.38f, 0.5f, 0.4f),
        Ellipse(-0.62f, 0.12f, 0.2f, 0.26f),
        Ellipse(-0.24f, 0.5f, 0.2f, 0.27f),
        Ellipse(0.24f, 0.5f, 0.2f, 0.27f),
        Ellipse(0.62f, 0.12f, 0.2f, 0.26f));

    private static Picture Waves(Color water, Color foam)
    {
        var disc = Circle(0, 0, 0.9f);
        var picture = new Picture(Size).Paint(disc, water);
        foreach (float y in new[] { -0.45f, 0.05f, 0.55f })
            picture.Paint(Within(Wave(y, 0.14f, 4.2f, 0.07f), disc), foam);
        return picture;
    }

    /// <summary>
    /// The height above the sine curve is more than the distance to it where the curve is steep, so
    /// it is divided by the slope's length. At x = 0 the slope is 0.14 * 4.2 = 0.588, and a height
    /// of 0.1 counts as about 0.086. Without this the steep parts would look thinner, and Cover's
    /// whole-block test relies on distances that change no faster than the position.
    /// </summary>
    private static Shape Wave(float y, float amplitude, float frequency, float half) => p =>
    {
        float offset = p.Y - y - amplitude * MathF.Sin(frequency * p.X);
        float slope = amplitude * frequency * MathF.Cos(frequency * p.X);
        return MathF.Abs(offset) / MathF.Sqrt(1 + slope * slope) - half;
    };

    private static Color Darker(Color color) => new(color.r * 0.7f, color.g * 0.55f, color.b * 0.65f, 1);
}

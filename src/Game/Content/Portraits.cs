/*
 * Paints customer faces as stacks of signed-distance shapes and hands them out as sprites.
 * Register puts one factory per face in the resources; a load then runs Draw, which has Paint,
 * PaintHair and PaintFeatures add layers to one Picture before its texture is made. Order is the
 * main rule: a later layer covers the earlier ones, so moving a call changes what hides what.
 * Coordinates run from -1 to 1 with y up, and the face table is the sole input.
 */
using System.Numerics;
using Lacquerly.Engine;
using static Lacquerly.StampsSdf;

namespace Lacquerly;

/// <summary>The customers' portraits, drawn by code and reachable as the resources "Customers/CustomerNN".</summary>
public static class Portraits
{
    public const string Folder = "Customers";
    public const int Size = 256;

    /// <summary>
    /// The position in this table decides the resource number, so inserting a face in the middle
    /// renumbers those after it. Hat is read for the Cap style alone and may be left out elsewhere.
    /// </summary>
    private static readonly PortraitsFace[] _faces =
    [
        new(Skin: 0xF1C27D, Hair: 0x4A2C17, Style: PortraitsHair.Short, Backdrop: 0x9AD1D4, Shirt: 0x3A86FF),
        new(Skin: 0x8D5524, Hair: 0x1B1B1B, Style: PortraitsHair.Curly, Backdrop: 0xFFD6A5, Shirt: 0xE63946, Smiling: true, Earrings: true),
        new(Skin: 0xFFDBAC, Hair: 0xE2B33C, Style: PortraitsHair.Long, Backdrop: 0xCDB4DB, Shirt: 0x2A9D8F, Blush: true, Smiling: true),
        new(Skin: 0xC68642, Hair: 0x2B2B2B, Style: PortraitsHair.Bald, Backdrop: 0xB9FBC0, Shirt: 0x6D597A, Beard: true, Glasses: true),
        new(Skin: 0xE0AC69, Hair: 0xB23A48, Style: PortraitsHair.Bun, Backdrop: 0xFFF1B6, Shirt: 0x264653, Glasses: true, Smiling: true),
        new(Skin: 0xFFE0BD, Hair: 0x7F8C8D, Style: PortraitsHair.Spiky, Backdrop: 0xA0C4FF, Shirt: 0xF4A261, Moustache: true),
        new(Skin: 0x5C3A21, Hair: 0x0D0D0D, Style: PortraitsHair.Cap, Backdrop: 0xFFADAD, Shirt: 0x8AC926, Hat: 0xFFCA3A, Smiling: true),
        new(Skin: 0xF5CBA7, Hair: 0xD35400, Style: PortraitsHair.Curly, Backdrop: 0xBDE0FE, Shirt: 0x9B5DE5, Blush: true),
        new(Skin: 0xD1A27A, Hair: 0x3E2723, Style: PortraitsHair.Long, Backdrop: 0xFDFFB6, Shirt: 0xEF476F, Earrings: true, Glasses: true),
        new(Skin: 0xAD7A55, Hair: 0xECECEC, Style: PortraitsHair.Short, Backdrop: 0xCAFFBF, Shirt: 0x577590, Beard: true, Moustache: true),
    ];

    public static int count => _faces.Length;

    /// <summary>
    /// Numbers start at 1 and have two digits: index 0 gives Customers/Customer01 and index 9 gives
    /// Customers/Customer10.
    /// </summary>
    public static string ResourceName(int index) => $"{Folder}/Customer{index + 1:00}";

    /// <summary>Draws portrait <paramref name="index"/> (0 to <see cref="count"/> - 1) as a sprite pivoted at its centre.</summary>
    public static Sprite Draw(int index)
    {
        // The texture comes back before its pixels are worked out, so the sprite is built on a
        // picture that fills in later. An index outside the table throws here.
        var texture = Paint(_faces[index]).ToTexture(ResourceName(index));
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
        sprite.name = ResourceName(index);
        return sprite;
    }

    /// <summary>Makes every portrait loadable from the resources; each is drawn on its first load.</summary>
    public static void Register()
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            // The loop variable is shared by all the lambdas and ends at the table's length, so
            // without this copy each factory would ask for a face past the end.
            int index = i;
            Resources.RegisterFactory(ResourceName(index), () => Draw(index));
        }
    }

    private static Picture Paint(PortraitsFace face)
    {
        var disc = Circle(0, 0, 0.98f);
        var skin = Rgb(face.Skin);
        var shade = Scale(skin, 0.82f);
        var hair = Rgb(face.Hair);
        var ink = Rgb(0x2B1D14);
        var picture = new Picture(Size)
            .Paint(disc, Rgb(face.Backdrop))
            .Paint(Within(Ellipse(0, -1.08f, 0.78f, 0.55f), disc), Rgb(face.Shirt))
            .Paint(Segment(new(0, -0.6f), new(0, -0.3f), 0.14f), shade);
        // Long hair falls behind the head, so it goes down before ears and face. The bound is
        // negative above y = -0.62, which cuts off flat an ellipse that would reach -0.8.
        if (face.Style == PortraitsHair.Long) picture.Paint(Within(Ellipse(0, -0.08f, 0.56f, 0.72f), p => -0.62f - p.Y), hair);
        picture.Paint(Union(Circle(-0.42f, 0.02f, 0.09f), Circle(0.42f, 0.02f, 0.09f)), shade)
            .Paint(Ellipse(0, 0.08f, 0.4f, 0.48f), skin);
        if (face.Earrings) picture.Paint(Union(Circle(-0.43f, -0.1f, 0.04f), Circle(0.43f, -0.1f, 0.04f)), Rgb(0xFFD700));
        PaintHair(picture, face, hair);
        PaintFeatures(picture, face, shade, ink);
        return picture;
    }

    private static void PaintHair(Picture picture, PortraitsFace face, Color hair)
    {
        // The bound keeps points where y is above 0.24 + 0.12 |x|: the hairline is lowest at 0.24
        // in the middle and rises to 0.288 at x = 0.4.
        var crown = Within(Ellipse(0, 0.2f, 0.45f, 0.42f), p => 0.24f - p.Y + 0.12f * MathF.Abs(p.X));
        switch (face.Style)
        {
            case PortraitsHair.Short or PortraitsHair.Long:
                picture.Paint(Union(crown, Ellipse(-0.14f, 0.36f, 0.3f, 0.16f)), hair);
                break;
            case PortraitsHair.Bun:
                picture.Paint(Union(crown, Circle(0, 0.66f, 0.17f)), hair);
                break;
            case PortraitsHair.Curly:
                // Nine overlapping circles follow an arc from 9 to 171 degrees; i = 4 gives 90
                // degrees, a curl centred at (0, 0.52). The crown is left out, so the forehead
                // under the arc stays bare.
                picture.Paint(Union(Enumerable.Range(0, 9).Select(i =>
                {
                    float angle = MathF.PI * (0.05f + 0.9f * i / 8);
                    return Circle(MathF.Cos(angle) * 0.4f, 0.1f + MathF.Sin(angle) * 0.42f, 0.14f);
                }).ToArray()), hair);
                break;
            case PortraitsHair.Spiky:
                picture.Paint(Union(crown, Polygon(new(-0.42f, 0.3f), new(-0.36f, 0.66f), new(-0.2f, 0.46f), new(-0.06f, 0.74f),
                    new(0.08f, 0.5f), new(0.24f, 0.72f), new(0.3f, 0.44f), new(0.46f, 0.58f), new(0.42f, 0.3f))), hair);
                break;
            case PortraitsHair.Cap:
                var hat = Rgb(face.Hat);
                // Hair goes first and shows between the hairline and the cap's lower edge at y =
                // 0.33; the darker peak comes last to cover part of that edge.
                picture.Paint(crown, hair)
                    .Paint(Within(Ellipse(0, 0.3f, 0.44f, 0.36f), p => 0.33f - p.Y), hat)
                    .Paint(Ellipse(0.18f, 0.33f, 0.4f, 0.06f), Scale(hat, 0.8f));
                break;
            case PortraitsHair.Bald:
                picture.Paint(Union(Ellipse(-0.38f, 0.16f, 0.07f, 0.14f), Ellipse(0.38f, 0.16f, 0.07f, 0.14f)), hair);
                break;
        }
    }

    private static void PaintFeatures(Picture picture, PortraitsFace face, Color shade, Color ink)
    {
        var hair = Rgb(face.Hair);
        picture.Paint(Union(Circle(-0.15f, 0.1f, 0.055f), Circle(0.15f, 0.1f, 0.055f)), ink)
            .Paint(Union(Circle(-0.13f, 0.12f, 0.018f), Circle(0.17f, 0.12f, 0.018f)), Color.white)
            .Paint(Union(Segment(new(-0.24f, 0.24f), new(-0.08f, 0.26f), 0.022f), Segment(new(0.08f, 0.26f), new(0.24f, 0.24f), 0.022f)), Scale(hair, 0.8f))
            .Paint(Segment(new(0, 0.04f), new(0.03f, -0.07f), 0.03f), shade);
        if (face.Blush) picture.Paint(Union(Circle(-0.25f, -0.06f, 0.07f), Circle(0.25f, -0.06f, 0.07f)), new Color(1, 0.45f, 0.5f, 0.45f));
        // Kept where y is below -0.1 - 0.2 |x|, and painted before the mouth, which would
        // otherwise vanish under it.
        if (face.Beard) picture.Paint(Within(Ellipse(0, -0.12f, 0.41f, 0.42f), p => p.Y + 0.1f + 0.2f * MathF.Abs(p.X)), hair);
        picture.Paint(face.Smiling
            ? Within(Outline(Circle(0, -0.04f, 0.15f), 0.025f), p => p.Y + 0.1f)
            : Segment(new(-0.08f, -0.17f), new(0.08f, -0.17f), 0.024f), Rgb(0x8E2C3A));
        if (face.Moustache) picture.Paint(Union(Ellipse(-0.07f, -0.1f, 0.09f, 0.04f), Ellipse(0.07f, -0.1f, 0.09f, 0.04f)), hair);
        // Painted last, so the rims lie over eyes and brows; the bridge spans -0.04 to 0.04, where
        // the rims come closest (0.15 - 0.11).
        if (face.Glasses)
            picture.Paint(Union(Outline(Circle(-0.15f, 0.1f, 0.11f), 0.018f), Outline(Circle(0.15f, 0.1f, 0.11f), 0.018f),
                Segment(new(-0.04f, 0.12f), new(0.04f, 0.12f), 0.016f)), ink);
    }

    private static Color Scale(Color color, float by) => new(color.r * by, color.g * by, color.b * by, color.a);
}

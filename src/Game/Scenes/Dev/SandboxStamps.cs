/*
 * Renders two small square pictures by running a shading function over the pixels. Draw gives the
 * function a position in a -1 to 1 square, and Ring or Star chooses between a solid colour and
 * clear.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The sandbox's two stamp pictures, drawn by code: a ring and a four-pointed star.</summary>
internal static class SandboxStamps
{
    private const int Size = 96;

    public static Texture2D[] Build() =>
    [
        Draw("Ring", p => Ring(p) ? new Color(0.2f, 0.3f, 0.9f, 1) : Color.clear),
        Draw("Star", p => Star(p) ? new Color(1f, 0.85f, 0.1f, 1) : Color.clear),
    ];

    private static bool Ring(Vector2 p) => p.Length() is > 0.55f and < 0.9f;

    /// <summary>
    /// The square roots bend the sides inwards: along an axis the star reaches 0.95 squared, about
    /// 0.90, but on a diagonal only 0.475 squared, about 0.23, in x and y.
    /// </summary>
    private static bool Star(Vector2 p) => MathF.Pow(MathF.Abs(p.X), 0.5f) + MathF.Pow(MathF.Abs(p.Y), 0.5f) < 0.95f;

    private static Texture2D Draw(string name, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, false) { name = name };
        // Adding half a pixel samples pixel centres, so both coordinates run evenly from about
        // -0.99 to 0.99.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, shade(new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1)));
        texture.Apply();
        return texture;
    }
}

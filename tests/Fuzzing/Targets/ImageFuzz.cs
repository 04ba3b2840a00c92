/*
 * Decodes image bytes with ImageConversion.LoadImage and checks the size of the texture that
 * results. The seeds are a JPEG encoded from a colour gradient and a PNG written straight from a
 * byte pattern, so both formats are covered. Read accepts a refusal as long as the texture keeps
 * its size, while CheckRoundTrip demands success.
 */
using Lacquerly.Engine;
using StbImageWriteSharp;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>JPEG and PNG bytes decoded into a texture, the one image decoder every picture file goes through.</summary>
public sealed class ImageFuzz : FuzzTarget
{
    public override string name => "image";

    public override IReadOnlyList<byte[]> Seeds() => [Jpeg(48, 32), Png(20, 12)];

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        // A size that neither seed has, so a refused load that resized the texture shows up.
        var texture = new Texture2D(5, 7);
        if (!ImageConversion.LoadImage(texture, input) && (texture.width, texture.height) != (5, 7))
            throw new InvalidOperationException("a refused image changed the texture");
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var texture = new Texture2D(1, 1);
        if (!ImageConversion.LoadImage(texture, validInput)) throw new InvalidOperationException("refused");
        // These are the sizes passed in Seeds; the two places must change together.
        if ((texture.width, texture.height) is not ((48, 32) or (20, 12))) throw new InvalidOperationException($"read back as {texture.width} x {texture.height}");
    }

    private static byte[] Jpeg(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, new Color((float)x / width, (float)y / height, 0.3f, 1));
        texture.Apply();
        return ImageConversion.EncodeToJPG(texture, 90);
    }

    private static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The cast keeps the low eight bits: byte 36 is 252 and byte 37 is 259 - 256 = 3. Alpha
        // varies along with the colours.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}

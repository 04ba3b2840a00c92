using StbImageSharp;
using StbImageWriteSharp;

namespace Lacquerly.Engine;

/// <summary>JPEG encoding of textures and JPEG/PNG decoding into textures.</summary>
public static class ImageConversion
{
    /// <summary>The widest or tallest image decoded unless a caller says otherwise.</summary>
    public const int MaxImageSide = 4096;

    /// <summary>A JPEG stores its width and height in 16 bits.</summary>
    public const int MaxJpegSide = 65535;

    /// <summary>
    /// The texture's level 0 as a JPEG of quality 1 (smallest) to 100 (best); alpha is dropped. A texture wider
    /// or taller than a JPEG can hold gives no bytes.
    /// </summary>
    public static byte[] EncodeToJPG(Texture2D texture, int quality = 75)
    {
        int w = texture.width, h = texture.height;
        if (w > MaxJpegSide || h > MaxJpegSide) return [];
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, _) = texture.GetPixel(x, y).ToRgba32();
                int at = ((h - 1 - y) * w + x) * 3;
                rgb[at] = r; rgb[at + 1] = g; rgb[at + 2] = b;
            }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>
    /// Decodes JPEG or PNG bytes into the texture, which takes the image's size (keeping its format and
    /// whether it has mips) and is applied. Bytes that are not a readable image, or an image wider or taller than
    /// <paramref name="maxSide"/>, leave it unchanged and return false.
    /// </summary>
    public static bool LoadImage(Texture2D texture, byte[]? data, bool markNonReadable = false, int maxSide = MaxImageSide)
    {
        if (data == null || !ImageBytes.TryMeasure(data, out long width, out long height) || width > maxSide || height > maxSide) return false;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // The decoder reports damaged data with plain exceptions of several kinds.
            return false;
        }
        if (image?.Data == null || image.Width < 1 || image.Height < 1 || image.Data.Length < image.Width * image.Height * 4) return false;
        texture.Reinitialize(image.Width, image.Height, texture.format, texture.hasMipChain);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int at = ((image.Height - 1 - y) * image.Width + x) * 4;
                texture.SetPixel(x, y, Color.FromRgba32(image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]));
            }
        texture.Apply(true, markNonReadable);
        return true;
    }
}

/*
 * Converts between colours and the raw bytes of pixel buffers, so that callers such as MipChain
 * and NullGraphicsDevice need not know a layout's details. The Of overloads map public formats to
 * a layout, and BytesPerPixel gives the stride by which Read and Write find a pixel. Fill writes
 * one pixel and repeats its bytes. Float channels are stored in the machine's own byte order.
 */
namespace Lacquerly.Engine;

internal static class PixelLayouts
{
    /// <summary>
    /// Formats without a case of their own are held as Rgba8; the overload for render textures does
    /// the same.
    /// </summary>
    public static PixelLayout Of(TextureFormat format) => format switch
    {
        TextureFormat.RFloat => PixelLayout.R32F,
        TextureFormat.RGFloat => PixelLayout.RG32F,
        TextureFormat.RGBAFloat => PixelLayout.Rgba32F,
        _ => PixelLayout.Rgba8,
    };

    public static PixelLayout Of(RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.RFloat => PixelLayout.R32F,
        RenderTextureFormat.RGFloat => PixelLayout.RG32F,
        RenderTextureFormat.ARGBFloat => PixelLayout.Rgba32F,
        _ => PixelLayout.Rgba8,
    };

    /// <summary>
    /// Four bytes can mean one float (R32F) or four 8-bit channels (Rgba8), so the size alone does
    /// not identify a layout.
    /// </summary>
    public static int BytesPerPixel(PixelLayout layout) => layout switch
    {
        PixelLayout.R32F => 4,
        PixelLayout.RG32F => 8,
        PixelLayout.Rgba32F => 16,
        _ => 4,
    };

    /// <summary>Reads one pixel; channels a layout lacks read as 0, alpha as 1 (as the GPU samples them).</summary>
    public static Color Read(PixelLayout layout, ReadOnlySpan<byte> pixels, int index)
    {
        // The index counts pixels, not bytes: pixel 3 of an RG32F buffer starts at byte 24, with
        // red at 24 and green at 28.
        int at = index * BytesPerPixel(layout);
        return layout switch
        {
            PixelLayout.Rgba8 => Color.FromRgba32(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]),
            PixelLayout.R32F => new Color(Float(pixels, at), 0, 0, 1),
            PixelLayout.RG32F => new Color(Float(pixels, at), Float(pixels, at + 4), 0, 1),
            _ => new Color(Float(pixels, at), Float(pixels, at + 4), Float(pixels, at + 8), Float(pixels, at + 12)),
        };
    }

    /// <summary>
    /// Channels the layout lacks are dropped, so a colour written as R32F reads back with only its
    /// red.
    /// </summary>
    public static void Write(PixelLayout layout, Span<byte> pixels, int index, Color c)
    {
        int at = index * BytesPerPixel(layout);
        switch (layout)
        {
            case PixelLayout.Rgba8:
                var (r, g, b, a) = c.ToRgba32();
                pixels[at] = r; pixels[at + 1] = g; pixels[at + 2] = b; pixels[at + 3] = a;
                break;
            case PixelLayout.R32F:
                SetFloat(pixels, at, c.r);
                break;
            case PixelLayout.RG32F:
                SetFloat(pixels, at, c.r); SetFloat(pixels, at + 4, c.g);
                break;
            default:
                SetFloat(pixels, at, c.r); SetFloat(pixels, at + 4, c.g); SetFloat(pixels, at + 8, c.b); SetFloat(pixels, at + 12, c.a);
                break;
        }
    }

    public static void Fill(PixelLayout layout, Span<byte> pixels, Color c)
    {
        int bpp = BytesPerPixel(layout);
        // A span too short for one pixel, an empty one included, is left as it is.
        if (pixels.Length < bpp) return;
        Write(layout, pixels, 0, c);
        // The length must be a whole number of pixels: with 40 bytes of Rgba32F the copy at 32
        // finds only 8 bytes left and throws.
        for (int at = bpp; at < pixels.Length; at += bpp)
            pixels[..bpp].CopyTo(pixels[at..]);
    }

    private static float Float(ReadOnlySpan<byte> bytes, int at) => BitConverter.ToSingle(bytes[at..]);

    private static void SetFloat(Span<byte> bytes, int at, float value) => BitConverter.TryWriteBytes(bytes[at..], value);
}

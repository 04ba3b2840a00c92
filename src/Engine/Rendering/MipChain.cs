namespace Lacquerly.Engine;

internal static class MipChain
{
    /// <summary>Levels down to 1 × 1: a 1024 × 512 image has 11 (level 10 is 1 × 1, level 9 is 2 × 1).</summary>
    public static int FullCount(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(1, Math.Max(width, height))));

    public static int Size(int size, int level) => Math.Max(1, size >> level);

    /// <summary>Averages each 2 × 2 block of <paramref name="source"/> into one pixel of <paramref name="target"/>.</summary>
    public static void Downsample(PixelLayout layout, ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        int w = Size(width, 1), h = Size(height, 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                Color sum = PixelLayouts.Read(layout, source, y0 * width + x0) + PixelLayouts.Read(layout, source, y0 * width + x1)
                          + PixelLayouts.Read(layout, source, y1 * width + x0) + PixelLayouts.Read(layout, source, y1 * width + x1);
                PixelLayouts.Write(layout, target, y * w + x, sum * 0.25f);
            }
    }
}

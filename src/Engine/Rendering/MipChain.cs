using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

internal static class MipChain
{
    /// <summary>Levels down to 1 × 1: a 1024 × 512 image has 11 (level 10 is 1 × 1, level 9 is 2 × 1).</summary>
    public static int FullCount(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(1, Math.Max(width, height))));

    public static int Size(int size, int level) => Math.Max(1, size >> level);

    /// <summary>Rows of 8-bit pixels below this many bytes are not worth spreading over threads.</summary>
    private const int ParallelBytes = 64 * 1024;

    private static readonly float[] _unitOfByte = [.. Enumerable.Range(0, 256).Select(v => v / 255f)];

    /// <summary>Averages each 2 × 2 block of <paramref name="source"/> into one pixel of <paramref name="target"/>.</summary>
    public static void Downsample(PixelLayout layout, byte[] source, int width, int height, byte[] target)
    {
        if (layout == PixelLayout.Rgba8)
        {
            DownsampleBytes(source, width, height, target);
            return;
        }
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

    /// <summary>
    /// 8-bit pixels by the very float steps of the general path (a channel as byte / 255, the four summed in the
    /// same order, a quarter taken, rounded back), so every byte comes out the same, without a colour per pixel
    /// and with rows spread over threads: a 1024 x 1024 capture gets its chain during the dip.
    /// </summary>
    private static void DownsampleBytes(byte[] source, int width, int height, byte[] target)
    {
        int w = Size(width, 1), h = Size(height, 1);
        if (target.Length < ParallelBytes) for (int y = 0; y < h; y++) DownsampleRow(source, width, height, target, w, y);
        else Parallel.For(0, h, y => DownsampleRow(source, width, height, target, w, y));
    }

    /// <summary>Compiled fully optimised at once: a capture's chain is made once per dip, always on cold code.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DownsampleRow(byte[] source, int width, int height, byte[] target, int w, int y)
    {
        var unit = _unitOfByte;
        int row0 = Math.Min(2 * y, height - 1) * width, row1 = Math.Min(2 * y + 1, height - 1) * width;
        for (int x = 0; x < w; x++)
        {
            int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
            int a = (row0 + x0) * 4, b = (row0 + x1) * 4, c = (row1 + x0) * 4, d = (row1 + x1) * 4, at = (y * w + x) * 4;
            for (int channel = 0; channel < 4; channel++)
            {
                float sum = unit[source[a + channel]] + unit[source[b + channel]] + unit[source[c + channel]] + unit[source[d + channel]];
                target[at + channel] = (byte)MathF.Round(Mathf.Clamp01(sum * 0.25f) * 255f);
            }
        }
    }
}

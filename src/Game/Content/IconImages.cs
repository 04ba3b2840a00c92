using System.Buffers;

namespace Lacquerly;

/// <summary>
/// Pixel work on 8-bit RGBA images (rows bottom to top, as textures hold them): the supersampled picture is
/// halved, the sticker outline is grown around the opaque pixels, and the silhouette is the coverage in white.
/// </summary>
internal static class IconImages
{
    private const int Straight = 3, Diagonal = 4;

    /// <summary>Averages each 2 × 2 block into <paramref name="result"/>, weighting colours by their alpha so edges keep their colour.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int size, Span<byte> result)
    {
        int half = size / 2;
        for (int y = 0; y < half; y++)
            for (int x = 0; x < half; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int at = ((2 * y + k / 2) * size + 2 * x + k % 2) * 4;
                    int alpha = source[at + 3];
                    r += source[at] * alpha; g += source[at + 1] * alpha; b += source[at + 2] * alpha; a += alpha;
                }
                int to = (y * half + x) * 4;
                if (a > 0) { result[to] = (byte)(r / a); result[to + 1] = (byte)(g / a); result[to + 2] = (byte)(b / a); }
                else result.Slice(to, 3).Clear();
                result[to + 3] = (byte)(a / 4);
            }
    }

    /// <summary>Writes into <paramref name="result"/> the picture over a white sticker that reaches <paramref name="radius"/> pixels beyond it, with a soft edge.</summary>
    public static void Outline(byte[] picture, int size, float radius, byte[] result)
    {
        int[] distance = ArrayPool<int>.Shared.Rent(size * size);
        DistanceToOpaque(picture, size, distance);
        for (int i = 0; i < size * size; i++)
        {
            float d = distance[i] / (float)Straight;
            float sticker = Math.Clamp(radius + 0.5f - d, 0, 1);
            float a = picture[i * 4 + 3] / 255f;
            float outA = a + sticker * (1 - a);
            for (int c = 0; c < 3; c++)
            {
                float over = picture[i * 4 + c] * a + 255 * sticker * (1 - a);
                result[i * 4 + c] = (byte)(outA > 0 ? Math.Round(over / outA) : 0);
            }
            result[i * 4 + 3] = (byte)Math.Round(outA * 255);
        }
        ArrayPool<int>.Shared.Return(distance);
    }

    /// <summary>Turns the picture, in place, white wherever it covers, keeping its coverage as alpha.</summary>
    public static void MakeSilhouette(Span<byte> picture)
    {
        for (int i = 0; i < picture.Length; i += 4) picture.Slice(i, 3).Fill(255);
    }

    /// <summary>Chamfer distance (3 per straight step, 4 per diagonal one) from each pixel to the nearest one at least half opaque.</summary>
    private static void DistanceToOpaque(byte[] picture, int size, int[] d)
    {
        const int Far = int.MaxValue / 2;
        for (int i = 0; i < size * size; i++) d[i] = picture[i * 4 + 3] >= 128 ? 0 : Far;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                if (x > 0) d[i] = Math.Min(d[i], d[i - 1] + Straight);
                if (y > 0)
                {
                    d[i] = Math.Min(d[i], d[i - size] + Straight);
                    if (x > 0) d[i] = Math.Min(d[i], d[i - size - 1] + Diagonal);
                    if (x < size - 1) d[i] = Math.Min(d[i], d[i - size + 1] + Diagonal);
                }
            }
        for (int y = size - 1; y >= 0; y--)
            for (int x = size - 1; x >= 0; x--)
            {
                int i = y * size + x;
                if (x < size - 1) d[i] = Math.Min(d[i], d[i + 1] + Straight);
                if (y < size - 1)
                {
                    d[i] = Math.Min(d[i], d[i + size] + Straight);
                    if (x < size - 1) d[i] = Math.Min(d[i], d[i + size + 1] + Diagonal);
                    if (x > 0) d[i] = Math.Min(d[i], d[i + size - 1] + Diagonal);
                }
            }
    }
}

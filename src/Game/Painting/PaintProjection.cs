using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// How paint sits on an object. The bath is captured from straight above, so a captured pixel belongs to
/// a point of the bath's (x, z) rectangle. At the dip each capture is redrawn in the object's own space:
/// its pixel (u, v) holds the paint that lay under the object-local point whose (x, z) is u and v of the
/// way across the mesh's local bounds. The shader then finds a point's paint from its object-local
/// position alone, <c>uv = local.xz * _PaintProjection.xy + _PaintProjection.zw</c>, so the paint moves,
/// turns and scales with the object, and a copy built from the same mesh (a reloaded object) computes
/// the same mapping from its bounds without anything stored beside the two textures.
/// </summary>
internal static class PaintProjection
{
    /// <summary>Scale (xy) and offset (zw) taking object-local (x, z) into the mesh bounds' unit square.</summary>
    public static Vector4 For(Bounds meshBounds)
    {
        float width = Span(meshBounds.size.X), depth = Span(meshBounds.size.Z);
        return new Vector4(1 / width, 1 / depth, -meshBounds.min.X / width, -meshBounds.min.Z / depth);
    }

    /// <summary>
    /// Redraws a capture of the bath rectangle <paramref name="bath"/> (world x and z) in place, as the
    /// paint found straight under each point of the object's footprint in its current pose. It runs at the dip on
    /// full-size captures, so it reads and writes the bytes themselves, row by row across threads, by the same
    /// float steps a colour per pixel would take.
    /// </summary>
    public static void ToObjectSpace(Texture2D capture, Rect bath, Matrix4x4 localToWorld, Bounds meshBounds)
    {
        if (capture.format is not (TextureFormat.RGBA32 or TextureFormat.ARGB32))
            throw new ArgumentException($"A bath capture holds 8-bit colours, not {capture.format}", nameof(capture));
        int width = capture.width, height = capture.height;
        var pixels = capture.GetPixelData();
        int length = pixels.Length;
        // Two full-size sheets every dip would be garbage on the large-object heap each level: they are borrowed.
        var source = ArrayPool<byte>.Shared.Rent(length);
        var sheet = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            pixels.CopyTo(source);
            Parallel.For(0, height, y => ProjectRow(source, sheet, y, width, height, bath, localToWorld, meshBounds));
            capture.LoadRawTextureData(sheet.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(source);
            ArrayPool<byte>.Shared.Return(sheet);
        }
        capture.Apply();
    }

    /// <summary>
    /// One row of the sheet. The dip runs this once per level, always on cold code: compiled fully optimised at
    /// once, it takes a fraction of the time the first, unoptimised tier would.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ProjectRow(byte[] source, byte[] sheet, int y, int width, int height, Rect bath, Matrix4x4 localToWorld, Bounds meshBounds)
    {
        for (int x = 0; x < width; x++)
        {
            var (u, v) = BathPoint(x, y, width, height, bath, localToWorld, meshBounds);
            Bilinear(source, width, height, u, v, sheet.AsSpan((y * width + x) * 4, 4));
        }
    }

    /// <summary>Where on the bath (0..1 across its rectangle) the object-local point of sheet pixel (x, y) stands.</summary>
    private static (float u, float v) BathPoint(int x, int y, int width, int height, Rect bath, Matrix4x4 localToWorld, Bounds meshBounds)
    {
        var min = meshBounds.min;
        var size = meshBounds.size;
        var local = new Vector3(min.X + (x + 0.5f) / width * size.X, meshBounds.center.Y, min.Z + (y + 0.5f) / height * size.Z);
        var world = Vector3.Transform(local, localToWorld);
        return ((world.X - bath.xMin) / bath.width, (world.Z - bath.yMin) / bath.height);
    }

    private static float Span(float size) => size > 1e-6f ? size : 1;

    /// <summary>The bilinear sample of 8-bit pixels, channel by channel as <see cref="Color"/> would compute and round it.</summary>
    private static void Bilinear(byte[] pixels, int width, int height, float u, float v, Span<byte> into)
    {
        float fx = Math.Clamp(u * width - 0.5f, 0, width - 1), fy = Math.Clamp(v * height - 0.5f, 0, height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float tx = fx - x0, ty = fy - y0;
        int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
        for (int channel = 0; channel < 4; channel++)
        {
            float bottom = Lerp(pixels[a + channel] / 255f, pixels[b + channel] / 255f, tx);
            float top = Lerp(pixels[c + channel] / 255f, pixels[d + channel] / 255f, tx);
            into[channel] = (byte)MathF.Round(Mathf.Clamp01(Lerp(bottom, top, ty)) * 255f);
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}

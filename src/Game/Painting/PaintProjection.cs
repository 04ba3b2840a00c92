using System.Numerics;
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
    /// paint found straight under each point of the object's footprint in its current pose.
    /// </summary>
    public static void ToObjectSpace(Texture2D capture, Rect bath, Matrix4x4 localToWorld, Bounds meshBounds)
    {
        int width = capture.width, height = capture.height;
        var source = capture.GetPixels();
        var sheet = new Color[source.Length];
        var min = meshBounds.min;
        var size = meshBounds.size;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var local = new Vector3(min.X + (x + 0.5f) / width * size.X, meshBounds.center.Y, min.Z + (y + 0.5f) / height * size.Z);
                var world = Vector3.Transform(local, localToWorld);
                float u = (world.X - bath.xMin) / bath.width, v = (world.Z - bath.yMin) / bath.height;
                sheet[y * width + x] = Bilinear(source, width, height, u, v);
            }
        capture.SetPixels(sheet);
        capture.Apply();
    }

    private static float Span(float size) => size > 1e-6f ? size : 1;

    private static Color Bilinear(Color[] pixels, int width, int height, float u, float v)
    {
        float fx = Math.Clamp(u * width - 0.5f, 0, width - 1), fy = Math.Clamp(v * height - 0.5f, 0, height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float tx = fx - x0, ty = fy - y0;
        var bottom = Color.LerpUnclamped(pixels[y0 * width + x0], pixels[y0 * width + x1], tx);
        var top = Color.LerpUnclamped(pixels[y1 * width + x0], pixels[y1 * width + x1], tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }
}

using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Signed distances of simple shapes, in picture units from -1 to 1 with y up (negative inside), and a
/// layer painter that covers each pixel by how much of it the shape holds, so edges come out smooth.
/// </summary>
internal static class StampsSdf
{
    public delegate float Shape(Vector2 p);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Rgb(int rgb) => Color.FromRgba32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    public static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    public static Shape Ellipse(float x, float y, float rx, float ry) =>
        p => (((p - new Vector2(x, y)) / new Vector2(rx, ry)).Length() - 1) * MathF.Min(rx, ry);

    /// <summary>A stroke of width 2 <paramref name="r"/> from a to b.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    /// <summary>A closed polygon, exact distance (the even-odd rule decides inside).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var closest = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, closest.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * e.X / e.Y) inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    };

    public static Shape Star(int points, float outer, float inner, float turn = 0) =>
        Polygon(Enumerable.Range(0, points * 2).Select(i =>
        {
            float angle = MathF.PI / 2 + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }).ToArray());

    /// <summary>A heart whose point is at (0, <paramref name="bottom"/>) and which is <paramref name="size"/> tall.</summary>
    public static Shape Heart(float bottom, float size) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y - bottom) / size;
        float d = q.X + q.Y > 1
            ? Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2) / 4
            : MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0, 1)),
                Vector2.DistanceSquared(q, new Vector2(0.5f) * MathF.Max(q.X + q.Y, 0)))) * MathF.Sign(q.X - q.Y);
        return d * size;
    };

    /// <summary>A round bottom of radius <paramref name="r"/> narrowing to a point <paramref name="height"/> above its centre.</summary>
    public static Shape Drop(float y, float r, float height) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y - y);
        const float Tip = 0.02f;
        float b = (r - Tip) / height;
        float a = MathF.Sqrt(1 - b * b);
        float k = Vector2.Dot(q, new Vector2(-b, a));
        if (k < 0) return q.Length() - r;
        if (k > a * height) return Vector2.Distance(q, new Vector2(0, height)) - Tip;
        return Vector2.Dot(q, new Vector2(a, b)) - r;
    };

    // A plain loop: this runs for every pixel of every drawn sprite, where a query's enumerator and closure cost more than the shapes.
    public static Shape Union(params Shape[] shapes) => p =>
    {
        float nearest = shapes[0](p);
        for (int i = 1; i < shapes.Length; i++) nearest = MathF.Min(nearest, shapes[i](p));
        return nearest;
    };

    public static Shape Cut(Shape shape, Shape hole) => p => MathF.Max(shape(p), -hole(p));

    public static Shape Within(Shape shape, Shape bounds) => p => MathF.Max(shape(p), bounds(p));

    public static Shape Outline(Shape shape, float width) => p => MathF.Abs(shape(p)) - width;

    public static Shape Grow(Shape shape, float by) => p => shape(p) - by;

    /// <summary>
    /// A square picture painted layer over layer, starting fully transparent. The layers are only noted as they
    /// are given: the picture's texture is worked out on a worker thread (see <see cref="Texture2D.DrawInBackground"/>),
    /// so the scene that asks for it goes on being built meanwhile.
    /// </summary>
    public sealed class Picture(int size)
    {
        private readonly List<(Shape shape, Color color)> _layers = [];

        private const int Block = 8;

        public Picture Paint(Shape shape, Color color)
        {
            _layers.Add((shape, color));
            return this;
        }

        public Texture2D ToTexture(string name)
        {
            var texture = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Clamp };
            (Shape shape, Color color)[] layers = [.. _layers];
            Texture2D.DrawInBackground(() =>
            {
                var pixels = new Color[size * size];
                foreach (var (shape, color) in layers) Cover(pixels, shape, color);
                texture.SetPixels(pixels);
                texture.Apply();
            }, texture);
            return texture;
        }

        /// <summary>
        /// Covers the pixels with the shape. The distances never change faster than the position, so one
        /// distance at a block's centre tells whether the whole block is outside or inside the shape.
        /// </summary>
        private void Cover(Color[] pixels, Shape shape, Color color)
        {
            float pixel = 2f / size;
            float reach = (Block * MathF.Sqrt(0.5f) + 1) * pixel;
            for (int by = 0; by < size; by += Block)
            for (int bx = 0; bx < size; bx += Block)
            {
                float d = shape(Position(bx + Block / 2 - 0.5f, by + Block / 2 - 0.5f));
                if (d > reach) continue;
                for (int y = by; y < Math.Min(by + Block, size); y++)
                for (int x = bx; x < Math.Min(bx + Block, size); x++)
                {
                    float cover = d < -reach ? 1 : Math.Clamp(0.5f - shape(Position(x, y)) / pixel, 0, 1);
                    if (cover > 0) pixels[y * size + x] = Over(pixels[y * size + x], color, cover * color.a);
                }
            }
        }

        private Vector2 Position(float x, float y) => new Vector2(x + 0.5f, y + 0.5f) * (2f / size) - Vector2.One;

        private static Color Over(Color below, Color color, float cover)
        {
            float a = cover + below.a * (1 - cover);
            if (a <= 0) return default;
            float keep = below.a * (1 - cover) / a;
            float add = cover / a;
            return new Color(color.r * add + below.r * keep, color.g * add + below.g * keep, color.b * add + below.b * keep, a);
        }
    }
}

/*
 * Holds a four-channel float colour and converts it to and from Vector4, bytes and HSV. Arithmetic
 * and LerpUnclamped do not clamp, so channels outside 0..1 survive until ToRgba32 cuts them.
 * HSVToRGB and RGBToHSV share a hue scale on which 0..1 is a full turn of six sectors, and neither
 * carries alpha.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A linear RGBA colour with float channels, usually in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    public float this[int index]
    {
        readonly get => index switch { 0 => r, 1 => g, 2 => b, 3 => a, _ => throw new IndexOutOfRangeException() };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    public readonly Vector4 ToVector4() => new(r, g, b, a);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// <summary>Bytes in R, G, B, A order, each channel clamped to 0..1 and rounded.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToRgba32() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color FromRgba32(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Ties round to the even number, so 0.5 gives 127.5 and then 128. Rounding instead of
    /// truncating lets a byte read by FromRgba32 come back unchanged.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    public static Color HSVToRGB(float h, float s, float v)
    {
        // Hue wraps, so 1.25 and -0.75 both act as 0.25. After scaling by 6, the whole part picks
        // the sector and the fraction the position inside it.
        h = Mathf.Repeat(h, 1f) * 6f;
        // Repeat can round up to exactly 1 for a tiny negative hue, making h 6; the modulo folds
        // that back to sector 0.
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        // Across a sector p stays at the lowest level, q falls and t rises. Hue 0.25 with s and v
        // at 1 lands in sector 1 with f 0.5, giving (0.5, 1, 0).
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        // Black would divide by zero, so its saturation is set to 0.
        s = max <= 0 ? 0 : delta / max;
        // Greys have no dominant channel; hue 0 is returned before the divisions by delta below.
        if (delta <= 0) { h = 0; return; }
        // Hue is counted in sectors from the dominant channel: red at 0, green at 2, blue at 4.
        // For (0, 0.5, 1) that is 4 - 0.5 = 3.5, or about 0.583 of a turn.
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2 + (c.b - c.r) / delta;
        else h = 4 + (c.r - c.g) / delta;
        // Red with more blue than green comes out negative and wraps: (1, 0, 0.5) gives -0.5
        // sectors, then about 0.917.
        h = Mathf.Repeat(h / 6f, 1f);
    }

    /// <summary>
    /// Alpha is scaled as well, so multiplying by 0.5 also halves opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// The comparison is exact, so colours that differ by a rounding error are unequal.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}

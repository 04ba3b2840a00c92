using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;

namespace Norvane.Save;

public static partial class PrefsData
{
    const string VectorSeparator = ":";
    const string UnknownType = "null";

    /// <summary>
    /// The saved text of a value: integers in decimal, floats in the current culture's general form with
    /// at most 7 significant digits, texts as they are, bools as 1 or 0, vectors and colours as their
    /// components joined by ":", any other type as "null".
    /// </summary>
    public static string Serialize<T>(T value) => value switch
    {
        int number => number.ToString(CultureInfo.InvariantCulture),
        long number => number.ToString(CultureInfo.InvariantCulture),
        float number => FloatText(number),
        string text => text,
        bool flag => flag ? "1" : "0",
        Vector2 v => string.Join(VectorSeparator, FloatText(v.X), FloatText(v.Y)),
        Vector3 v => string.Join(VectorSeparator, FloatText(v.X), FloatText(v.Y), FloatText(v.Z)),
        Color c => string.Join(VectorSeparator, FloatText(c.r), FloatText(c.g), FloatText(c.b), FloatText(c.a)),
        _ => typeof(T) == typeof(string) ? "" : UnknownType,
    };

    /// <summary>Reads a text written by <see cref="Serialize{T}"/>; a damaged text gives the zero value.</summary>
    public static T Deserialize<T>(string text)
    {
        object? value = default(T) switch
        {
            int => ParseInt(text),
            long => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L,
            float => ParseFloat(text),
            bool => ParseInt(text) != 0 || bool.TryParse(text, out var word) && word,
            Vector2 => Components(text, 2) is { } p ? new Vector2(p[0], p[1]) : Vector2.Zero,
            Vector3 => Components(text, 3) is { } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero,
            Color => Components(text, 4) is { } p ? new Color(p[0], p[1], p[2], p[3]) : new Color(0, 0, 0, 0),
            _ => typeof(T) == typeof(string) ? text : default(T),
        };
        return (T)value!;
    }

    /// <summary>The value a variable holds when it could not be bound: zero, the empty text.</summary>
    static T ZeroValue<T>() => typeof(T) == typeof(string) ? (T)(object)"" : default!;

    static string FloatText(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var value) ? value : 0f;

    static float[]? Components(string text, int count)
    {
        var parts = text.Split(VectorSeparator);
        return parts.Length == count ? Array.ConvertAll(parts, ParseFloat) : null;
    }
}

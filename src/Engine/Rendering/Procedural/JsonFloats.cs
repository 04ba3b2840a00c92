/*
 * Reads and writes a JSON array of floats, with the caller fixing how many numbers a read must
 * find.
 */
using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>Fixed-length arrays of numbers, the JSON form of vectors.</summary>
internal static class JsonFloats
{
    /// <summary>
    /// The reader must stand on the opening bracket and is left on the closing one, as a
    /// JsonConverter is expected to leave it.
    /// </summary>
    public static float[] Read(ref Utf8JsonReader reader, int length)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array of {length} numbers.");
        var values = new float[length];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before storing turns a surplus number into a JsonException, not an
            // index error.
            if (reader.TokenType != JsonTokenType.Number || count == length)
                throw new JsonException($"Expected an array of {length} numbers.");
            float value = reader.GetSingle();
            // A number too large for a float, such as 1e40, can arrive as infinity.
            if (!float.IsFinite(value)) throw new JsonException("Numbers must be finite.");
            values[count++] = value;
        }
        if (count != length) throw new JsonException($"Expected an array of {length} numbers, got {count}.");
        return values;
    }

    public static void Write(Utf8JsonWriter writer, params ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (float v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}

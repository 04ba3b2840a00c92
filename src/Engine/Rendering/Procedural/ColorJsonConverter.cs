/*
 * Maps a colour to a hex string and back for the JSON of ModelRecipe; other input raises a
 * JsonException, which ModelRecipe.Parse passes on as a FormatException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>A <see cref="Color"/> as "#RRGGBB", or "#RRGGBBAA" when not opaque.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token that is not a string becomes null and so meets the same error as bad text.
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not { Length: 7 or 9 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw new JsonException($"Expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", got {text ?? reader.TokenType.ToString()}.");
        // Six digits mean opaque: #336699 becomes 0x336699FF, so both forms are unpacked alike.
        if (text.Length == 7) value = value << 8 | 0xFF;
        return Color.FromRgba32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToRgba32();
        // Opacity is judged after conversion to 8 bits, so an alpha that comes out as 255 is left
        // out.
        writer.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}

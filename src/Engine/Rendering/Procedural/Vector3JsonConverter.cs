/*
 * Plugs Vector3 into System.Text.Json, leaving the array handling to JsonFloats and mapping only
 * components to positions.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>A <see cref="Vector3"/> as the array [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        float[] v = JsonFloats.Read(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Component order must match the indices in Read, or a round trip swaps axes.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        JsonFloats.Write(writer, value.X, value.Y, value.Z);
}

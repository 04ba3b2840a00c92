/*
 * Packs one vertex's attributes into its slot of an interleaved float buffer.
 */
using System.Numerics;

namespace Lacquerly.Engine;

internal static class VertexWriter
{
    /// <summary>Writes vertex <paramref name="index"/> in the layout of <see cref="VertexLayout"/>.</summary>
    public static void Write(Span<float> target, int index, Vector3 position, Vector2 uv, Vector3 normal, Color color)
    {
        // Index 2 takes floats 24 to 35; a target ending sooner throws before any write.
        var v = target.Slice(index * VertexLayout.Floats, VertexLayout.Floats);
        // The literal indexes here must match the VertexLayout offsets 0, 3, 5 and 8.
        v[0] = position.X; v[1] = position.Y; v[2] = position.Z;
        v[3] = uv.X; v[4] = uv.Y;
        v[5] = normal.X; v[6] = normal.Y; v[7] = normal.Z;
        v[8] = color.r; v[9] = color.g; v[10] = color.b; v[11] = color.a;
    }
}

namespace Lacquerly.Engine;

/// <summary>
/// The interleaved vertex every mesh is uploaded with, and the attribute locations shaders read it from:
/// 0 position (vec3), 1 texture coordinate (vec2), 2 normal (vec3), 3 colour (vec4).
/// </summary>
internal static class VertexLayout
{
    public const int Floats = 12;
    public const int Position = 0, TexCoord = 1, Normal = 2, Color = 3;
    public const int PositionOffset = 0, TexCoordOffset = 3, NormalOffset = 5, ColorOffset = 8;
}

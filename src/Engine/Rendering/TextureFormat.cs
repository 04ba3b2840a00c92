namespace Lacquerly.Engine;

/// <summary>Pixel formats of a <see cref="Texture2D"/>. RGBA32 and ARGB32 are both stored as 8-bit R, G, B, A.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RFloat,
    RGFloat,
    RGBAFloat,
}

namespace Lacquerly.Engine;

/// <summary>Colour formats of a <see cref="RenderTexture"/>; Default is 8-bit RGBA.</summary>
public enum RenderTextureFormat
{
    Default,
    ARGB32,
    RFloat,
    RGFloat,
    ARGBFloat,
}

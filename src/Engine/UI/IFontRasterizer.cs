namespace Lacquerly.Engine.UI;

/// <summary>Turns a TrueType font into glyph bitmaps at a pixel size (the em box height), on the CPU.</summary>
internal interface IFontRasterizer
{
    RasterizedGlyph[] Rasterize(byte[] fontData, int pixelSize, int[] codepoints);
}

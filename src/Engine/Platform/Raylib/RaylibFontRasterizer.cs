/*
 * Turns font bytes into one managed glyph per requested codepoint: Rasterize has raylib build an
 * unmanaged glyph array, Convert copies each entry out, and the array is freed before returning,
 * so no result points into raylib's memory.
 */
using Lacquerly.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>Glyph bitmaps from raylib's TrueType loader, which works on the CPU alone: no window needed.</summary>
internal sealed class RaylibFontRasterizer : IFontRasterizer
{
    public unsafe RasterizedGlyph[] Rasterize(byte[] fontData, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, fontData.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("The font data could not be read.");
        try
        {
            var result = new RasterizedGlyph[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++) result[i] = Convert(glyphs[i]);
            return result;
        }
        finally
        {
            // Runs even when a conversion throws. The count must equal the one given to
            // LoadFontData, because it tells raylib how many glyph images to free.
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static unsafe RasterizedGlyph Convert(GlyphInfo glyph)
    {
        var image = glyph.Image;
        int w = image.Width, h = image.Height;
        var coverage = new byte[Math.Max(0, w * h)];
        // A glyph with no area gets an empty array, and one with a size but no pixels stays all
        // zero.
        if (coverage.Length > 0 && image.Data != null)
            new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
        return new RasterizedGlyph(glyph.Value, glyph.AdvanceX, glyph.OffsetX, glyph.OffsetY, w, h, coverage);
    }
}

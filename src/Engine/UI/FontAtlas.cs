using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// The glyphs of one font at one pixel size packed into one coverage texture (rows from the bottom,
/// as texture coordinates run). Text draws from the atlas made at its size on screen, so it stays sharp.
/// </summary>
internal sealed class FontAtlas
{
    private const int Gap = 1;

    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];

    public FontAtlas(int pixelSize, RasterizedGlyph[] glyphs)
    {
        this.pixelSize = pixelSize;
        (width, height, coverage) = Pack(glyphs);
    }

    public int pixelSize { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>One byte a pixel, row 0 at the bottom.</summary>
    public byte[] coverage { get; }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Shelf packing: glyphs by decreasing height, left to right in rows, on a square-ish power-of-two page.</summary>
    private (int, int, byte[]) Pack(RasterizedGlyph[] glyphs)
    {
        var order = glyphs.OrderByDescending(static g => g.height).ToArray();
        long area = order.Sum(static g => (long)(g.width + Gap) * (g.height + Gap));
        int side = 64;
        while ((long)side * side < area * 1.3 || order.Any(g => g.width + 2 * Gap > side)) side *= 2;
        var places = new (int x, int y)[order.Length];
        int x = Gap, y = Gap, shelf = 0;
        for (int i = 0; i < order.Length; i++)
        {
            var g = order[i];
            if (x + g.width + Gap > side)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places[i] = (x, y);
            x += g.width + Gap;
            shelf = Math.Max(shelf, g.height);
        }
        int tall = 64;
        while (tall < y + shelf + Gap) tall *= 2;
        var pixels = new byte[side * tall];
        for (int i = 0; i < order.Length; i++) Blit(order[i], places[i], side, tall, pixels);
        return (side, tall, pixels);
    }

    private void Blit(RasterizedGlyph g, (int x, int y) at, int side, int tall, byte[] pixels)
    {
        for (int row = 0; row < g.height; row++)
            Array.Copy(g.coverage, row * g.width, pixels, (tall - 1 - (at.y + row)) * side + at.x, g.width);
        var uvMin = new Vector2(at.x / (float)side, (tall - at.y - g.height) / (float)tall);
        var uvMax = new Vector2((at.x + g.width) / (float)side, (tall - at.y) / (float)tall);
        _glyphs[g.codepoint] = new AtlasGlyph(uvMin, uvMax, g.offsetX, g.offsetY, g.width, g.height);
    }
}

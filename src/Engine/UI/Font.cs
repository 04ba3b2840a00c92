namespace Lacquerly.Engine.UI;

/// <summary>
/// A TrueType font. Layout reads its advances from one large reference rasterisation, so where lines
/// break never depends on the window size; drawing uses an atlas rasterised at the exact on-screen
/// pixel size.
/// </summary>
public sealed class Font
{
    private const int ReferenceSize = 128;
    private const int MaxPixelSize = 512;

    private static readonly int[] _codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    private readonly byte[] _data;
    private readonly IFontRasterizer _rasterizer;
    private readonly Dictionary<int, FontAtlas> _atlases = [];
    private readonly Lazy<Dictionary<int, float>> _advances;

    internal Font(string name, byte[] data, IFontRasterizer rasterizer)
    {
        this.name = name;
        _data = data;
        _rasterizer = rasterizer;
        _advances = new(() => _rasterizer.Rasterize(_data, ReferenceSize, _codepoints).ToDictionary(static g => g.codepoint, static g => g.advance / ReferenceSize));
    }

    public string name { get; }

    /// <summary>The font of the game's texts: Quicksand Medium from the assets.</summary>
    public static Font Default => _default.Value;

    private static readonly Lazy<Font> _default = new(() => Load(AssetPaths.Get("fonts/Quicksand-Medium.ttf")));

    public static Font Load(string path) =>
        new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), new Platform.Raylib.RaylibFontRasterizer());

    /// <summary>
    /// Rasterises the reference that layout reads its advances from now, on any thread: the game does it while
    /// its window opens, so the first text laid out does not wait for it.
    /// </summary>
    public void PrepareLayout() => _ = _advances.Value;

    /// <summary>How far a character moves the pen, in ems (multiply by the font size).</summary>
    internal float Advance(int codepoint)
    {
        var advances = _advances.Value;
        if (advances.TryGetValue(codepoint, out float advance)) return advance;
        return advances.TryGetValue('?', out advance) ? advance : 0.5f;
    }

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high on screen, made on first use.</summary>
    internal FontAtlas Atlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        if (!_atlases.TryGetValue(pixelSize, out var atlas))
            _atlases[pixelSize] = atlas = new FontAtlas(pixelSize, _rasterizer.Rasterize(_data, pixelSize, _codepoints));
        return atlas;
    }

    /// <summary>The pixel size to rasterise for text of <paramref name="fontSize"/> units at <paramref name="pixelsPerUnit"/>; large sizes are rounded to steps of 4 so animated scales reuse atlases.</summary>
    internal static int PixelSizeFor(float fontSize, float pixelsPerUnit)
    {
        int exact = Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));
        return exact <= 32 ? exact : (exact + 3) / 4 * 4;
    }
}

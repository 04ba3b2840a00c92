using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// A text in a TrueType font, laid out in its rect: aligned, wrapped or not, optionally sized down
/// (best fit) to fit. Its glyphs are drawn from an atlas rasterised at the size the text has on screen.
/// </summary>
public class Text : Graphic
{
    [NotCloned] private TextLayout? _layout;
    [NotCloned] private TextLayout? _measure;
    private string _text = "";
    private Font? _font;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    [NotCloned] private FontAtlas? _atlas;
    private float _laidOutSize;

    public string text
    {
        get => _text;
        set => SetProperty(ref _text, value ?? "");
    }

    /// <summary>The font; <see cref="Font.Default"/> when none is set.</summary>
    public Font font
    {
        get => _font ??= Font.Default;
        set => SetProperty(ref _font, value);
    }

    /// <summary>Height of a line's em box in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => SetProperty(ref _fontSize, Math.Max(1, value));
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetProperty(ref _alignment, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetProperty(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => SetProperty(ref _verticalOverflow, value);
    }

    /// <summary>Distance between line tops, in font sizes.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetProperty(ref _lineSpacing, value);
    }

    /// <summary>Uses the largest size from <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> at which the text fits its rect.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => SetProperty(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set => SetProperty(ref _minSize, Math.Max(1, value));
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set => SetProperty(ref _maxSize, Math.Max(1, value));
    }

    /// <summary>The width of the longest line when nothing wraps, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var layout = _measure ??= new TextLayout();
            layout.Run(Settings(_fontSize, rectTransform.rect.size) with { horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow });
            return layout.width;
        }
    }

    /// <summary>The height of all lines wrapped at the rect's width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var layout = _measure ??= new TextLayout();
            layout.Run(Settings(_fontSize, rectTransform.rect.size) with { verticalOverflow = VerticalWrapMode.Overflow });
            return layout.height;
        }
    }

    public override Vector2 preferredSize => new(preferredWidth, preferredHeight);

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or the best fit's choice.</summary>
    public float drawnFontSize => _laidOutSize > 0 ? _laidOutSize : _fontSize;

    /// <summary>How many lines the text took when it was last drawn.</summary>
    public int lineCount => _layout?.lines.Count ?? 0;

    internal override object? DrawTexture => _atlas;

    internal override bool MeshScaleChanged(float pixelsPerUnit) =>
        _atlas != null && Font.PixelSizeFor(drawnFontSize, pixelsPerUnit) != _atlas.pixelSize;

    internal override void Populate(UiMesh mesh, Rect rect, float pixelsPerUnit)
    {
        var layout = Layout();
        float size = _bestFit ? BestFitSize(_measure ??= new TextLayout(), rect.size) : _fontSize;
        var settings = Settings(size, rect.size);
        layout.Run(settings);
        _laidOutSize = size;
        _atlas = font.Atlas(Font.PixelSizeFor(size, pixelsPerUnit));
        float unitsPerPixel = size / _atlas.pixelSize;
        var topLeft = new Vector2(rect.xMin, rect.yMax);
        for (int l = 0; l < layout.lines.Count; l++)
        {
            var line = layout.lines[l];
            var origin = layout.LineOrigin(l, settings);
            float pen = origin.X;
            for (int i = line.start; i < line.end; i++)
            {
                char c = _text[i];
                if (_atlas.TryGet(c, out var glyph) || _atlas.TryGet('?', out glyph)) AddGlyph(mesh, glyph, topLeft + new Vector2(pen, -origin.Y), unitsPerPixel);
                pen += font.Advance(c) * size;
            }
        }
    }

    private static void AddGlyph(UiMesh mesh, in AtlasGlyph glyph, Vector2 penTop, float unitsPerPixel)
    {
        if (glyph.width == 0 || glyph.height == 0) return;
        var min = penTop + new Vector2(glyph.offsetX, -glyph.offsetY - glyph.height) * unitsPerPixel;
        var max = min + new Vector2(glyph.width, glyph.height) * unitsPerPixel;
        mesh.AddQuad(min, max, glyph.uvMin, glyph.uvMax, Color.white);
    }

    private float BestFitSize(TextLayout layout, Vector2 box)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (layout.Fits(Settings(mid, box))) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private TextSettings Settings(float size, Vector2 box) =>
        new(_text, font, size, box.X, box.Y, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing);

    private TextLayout Layout() => _layout ??= new TextLayout();
}

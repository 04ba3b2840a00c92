using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Breaks a text into lines and places its characters, in canvas units from the rect's top-left corner.</summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];
    private bool _brokeWord;

    public IReadOnlyList<TextLine> lines => _lines;

    /// <summary>The widest line.</summary>
    public float width { get; private set; }

    /// <summary>All lines, each a font size apart times the line spacing, the last one a full font size high.</summary>
    public float height { get; private set; }

    public void Run(in TextSettings s)
    {
        _lines.Clear();
        _brokeWord = false;
        float maxWidth = s.horizontalOverflow == HorizontalWrapMode.Wrap ? s.width : float.PositiveInfinity;
        int paragraph = 0;
        for (int i = 0; i <= s.text.Length; i++)
        {
            if (i < s.text.Length && s.text[i] != '\n') continue;
            BreakParagraph(s, paragraph, i, maxWidth);
            paragraph = i + 1;
        }
        if (s.verticalOverflow == VerticalWrapMode.Truncate)
            while (_lines.Count > 1 && BlockHeight(_lines.Count, s) > s.height + 0.01f) _lines.RemoveAt(_lines.Count - 1);
        width = 0;
        foreach (var line in _lines) width = MathF.Max(width, line.width);
        height = BlockHeight(_lines.Count, s);
    }

    /// <summary>Whether the text, laid out with <paramref name="s"/>, fits its rect without losing a line, splitting a word or running past the sides.</summary>
    public bool Fits(in TextSettings s)
    {
        Run(s with { verticalOverflow = VerticalWrapMode.Overflow });
        return height <= s.height + 0.01f && !_brokeWord && width <= s.width + 0.01f;
    }

    /// <summary>Where a line starts: x from the rect's left edge, y down from its top edge.</summary>
    public Vector2 LineOrigin(int lineIndex, in TextSettings s)
    {
        var anchor = s.alignment.FromTopLeft();
        float x = (s.width - _lines[lineIndex].width) * anchor.X;
        float y = (s.height - height) * anchor.Y + lineIndex * s.fontSize * s.lineSpacing;
        return new Vector2(x, y);
    }

    private static float BlockHeight(int lineCount, in TextSettings s) =>
        lineCount == 0 ? 0 : (lineCount - 1) * s.fontSize * s.lineSpacing + s.fontSize;

    private void BreakParagraph(in TextSettings s, int start, int end, float maxWidth)
    {
        int lineStart = start;
        float lineWidth = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = start; i < end; i++)
        {
            char c = s.text[i];
            float advance = s.font.Advance(c) * s.fontSize;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    _lines.Add(new TextLine(lineStart, lastSpace, widthAtSpace));
                    lineWidth -= widthAtSpace + s.font.Advance(' ') * s.fontSize;
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add(new TextLine(lineStart, i, lineWidth));
                    _brokeWord = true;
                    lineWidth = 0;
                    lineStart = i;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        _lines.Add(new TextLine(lineStart, end, TrimmedWidth(s, lineStart, end, lineWidth)));
    }

    private static float TrimmedWidth(in TextSettings s, int start, int end, float width)
    {
        for (int i = end - 1; i >= start && s.text[i] == ' '; i--) width -= s.font.Advance(' ') * s.fontSize;
        return MathF.Max(0, width);
    }
}

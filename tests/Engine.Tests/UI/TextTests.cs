/*
 * Checks line breaking, dropped lines, best fit, alignment and the glyph atlas of Text. NewText
 * puts a centred text on the fixture's canvas, and host.Step lays it out. The line count and drawn
 * size are read after that, while the preferred width also answers between frames, which the best
 * fit tests use to measure a size they have just set.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Only content and size are set, so the tests start from the defaults: lines wrap at the
    /// width, and those beyond the height are dropped.
    /// </summary>
    private static Text NewText(UiFixture ui, string content, Vector2 size, int fontSize = 40)
    {
        var text = UiFixture.With<Text>(UiFixture.Rect("Text", ui.root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero));
        text.text = content;
        text.fontSize = fontSize;
        return text;
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width_and_overflow_keeps_one_line()
    {
        using var ui = new UiFixture();
        var text = NewText(ui, "the quick brown fox jumps over the lazy dog", new Vector2(300, 1000));
        ui.host.Step();
        // The exact count depends on the font's glyph widths, hence a range.
        Assert.InRange(text.lineCount, 3, 6);
        // The preferred width is that of the unwrapped text, so it exceeds the rect.
        Assert.True(text.preferredWidth > 300);
        Assert.Equal(text.lineCount * 40, text.preferredHeight, 0);
        Assert.InRange(text.lineCount, 3, 6);

        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        ui.host.Step();
        Assert.Equal(1, text.lineCount);
    }

    [Fact]
    public void Lines_that_do_not_fit_the_height_are_dropped_unless_it_overflows()
    {
        using var ui = new UiFixture();
        // A line is as high as the font size, 40. Three take 120 of the 130 units, and a fourth
        // would need 160.
        var text = NewText(ui, "one\ntwo\nthree\nfour", new Vector2(600, 130));
        ui.host.Step();
        Assert.Equal(3, text.lineCount);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        ui.host.Step();
        Assert.Equal(4, text.lineCount);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        using var ui = new UiFixture();
        var text = NewText(ui, "Collect", new Vector2(400, 200));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = 300;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        ui.host.Step();
        float size = text.drawnFontSize;
        Assert.InRange(size, 60, 200);
        // Measures again at the drawn size, which must fit 400 units. The cast drops any fraction,
        // so adding 2 gives a size more than one above the drawn one, which must no longer fit.
        text.fontSize = (int)size;
        Assert.True(text.preferredWidth <= 400);
        text.fontSize = (int)size + 2;
        Assert.True(text.preferredWidth > 400);
    }

    [Fact]
    public void Best_fit_with_wrapping_shrinks_rather_than_split_a_word()
    {
        using var ui = new UiFixture();
        var text = NewText(ui, "Unbelievable offer", new Vector2(300, 400));
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 200;
        ui.host.Step();
        text.fontSize = (int)text.drawnFontSize;
        // Measures the longest word alone on one line at the size best fit chose; if it is within
        // 300, it was not split.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "Unbelievable";
        Assert.True(text.preferredWidth <= 300);
        // No frame has run since the text was changed, so this is still the count for the two
        // words.
        Assert.Equal(2, text.lineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_glyphs_in_the_rect(TextAnchor alignment, int side, int height)
    {
        using var ui = new UiFixture();
        var text = NewText(ui, "Hi", new Vector2(600, 600));
        text.alignment = alignment;
        ui.host.Step();
        var system = CanvasSystem.current!;
        var vertices = system.drawList.vertices;
        // The mean of the glyph vertices, relative to the middle of the screen, tells which way
        // the text leans.
        var centre = vertices.ToArray().Aggregate(Vector2.Zero, (sum, v) => sum + v.position) / vertices.Length - ui.Screen(Vector2.Zero);
        // Offsets of up to 25 pixels round to 0 and count as centred. The rect reaches 150 pixels
        // to each side, so text in a corner lies well beyond that.
        Assert.Equal(side, Math.Sign(MathF.Round(centre.X / 50)));
        Assert.Equal(height, Math.Sign(MathF.Round(centre.Y / 50)));
    }

    [Fact]
    public void Glyphs_come_from_an_atlas_made_at_the_size_they_have_on_screen()
    {
        using var ui = new UiFixture(1080, 1920);
        var text = NewText(ui, "Sharp", new Vector2(600, 200), 40);
        ui.host.Step();
        // The text is the only graphic, so the first batch carries its glyphs. At 1080 by 1920 the
        // scale is 1 and size 40 needs 40 pixels; halving the local scale must switch to an atlas
        // of 20.
        var atlas = (FontAtlas)CanvasSystem.current!.drawList.batches[0].texture!;
        Assert.Equal(40, atlas.pixelSize);
        text.rectTransform.localScale = new Vector3(0.5f, 0.5f, 1);
        ui.host.Step();
        Assert.Equal(20, ((FontAtlas)CanvasSystem.current!.drawList.batches[0].texture!).pixelSize);
    }
}

/*
 * Checks that setting a text or image property marks its triangles for rebuilding only when the
 * stored value really changes. Each row supplies one setter that repeats the current value and one
 * that changes it. The test lets a frame clear the dirty flag, applies both in turn, and lets
 * another frame clear it again.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class GraphicPropertyTests
{
    /// <summary>A setter given the value the graphic already has (after clamping: font size 1, fill 1), then a new one.</summary>
    public static TheoryData<string, Action<Graphic>, Action<Graphic>> Setters => new()
    {
        { "text", g => ((Text)g).text = "Collect", g => ((Text)g).text = "Collect!" },
        { "font size clamps to 1", g => ((Text)g).fontSize = 0, g => ((Text)g).fontSize = 2 },
        { "alignment", g => ((Text)g).alignment = TextAnchor.UpperLeft, g => ((Text)g).alignment = TextAnchor.MiddleCenter },
        { "best fit", g => ((Text)g).resizeTextForBestFit = false, g => ((Text)g).resizeTextForBestFit = true },
        { "line spacing", g => ((Text)g).lineSpacing = 1, g => ((Text)g).lineSpacing = 1.5f },
        { "fill clamps to 1", g => ((Image)g).fillAmount = 1.5f, g => ((Image)g).fillAmount = 0.5f },
        { "image type", g => ((Image)g).type = ImageType.Simple, g => ((Image)g).type = ImageType.Filled },
        { "aspect", g => ((Image)g).preserveAspect = false, g => ((Image)g).preserveAspect = true },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_rebuilds_the_triangles_only_when_the_value_changes(string property, Action<Graphic> same, Action<Graphic> changed)
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Box(property, ui.root, 200);
        // The row's label also picks the component. A new image row must match this condition, or
        // its setter would fail casting a Text to an Image.
        Graphic graphic = property.Contains("fill") || property is "image type" or "aspect" ? UiFixture.With<Image>(rt) : UiFixture.With<Text>(rt);
        if (graphic is Text text)
        {
            // Gives the text rows their known start: setting size 0 is clamped to 1 and so changes
            // nothing. The other rows rely on the components' defaults.
            text.text = "Collect";
            text.fontSize = 1;
        }
        // New graphics need their first build, so a frame has to run before the flag means
        // anything.
        ui.host.Step();
        Assert.False(graphic.verticesDirty);

        same(graphic);
        Assert.False(graphic.verticesDirty);
        changed(graphic);
        Assert.True(graphic.verticesDirty);
        ui.host.Step();
        Assert.False(graphic.verticesDirty);
    }
}

/*
 * Checks the safe-area fitter and the banner strip in a headless engine. Panel builds a
 * RectTransform with an optional parent, the test adds the component under test, and one frame
 * runs before the layout or the log is examined. Starting sizes and anchors differ from the
 * expected ones, so a match shows that the component wrote them.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Mobile;

public sealed class MobileLayoutTests : IDisposable
{
    private readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static RectTransform Panel(string name, Transform? parent)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        if (parent is not null) rect.SetParent(parent, false);
        return rect;
    }

    [Fact]
    public void TheSafeAreaFitterAnchorsItsPanelToTheSafeArea()
    {
        var canvas = Panel("Canvas", null);
        // The fitter needs a canvas above its panel; the next test leaves it out.
        canvas.sceneObject.AddComponent<Canvas>();
        var panel = Panel("Panel", canvas);
        panel.anchorMin = new Vector2(0.2f, 0.3f);
        panel.anchorMax = new Vector2(0.5f, 0.6f);
        panel.sceneObject.AddComponent<Mobile_SafeArea>();
        _world.host.Step();
        var safe = Screen.safeArea;
        // Pixels divided by the screen size give anchors from 0 to 1: a safe area starting 100
        // pixels up a 2000-pixel screen would anchor at 0.05.
        Assert.Equal(new Vector2(safe.x / Screen.width, safe.y / Screen.height), panel.anchorMin);
        Assert.Equal(new Vector2(safe.xMax / Screen.width, safe.yMax / Screen.height), panel.anchorMax);
    }

    [Fact]
    public void WithoutACanvasTheFitterReportsAndRemovesItself()
    {
        var panel = Panel("Panel", null);
        panel.sceneObject.AddComponent<Mobile_SafeArea>();
        _world.host.Step();
        Assert.Contains("<Mobile_SafeArea>Unable to find required components", _world.Errors);
        // The report and the removal are both complete after a single frame.
        Assert.Null(panel.sceneObject.GetComponent<Mobile_SafeArea>());
    }

    [Fact]
    public void TheBannerStripIsFullWidthAndHundredFiftyHighAndShowsWithTheBanner()
    {
        var strip = Panel("BannerBackground", null);
        strip.sizeDelta = new Vector2(300, 20);
        var banner = strip.sceneObject.AddComponent<Mobile_BannerBackground>();
        _world.host.Step();
        // sizeDelta is added to the span of the anchors, so a width of 0 means exactly as wide as
        // that span.
        Assert.Equal(new Vector2(0, 150), strip.sizeDelta);
        // Hiding deactivates the whole scene object, and Show must still work when called on the
        // inactive component.
        banner.Hide();
        Assert.False(strip.sceneObject.activeSelf);
        banner.Show();
        Assert.True(strip.sceneObject.activeSelf);

        new SceneObject("Plain").AddComponent<Mobile_BannerBackground>();
        _world.host.Step();
        // The message has BannerBackground where one might expect the object's name, which is
        // Plain.
        Assert.Contains("<BannerBackground>There is no RectTransform component attached to BannerBackground", _world.Errors);
    }
}

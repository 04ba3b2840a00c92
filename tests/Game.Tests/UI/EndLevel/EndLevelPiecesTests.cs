/*
 * Checks three smaller pieces of the end-of-level screen on one shared canvas: the holder that
 * shows a random speech bubble, the banner that closes itself, and the label that splits a
 * special-order price. Each test builds the piece it needs, triggers it and steps the host so that
 * removals, animations and component updates take effect before the result is read.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.EndLevel;

/// <summary>The speech bubble, the banner and the special-order label.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class EndLevelPiecesTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly RectTransform _canvas;

    public EndLevelPiecesTests()
    {
        _world.host.SetScreenSize(540, 960);
        _canvas = CanvasBuilder.Build();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_new_bubble_replaces_the_last_with_a_copy_of_one_template()
    {
        var panel = EndLevelLayout.BuildEndLevelPanel(_canvas);
        panel.Open();
        var holder = panel.clientBubbles!;
        var lines = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            holder.SetRandomBubble();
            // Lets the frame finish so the replaced bubble is gone before the children are
            // counted.
            _world.host.Step();
            Assert.Equal(1, holder.transform.childCount);
            var bubble = holder.transform.GetChild(0).sceneObject;
            Assert.False(bubble.isTemplate);
            lines.Add(bubble.GetComponentInChildren<Text>()!.text);
        }
        Assert.True(lines.Count > 1, "the bubbles vary");
        // The templates' texts are the allowed superset, so a bubble with a text of its own would
        // fail.
        Assert.Subset(holder.bubbles.Select(b => b.GetComponentInChildren<Text>()!.text).ToHashSet(), lines);
    }

    [Fact]
    public void The_banner_plays_when_another_panel_opens_it_and_closes_itself_once_it_waits()
    {
        var banner = EndLevelLayout.BuildFeedBackPanel(_canvas);
        // Opened on its own, the banner stays up even after 3 s. Opened through another panel, it
        // is gone after 2.5 s, so the way it is opened decides whether it closes itself.
        banner.OpenOnlyThis();
        _world.host.StepSeconds(3);
        Assert.True(banner.IsActive);
        banner.ForceCloseOnlyThis();

        var opener = new SceneObject("Opener").AddComponent<Norvane.UI.Panel>();
        opener.propagateOpenEventToPanels.Add(banner);
        opener.Open();
        _world.host.StepSeconds(0.5f);
        Assert.True(banner.IsActive);
        _world.host.StepSeconds(2);

        Assert.False(banner.IsActive);
        Assert.Equal(FeedBackPanel.WaitClip, banner.waitAnimationClip!.name);
        Assert.Equal(System.Numerics.Vector3.One, banner.endFeedBack!.transform.localScale);
    }

    [Theory]
    [InlineData("300", 3, "300", "+100")]
    [InlineData("250", 2, "250", "+125")]
    [InlineData("300", 0, "300", "+0")]
    public void The_special_order_label_shows_the_bonus_over_the_factor(string price, int factor, string own, string bonus)
    {
        // The factor is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails.
        int saved = JobGenerator.specialOrderSalaryFactor;
        try
        {
            JobGenerator.specialOrderSalaryFactor = factor;
            var label = UiKit.Label("Bonus", _canvas, "", 40, TextAnchor.MiddleCenter);
            var priceText = UiKit.Label("Price", _canvas, price, 40, TextAnchor.MiddleCenter);
            label.sceneObject.AddComponent<TextGoldenCardMultiplier>().priceText = priceText;
            _world.host.Step();

            // The component's own label takes over the price, and the price text gets the bonus:
            // 300 with factor 3 gives "300" and "+100". A factor of 0 gives "+0" rather than a
            // division by zero.
            Assert.Equal((own, bonus), (label.text, priceText.text));
        }
        finally
        {
            JobGenerator.specialOrderSalaryFactor = saved;
        }
    }
}

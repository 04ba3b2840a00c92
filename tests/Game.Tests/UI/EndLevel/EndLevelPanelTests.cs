/*
 * Checks the end-of-level pay panel from the offer to multiply the pay through to collecting and
 * closing. The constructor builds a world, an ads service and the panel, and records each
 * collected reward, so a test can assert that exactly one came and what it held. Tests call Show
 * to open and set up the panel, press buttons by invoking onClick, then step the headless host to
 * let timers and animations run. The world has to exist before the panel is built, and Dispose
 * releases the ads service before the world.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.EndLevel;

/// <summary>The pay panel as the main scene lays it out, on a headless engine at the phone's size.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class EndLevelPanelTests : IDisposable
{
    private readonly LevelWorld _world = new();
    /// <summary>
    /// Pays within the click itself, so a test that presses the offer sees the reward without
    /// stepping a frame. Cases that need an unpaid video switch this off first.
    /// </summary>
    private readonly FakeAds _ads = new() { payAtOnce = true };
    private readonly EndLevelPanel _panel;
    private readonly List<(int reward, bool save)> _collected = [];

    public EndLevelPanelTests()
    {
        // The size is set before the canvas is built, so the layout is made for this screen.
        _world.host.SetScreenSize(540, 960);
        _panel = EndLevelLayout.BuildEndLevelPanel(CanvasBuilder.Build());
        _panel.OnCollectRewardPressed += (reward, save) => _collected.Add((reward, save));
    }

    public void Dispose()
    {
        _ads.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Opens before initializing, then runs one frame. Timed checks therefore start one frame after
    /// Initialize.
    /// </summary>
    private void Show(int salary, int factor, bool offer)
    {
        _panel.Open();
        _panel.Initialize(salary, factor, offer);
        _world.host.Step();
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button that is itself active but sits on a hidden
    /// canvas counts as not shown. A null component counts as not shown too.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.sceneObject.activeInHierarchy;

    [Fact]
    public void A_watched_video_counts_the_pay_up_from_250_to_750_in_one_second_and_collecting_pays_750()
    {
        Show(250, 3, offer: true);
        Assert.Equal("x3", _panel.rewardFactorText!.text);
        int increases = 0;
        _panel.OnMoneyIncreaseForRewarded += () => increases++;

        _panel.rewardedButton!.onClick.Invoke();
        Assert.Equal((RewardedVideoType.MultiplyReward, _panel.sceneObject), Assert.Single(_ads.requests));
        Assert.Equal(1, increases);
        Assert.False(_panel.canvasWithMultiplyButton!.activeSelf);
        Assert.True(_panel.canvasWithoutMultiplyButton!.activeSelf);

        // The count runs evenly from 250 to 750, so half a second gives about 500. The next 0.52 s
        // brings the total to 1.02 s, just past the end of the count.
        _world.host.StepSeconds(0.5f);
        int halfway = int.Parse(_panel.rewardValueText!.text);
        Assert.InRange(halfway, 450, 550);
        _world.host.StepSeconds(0.52f);
        Assert.Equal("750", _panel.rewardValueText.text);
        Assert.Equal("750", _panel.rewardValueTextWithMultiplyButton!.text);

        Assert.True(Shown(_panel.collectButton));
        _panel.collectButton!.onClick.Invoke();
        Assert.Equal(750, Assert.Single(_collected).reward);
    }

    [Theory]
    [InlineData("toggle on", true, false)]
    [InlineData("toggle off", false, true)]
    [InlineData("no toggle", null, false)]
    public void Collecting_saves_the_new_paint_only_when_a_keep_toggle_exists_and_is_off(string _, bool? keepOld, bool save)
    {
        // The toggle is removed before Show so that Initialize also has to cope without it,
        // whereas its state is set after Show because Initialize switches it off.
        if (keepOld == null) _panel.saveObjectToggle = null;
        Show(120, 3, offer: false);
        if (keepOld is { } on) _panel.saveObjectToggle!.isOn = on;

        _panel.collectButton!.onClick.Invoke();

        Assert.Equal((120, save), Assert.Single(_collected));
    }

    [Fact]
    public void Set_up_again_the_keep_toggle_is_off_and_without_the_offer_collect_shows_at_once()
    {
        Show(120, 3, offer: false);
        _panel.saveObjectToggle!.isOn = true;

        // Initializes the panel a second time without closing it, so the toggle and the amount
        // left from the first set-up must be overwritten.
        Show(300, 3, offer: false);

        Assert.False(_panel.saveObjectToggle.isOn);
        Assert.True(Shown(_panel.collectButton));
        Assert.False(_panel.canvasWithMultiplyButton!.activeSelf);
        Assert.Equal("300", _panel.rewardValueText!.text);
    }

    /// <summary>
    /// Each entry is a label and an action to run once the offer of 250 is showing. The first two
    /// send a reward whose type or caller does not match the panel's request; the last two press
    /// the button when no reward will follow.
    /// </summary>
    public static TheoryData<string, Action<FakeAds, EndLevelPanel>> UnpaidOffers() => new()
    {
        { "a reward for another type", (ads, panel) => ads.Reward(RewardedVideoType.GiftRetrieve, panel.sceneObject) },
        { "a reward for another caller", (ads, _) => ads.Reward(RewardedVideoType.MultiplyReward, new SceneObject("Other")) },
        { "no ads service", (ads, panel) => { ads.Dispose(); panel.rewardedButton!.onClick.Invoke(); } },
        { "a video that fails", (ads, panel) => { ads.payAtOnce = false; panel.rewardedButton!.onClick.Invoke(); } },
    };

    [Theory]
    [MemberData(nameof(UnpaidOffers))]
    public void Without_its_own_reward_the_offer_stays_and_collect_appears_after_three_seconds(string _, Action<FakeAds, EndLevelPanel> attempt)
    {
        Show(250, 3, offer: true);
        attempt(_ads, _panel);

        Assert.True(_panel.canvasWithMultiplyButton!.activeSelf);
        Assert.True(Shown(_panel.rewardedButton));
        Assert.False(Shown(_panel.collectButtonWithMultiplyButton));
        // The waits of 2.9 s and 0.2 s bracket the three-second delay: still hidden just before
        // it, shown by 3.1 s. The pay then stays 250, without the factor.
        _world.host.StepSeconds(2.9f);
        Assert.False(Shown(_panel.collectButtonWithMultiplyButton));
        _world.host.StepSeconds(0.2f);
        Assert.True(Shown(_panel.collectButtonWithMultiplyButton));
        Assert.Equal("250", _panel.rewardValueTextWithMultiplyButton!.text);
        _panel.collectButtonWithMultiplyButton!.onClick.Invoke();
        Assert.Equal(250, Assert.Single(_collected).reward);
    }

    [Fact]
    public void The_before_picture_pops_in_on_its_own_layer()
    {
        Show(250, 3, offer: false);
        var before = _panel.oldObjectImage!;
        Assert.False(before.sceneObject.activeInHierarchy);

        _panel.DisplayOldObject(new Texture2D(8, 8));
        _world.host.Step();

        var animator = _panel.animator!;
        Assert.Equal(EndLevelPanel.KeepLastClip, animator.GetCurrentClip(animator.GetLayerIndex(EndLevelPanel.KeepLastLayer))!.name);
        Assert.True(before.sceneObject.activeInHierarchy);
        Assert.Equal(Color.white, before.color);
        Assert.Equal(8, before.sprite!.texture.width);
    }

    [Fact]
    public void Closing_plays_the_fade_out_before_the_panel_goes()
    {
        Show(250, 3, offer: false);
        _world.host.StepSeconds(1);

        _panel.ForceClosePanel();
        // Two frames are enough for the fade-out clip to start but not to finish, so the panel
        // must still be active here and gone half a second later.
        _world.host.Step(2);
        var animator = _panel.animator!;
        Assert.True(_panel.IsActive);
        Assert.Equal(EndLevelPanel.FadeOutClip, animator.GetCurrentClip(animator.GetLayerIndex(EndLevelPanel.BottomLayer))!.name);

        _world.host.StepSeconds(0.5f);
        Assert.False(_panel.IsActive);
    }
}

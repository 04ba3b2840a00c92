/*
 * Follows the end-of-level gift gauge from its fill to the offer and on to its outcomes: declined,
 * paid with a video, left unpaid, or paid when no gift can be drawn. `Fill` sets the saved
 * completion, opens the panel and applies a share; stepping the host then runs the delay, the
 * gauge animation and the offer's entry. Waits are built from the panel's own duration fields, so
 * they follow the values of the layout. The saved completion runs from 0 to 100 and changes at
 * once, while the gauge's material value runs from 0 to 1 and catches up with the animation.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.EndLevel;

/// <summary>The gift gauge and its offer as the main scene lays them out, on a headless engine at the phone's size.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class EndLevelGiftPanelTests : IDisposable
{
    private readonly LevelWorld _world = new();
    /// <summary>
    /// A requested video pays its reward by itself unless a test turns this off to send rewards by
    /// hand.
    /// </summary>
    private readonly FakeAds _ads = new() { payAtOnce = true };
    private readonly EndLevelGiftPanel _panel;
    private readonly List<Gift> _won = [];

    public EndLevelGiftPanelTests()
    {
        // The screen size is set first, so the canvas and panel are built for it.
        _world.host.SetScreenSize(540, 960);
        _panel = EndLevelLayout.BuildGiftPanel(CanvasBuilder.Build());
        _panel.OnRetrieveGiftPressed += _won.Add;
    }

    public void Dispose()
    {
        // One of the unpaid cases has disposed the ads already, so this call must also work a
        // second time.
        _ads.Dispose();
        _world.Dispose();
    }

    private HeadlessHost Host => _world.host;

    /// <summary>
    /// Uses the hierarchy's state, so a button under a hidden parent counts as hidden, and so does
    /// a missing one.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.sceneObject.activeInHierarchy;

    private float GaugeShown => _panel.giftGauge!.material!.GetFloat(EndLevelGiftPanel.GaugeProperty);

    private void Fill(float from, float add)
    {
        // The completion is written before the panel opens, since that is the value the fill
        // starts from.
        PlayerData.CurrentGiftCompletion = from;
        _panel.Open();
        Host.Step();
        _panel.ApplyGaugeChanges(add);
    }

    /// <summary>From the fill to the end of the offer's entry: the delay, the fill and the pop of the offer.</summary>
    private void FillToFullOffer()
    {
        // From 90, one level's share takes the gauge to its cap, which is what brings the offer.
        Fill(90, GameSettings.GiftGaugeIncreasePerLevel);
        Host.StepSeconds(_panel.giftIncreaseDelay + _panel.gaugeAnimationDuration + 0.5f);
    }

    /// <summary>
    /// 50 plus 14.5 gives 64.5 and no offer; 90 plus 14.5 would be 104.5 and stops at 100. A gauge
    /// already at 100 replays from 85.5 and opens the offer again.
    /// </summary>
    [Theory]
    [InlineData(50f, 14.5f, 64.5f, false)]
    [InlineData(90f, 14.5f, 100f, true)]
    [InlineData(100f, 14.5f, 100f, true)]
    public void The_gauge_fills_by_the_share_capped_at_100_and_a_full_one_opens_the_offer(float from, float add, float to, bool offer)
    {
        // A gauge already full shows the share filling again rather than standing still.
        float start = from >= 100 ? from - add : from;
        int gaugeStarts = 0;
        _panel.OnStartUpdateGauge += () => gaugeStarts++;
        Fill(from, add);
        // The saved completion and the pending offer are settled before any frame of the animation
        // has run.
        Assert.Equal(to, PlayerData.CurrentGiftCompletion);
        Assert.Equal(offer, _panel.IsCurrentlyActive);

        // Just short of the delay: the start event has not fired and the gauge still shows its old
        // value.
        Host.StepSeconds(_panel.giftIncreaseDelay - 0.1f);
        Assert.Equal(0, gaugeStarts);
        Assert.Equal(start / 100, GaugeShown, 3);
        // The 0.2 seconds lead to 0.1 past the delay, and half the animation puts the gauge
        // strictly between its two ends.
        Host.StepSeconds(0.2f + _panel.gaugeAnimationDuration / 2);
        Assert.Equal(1, gaugeStarts);
        Assert.InRange(GaugeShown * 100, start + 0.5f, to - 0.5f);

        Host.StepSeconds(_panel.gaugeAnimationDuration / 2 + 0.5f);
        Assert.Equal(to / 100, GaugeShown, 3);
        // The text drops the fraction, so 64.5 reads as 64%.
        Assert.Equal($"{(int)to}%", _panel.giftPercentageText!.text);
        Assert.Equal(offer, _panel.ButtonDisplayed());
        Assert.Equal(offer, _panel.IsCurrentlyActive);
    }

    [Fact]
    public void The_decline_button_shows_two_seconds_after_the_offer_came_in_and_declining_empties_the_gauge()
    {
        int declined = 0;
        _panel.OnLoseGiftPressed += () => declined++;
        FillToFullOffer();
        Assert.False(Shown(_panel.loseGiftButton));
        // The delay counts from the end of the offer's entry, which the helper has waited out. The
        // button is absent 0.2 seconds before the delay is up and present 0.1 after.
        Host.StepSeconds(_panel.loseGiftButtonDelay - 0.2f);
        Assert.False(Shown(_panel.loseGiftButton));
        Host.StepSeconds(0.3f);
        Assert.True(Shown(_panel.loseGiftButton));
        // The panel counts as animating until the decline button is in.
        Assert.False(_panel.InAnimation);

        _panel.loseGiftButton!.onClick.Invoke();

        Assert.Equal(1, declined);
        // Declining spends the full gauge although no gift was won.
        Assert.Equal(0, PlayerData.CurrentGiftCompletion);
        Assert.Equal("0%", _panel.giftPercentageText!.text);
        Assert.False(_panel.IsCurrentlyActive);
        Assert.False(_panel.IsActive);
        Assert.Empty(_won);
    }

    [Fact]
    public void Taking_the_gift_pays_one_prize_shows_its_layout_and_never_brings_the_decline_button()
    {
        // Paying by hand lets the test send the reward twice for one request; the second must not
        // win another gift.
        _ads.payAtOnce = false;
        FillToFullOffer();
        _panel.getGiftButton!.onClick.Invoke();
        Assert.Equal((RewardedVideoType.GiftRetrieve, _panel.sceneObject), Assert.Single(_ads.requests));
        _ads.Reward(RewardedVideoType.GiftRetrieve, _panel.sceneObject);
        _ads.Reward(RewardedVideoType.GiftRetrieve, _panel.sceneObject);

        var gift = Assert.Single(_won);
        // The gauge is emptied when the reward arrives, before the OK button is pressed.
        Assert.Equal(0, PlayerData.CurrentGiftCompletion);
        Assert.True(_panel.openAnimation);
        Assert.False(Shown(_panel.getGiftButton));
        var prizes = new Dictionary<GiftType, SceneObject> { [GiftType.Money] = _panel.moneyGift!, [GiftType.Diamonds] = _panel.diamondsGift!, [GiftType.Object] = _panel.objectToDipGift! };
        // The drawn prize decides which layout is on, and the other two must be off.
        foreach (var (kind, layout) in prizes) Assert.Equal(kind == gift.Type, layout.activeInHierarchy);
        var amount = gift.Type == GiftType.Money ? _panel.moneyTextGift! : _panel.diamondsTextGift!;
        Assert.Equal($"+{gift.GetGiftAmount()}", amount.text);

        // This passes the moment the decline button would have appeared, so taking the gift must
        // have cancelled it.
        Host.StepSeconds(_panel.loseGiftButtonDelay + 0.5f);
        Assert.False(Shown(_panel.loseGiftButton));
        Host.StepSeconds(_panel.okButtonDelay);
        Assert.True(Shown(_panel.okButton));
        Assert.False(_panel.openAnimation);

        _panel.okButton!.onClick.Invoke();
        Assert.False(_panel.IsActive);
        Assert.False(_panel.IsCurrentlyActive);
        Assert.Equal(0, PlayerData.CurrentGiftCompletion);

        // A second offer on the same panel must start clean, with the last prize's layout hidden
        // and the get button back.
        FillToFullOffer();
        foreach (var layout in prizes.Values) Assert.False(layout.activeInHierarchy);
        Assert.True(Shown(_panel.getGiftButton));
    }

    /// <summary>
    /// The first two cases send a reward without the button being pressed, one of the wrong type
    /// and one for the wrong caller. The third removes the service and then presses, so nothing can
    /// pay.
    /// </summary>
    public static TheoryData<string, Action<FakeAds, EndLevelGiftPanel>> UnpaidOffers() => new()
    {
        { "a reward for another type", (ads, panel) => ads.Reward(RewardedVideoType.MultiplyReward, panel.sceneObject) },
        { "a reward for another caller", (ads, _) => ads.Reward(RewardedVideoType.GiftRetrieve, new SceneObject("Other")) },
        { "no ads service", (ads, panel) => { ads.Dispose(); panel.getGiftButton!.onClick.Invoke(); } },
    };

    [Theory]
    [MemberData(nameof(UnpaidOffers))]
    public void Without_its_own_reward_the_offer_stays_full(string _, Action<FakeAds, EndLevelGiftPanel> attempt)
    {
        FillToFullOffer();
        attempt(_ads, _panel);
        Host.StepSeconds(1);

        Assert.Empty(_won);
        // The offer stays open and the gauge full, so the gift can still be taken.
        Assert.True(_panel.ButtonDisplayed());
        Assert.True(_panel.IsCurrentlyActive);
        Assert.True(Shown(_panel.getGiftButton));
        Assert.Equal(100, PlayerData.CurrentGiftCompletion);
    }

    [Fact]
    public void When_no_gift_can_be_drawn_the_watched_video_still_pays_money_and_the_player_goes_on()
    {
        // A generator that returns null stands for a draw without a result.
        _panel.giftGenerator = () => null;
        FillToFullOffer();

        // The ads pay at once here, so this press leads straight to the reward.
        _panel.getGiftButton!.onClick.Invoke();
        Host.StepSeconds(3);

        var gift = Assert.Single(_won);
        // The panel falls back to a money gift of `Gift.giftMoneyDelta`, and the OK button still
        // appears to let the player leave.
        Assert.Equal((GiftType.Money, Gift.giftMoneyDelta), (gift.Type, gift.GetGiftAmount()));
        Assert.True(Shown(_panel.okButton));
        _panel.okButton!.onClick.Invoke();
        Assert.False(_panel.IsCurrentlyActive);
    }
}

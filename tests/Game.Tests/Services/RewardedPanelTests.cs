/*
 * Shows a level with one open and one locked colour and plays the unlocking video twice, closed
 * early and then watched to its end. The network's delay and duration are set short, and the tests
 * step frames to land before, during and after the video.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.UI;
using Xunit;
using static Lacquerly.Game.Tests.UI.LevelUIRig;

namespace Lacquerly.Game.Tests.Services;

/// <summary>A rewarded type played through its panel and the real ads manager, from the tap to the reward.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class RewardedPanelTests : IDisposable
{
    private const float RewardedSeconds = 2;

    private readonly LevelUIRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_locked_colour_stays_locked_when_its_video_is_closed_early_and_unlocks_when_watched_to_the_end()
    {
        Consent.current = new Consent(true, false);
        AdsNetwork.current!.loadDelay = 0.5f;
        AdsNetwork.current.rewardedDuration = RewardedSeconds;
        var card = AdsBuilder.Build().GetComponent<AdVideoCard>()!;
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f), Color(0.2f, locked: true)))));
        _rig.host.Step(40);
        var slot = _rig.selector.colorSlots[1];

        slot.OnClicked();
        _rig.host.Step(60);
        Assert.True(card.screen!.activeSelf);
        // Invokes the handler directly instead of tapping the button's place on the screen.
        card.closeButton!.onClick.Invoke();
        _rig.host.Step(40);
        Assert.True(slot.locked);
        Assert.False(card.screen.activeSelf);

        slot.OnClicked();
        _rig.host.Step(60);
        // After 60 steps the video is still running and the reward unpaid; 70 more carry it past
        // its end.
        Assert.True(slot.locked);
        _rig.host.Step(70);
        Assert.False(slot.locked);
        Assert.Empty(_rig.world.Errors);
    }
}

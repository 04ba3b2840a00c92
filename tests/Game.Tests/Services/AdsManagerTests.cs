/*
 * Drives the ads manager through consent, loading, rewarded videos, interstitials and the banner,
 * in simulated time. Start sets the consent and the network's rates before it builds the manager,
 * then subscribes to the four rewarded events, each of which adds a line to _heard. A test moves
 * time on with Seconds and compares that list, the mixer volume and the video card. Consent, the
 * network and the ads service are reached through static properties, so the tests share a
 * collection and Dispose clears the service.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

/// <summary>
/// The ads manager as the main scene builds it, on a booted game whose player has accepted the terms (unless a
/// test says otherwise), over an ads network that loads in one second and plays rewarded videos of two seconds.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    private const float RewardedSeconds = 2;

    private readonly LevelWorld _world = new();
    private readonly AudioMixer _mixer = SoundDesign.CreateMixer();
    private readonly List<string> _heard = [];
    private AdsManager _ads = null!;

    public void Dispose()
    {
        AdsService.current = null;
        _world.Dispose();
    }

    private HeadlessHost Host => _world.host;
    private AdsNetwork Network => AdsNetwork.current!;

    private AdsManager Start(bool termsAccepted = true, float fillRate = 1, float failureRate = 0, float interval = 30, bool answered = true)
    {
        // With answered false the player has not chosen yet, and termsAccepted has no effect.
        Consent.current = answered ? new Consent(termsAccepted, false) : Consent.Unanswered;
        Network.loadDelay = 1;
        Network.fillRate = fillRate;
        Network.failureRate = failureRate;
        Network.rewardedDuration = RewardedSeconds;
        Network.interstitialDuration = 1;
        new SceneObject("Audio").AddComponent<AudioManager>().mainAudioMixer = _mixer;
        _ads = AdsBuilder.Build();
        _ads.interstitialFrequencyInterval = interval;
        // An event without a caller object leaves the name empty, so its line ends in a space, as
        // in "available None ".
        _ads.rewardedValidatedEvent += (type, go) => _heard.Add($"validated {type} {go?.name}");
        _ads.rewardedShowFailedEvent += (type, go) => _heard.Add($"failed {type} {go?.name}");
        _ads.rewardedClosedEvent += (type, go) => _heard.Add($"closed {type} {go?.name}");
        _ads.rewardedAvailableEvent += (type, go) => _heard.Add($"available {type} {go?.name}");
        // This frame counts as playing time, so tests that need an exact time take 1 / 60 off
        // their first wait.
        Host.Step();
        return _ads;
    }

    /// <summary>
    /// The host runs at 60 frames a second, so 1.1 becomes 66 frames. Rounding keeps a product just
    /// under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60));

    /// <summary>
    /// In decibels: -96 while an ad plays and 0 otherwise. A mixer without the parameter gives NaN,
    /// which equals neither.
    /// </summary>
    private float Volume => _mixer.GetFloat("masterVolume", out float db) ? db : float.NaN;

    private AdVideoCard Card => _ads.sceneObject.GetComponent<AdVideoCard>()!;

    /// <summary>
    /// Press and release fall in separate frames, as from a real finger.
    /// </summary>
    private void Tap(Button button)
    {
        var centre = ((RectTransform)button.transform).GetScreenRect().center;
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerUp(centre);
        Host.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_first_launch_ads_start_when_the_terms_are_accepted_in_the_dialog_and_stay_off_when_declined(bool accept)
    {
        var ads = Start(answered: false);
        Seconds(2);
        Assert.False(ads.initialized);

        Consent.Answer(accept, false);
        // Just over the one second load delay, so an accepted answer has had time to bring in a
        // rewarded video.
        Seconds(1.1f);
        Assert.Equal(accept, ads.initialized);
        Assert.Equal(accept, ads.IsRewardedAvailable());

        // After a refusal, a later acceptance does not start the ads in the running manager, so
        // the expected value is still the first answer.
        Consent.Answer(true, false);
        Host.Step();
        Assert.Equal(accept, ads.initialized);
    }

    [Fact]
    public void Before_the_terms_are_accepted_no_ad_loads_shows_or_answers()
    {
        // With an interval of 0 the timer cannot be what holds the interstitial back; only the
        // missing consent can.
        var ads = Start(termsAccepted: false, interval: 0);
        Seconds(5);
        ads.ShowRewardedVideo(RewardedVideoType.ColorUnlock, new SceneObject("Slot"));
        ads.ShowInterstitial();
        Host.Step();

        Assert.False(ads.initialized);
        Assert.False(ads.IsRewardedAvailable());
        Assert.False(Network.initialized);
        Assert.Null(Network.playing);
        Assert.False(Card.screen!.activeSelf);
        Assert.False(ads.bannerBackground!.sceneObject.activeSelf);
        Assert.Empty(_heard);
        // The manager is registered as the current service even while its ads are off.
        Assert.Same(ads, AdsService.current);
    }

    [Fact]
    public void A_rewarded_video_is_available_after_the_load_delay_and_the_banner_shows_on_its_strip()
    {
        var ads = Start();
        Assert.False(ads.IsRewardedAvailable());
        Assert.False(ads.bannerBackground!.sceneObject.activeSelf);
        Seconds(1.1f);
        Assert.True(ads.IsRewardedAvailable());
        Assert.Equal(["available None "], _heard);
        Assert.True(ads.bannerLoaded);
        Assert.True(ads.bannerBackground.sceneObject.activeSelf);
        Assert.True(Network.bannerVisible);

        // Hiding must take away both the strip behind the banner and the banner's own view.
        ads.HideBanner();
        Host.Step();
        Assert.False(ads.bannerBackground.sceneObject.activeSelf);
        Assert.False(ads.GetComponent<AdBanner>()!.view!.activeSelf);
    }

    /// <summary>
    /// Taken from the enum, so a type added later is tested too.
    /// </summary>
    public static TheoryData<RewardedVideoType> Types() => [.. Enum.GetValues<RewardedVideoType>()];

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_type_is_paid_once_when_its_video_plays_to_the_end_and_never_when_closed_early(RewardedVideoType type)
    {
        var ads = Start();
        var caller = new SceneObject("Caller");
        Seconds(1.1f);
        // Drops the "available" line from the first load, leaving only what the show causes.
        _heard.Clear();

        ads.ShowRewardedVideo(type, caller);
        Host.Step();
        Assert.True(ads.rewardedOpened);
        Assert.True(Card.screen!.activeSelf);
        Assert.Equal(-96, Volume);
        Seconds(RewardedSeconds + 0.1f);
        // The reward comes before the close. No new "available" line is due yet, as only a tenth
        // of a second has passed and the next load takes one.
        Assert.Equal([$"validated {type} Caller", $"closed {type} Caller"], _heard);
        Assert.False(ads.rewardedOpened);
        Assert.Equal(0, Volume);
        // The card's screen is checked one frame after the video has closed.
        Host.Step();
        Assert.False(Card.screen.activeSelf);

        Seconds(1.1f);
        _heard.Clear();
        ads.ShowRewardedVideo(type, caller);
        Seconds(RewardedSeconds / 2);
        Tap(Card.closeButton!);
        // Two more seconds outlast both the rest of the video and the next load, so a late reward
        // would show up here beside the new "available" line.
        Seconds(RewardedSeconds);
        Assert.Equal([$"closed {type} Caller", "available None "], _heard);
        Assert.Equal(0, Volume);
        Assert.Null(Network.playing);

        // Escape closes the video early, like its close button.
        _heard.Clear();
        ads.ShowRewardedVideo(type, caller);
        Seconds(RewardedSeconds / 2);
        Host.PressKey(KeyCode.Escape);
        Seconds(RewardedSeconds);
        Assert.Equal([$"closed {type} Caller", "available None "], _heard);
    }

    [Fact]
    public void A_failed_show_pays_nothing_yet_counts_as_the_first_video_watched_once()
    {
        // Loading still succeeds at this rate; it is showing the video that fails.
        var ads = Start(failureRate: 1);
        Seconds(1.1f);
        _heard.Clear();
        ads.ShowRewardedVideo(RewardedVideoType.GiftRetrieve, new SceneObject("Gift"));
        Seconds(RewardedSeconds + 0.5f);
        Assert.Equal(["failed GiftRetrieve Gift", "available None "], _heard);
        Assert.False(ads.rewardedOpened);
        Assert.Equal(0, Volume);
        // The flag is set and written to the store as 1 although no reward was given.
        Assert.True(ads.firstRewardedWatched!.value);
        Assert.Equal(1, _world.store.GetInt(AdsManager.FirstRewardedWatchedKey));
    }

    [Fact]
    public void Two_panels_of_one_type_only_the_one_that_asked_pays_out()
    {
        var ads = Start();
        Seconds(1.1f);
        var asking = new SceneObject("Asking");
        var other = new SceneObject("Other");
        int askingPaid = 0, otherPaid = 0;
        // Both panels hear each event with the same type, so only the caller object tells them
        // whose video it was.
        ads.rewardedValidatedEvent += (type, go) =>
        {
            if (type == RewardedVideoType.MultiplyReward && go == asking) askingPaid++;
            if (type == RewardedVideoType.MultiplyReward && go == other) otherPaid++;
        };
        ads.ShowRewardedVideo(RewardedVideoType.MultiplyReward, asking);
        Seconds(RewardedSeconds + 0.1f);
        Assert.Equal((1, 0), (askingPaid, otherPaid));
    }

    /// <summary>
    /// The timer starts at 5 and the interval is 30: after 24 seconds it reads 29 and after 25
    /// about 30, both refused; after 26 it reads 31 and the ad shows.
    /// </summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void The_first_interstitial_waits_for_the_interval_less_the_five_seconds_the_timer_starts_at(float played, bool shown)
    {
        var ads = Start(interval: 30);
        // Start has already stepped one frame, which is taken off here.
        Seconds(played - 1 / 60f);
        ads.ShowInterstitial();
        Assert.Equal(shown, ads.IsInterstitialPlaying);
        Assert.Equal(shown ? -96 : 0, Volume);
    }

    [Fact]
    public void Interstitials_keep_the_interval_across_levels_and_a_rewarded_video_resets_it_when_the_flag_is_on()
    {
        var ads = Start(interval: 10);
        // The timer starts at 5, so six seconds take it to 11, past the interval of 10.
        Seconds(6);
        ads.ShowInterstitial();
        Assert.True(ads.IsInterstitialPlaying);
        Seconds(1.1f);
        Assert.False(ads.IsInterstitialPlaying);
        Assert.Equal(0, Volume);

        // The timer restarted at the close: the next levels' requests are refused until ten seconds of play have passed.
        Seconds(8);
        ads.ShowInterstitial();
        Assert.False(ads.IsInterstitialPlaying);
        // About 0.1 + 8 + 2.1 = 10.2 seconds since the close, so the request is granted.
        Seconds(2.1f);
        ads.ShowInterstitial();
        Assert.True(ads.IsInterstitialPlaying);
        Seconds(1.1f);

        // A rewarded video leaves the timer alone unless the remote flag says otherwise.
        Seconds(8);
        ads.ShowRewardedVideo(RewardedVideoType.SpecialOrder, new SceneObject("Job"));
        Seconds(RewardedSeconds + 0.1f);
        // The timer kept running through the video: about 0.1 + 8 + 2.1 = 10.2.
        Assert.True(ads.timeSinceLastInterstitial > 10);
        _world.Configure("""{ "B_AD_INTERSTITIAL_FREQUENCY_RESET_ENABLE": true }""");
        // Gives the next rewarded video time to load.
        Seconds(1.1f);
        ads.ShowRewardedVideo(RewardedVideoType.SpecialOrder, new SceneObject("Job"));
        Seconds(RewardedSeconds + 0.1f);
        // With the flag on, the timer restarted around the video's end, so the interstitial asked
        // for next is refused.
        Assert.True(ads.timeSinceLastInterstitial < 0.1f);
        ads.ShowInterstitial();
        Assert.False(ads.IsInterstitialPlaying);
    }

    [Fact]
    public void Without_fill_no_video_is_ever_offered_and_a_request_is_dropped_silently()
    {
        // The interval of 0 rules out the timer, so the interstitial is refused for want of a
        // loaded ad. Not even a "failed" event is raised for the rewarded request.
        var ads = Start(fillRate: 0, interval: 0);
        Seconds(5);
        ads.ShowRewardedVideo(RewardedVideoType.ObjectUnlock, new SceneObject("Store"));
        ads.ShowInterstitial();
        Assert.False(ads.IsRewardedAvailable());
        Assert.False(ads.IsInterstitialPlaying);
        Assert.False(ads.bannerLoaded);
        Assert.Empty(_heard);
    }

    [Fact]
    public void The_network_takes_its_rates_from_the_remote_configuration()
    {
        // The configuration is set before the new host is built, and its values are read from the
        // current network afterwards. Start is not used here because it would overwrite the rates.
        _world.Configure("""{ "F_ADS_FILL_RATE": 0.5, "F_ADS_FAILURE_RATE": 0.2, "F_ADS_LOAD_DELAY_SECONDS": 3 }""");
        using var host = new HeadlessHost();
        Assert.Equal((0.5f, 0.2f, 3f), (AdsNetwork.current!.fillRate, AdsNetwork.current.failureRate, AdsNetwork.current.loadDelay));
    }
}

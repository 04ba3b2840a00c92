/*
 * Drives a simulated ad network through loading, showing, closing and failing, and compares the
 * callbacks it raises with an expected list in order. The nested Recorded class builds a network
 * with short, known delays, writes each callback down as text, and advances time with fixed ticks.
 * Tests usually run past the load delay, clear the list, and then act, so that only the later
 * callbacks are compared. The last two tests cover remote configuration and the network that a
 * HeadlessHost owns.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Services;

public sealed class AdsNetworkTests
{
    /// <summary>
    /// Seconds in one tick, at sixty frames a second.
    /// </summary>
    private const float Frame = 1 / 60f;

    /// <summary>A started network with a fixed seed, whose callbacks are written down in order as short words.</summary>
    private sealed class Recorded
    {
        public readonly AdsNetwork network;
        public readonly List<string> heard = [];

        /// <summary>
        /// By default each load is filled and each show plays. The handlers are attached before
        /// Initialize so that no callback is missed; passing start as false leaves the network
        /// uninitialized.
        /// </summary>
        public Recorded(float fillRate = 1, float failureRate = 0, int seed = 7, bool start = true)
        {
            network = new AdsNetwork(new Random(seed)) { fillRate = fillRate, failureRate = failureRate, loadDelay = 2, rewardedDuration = 5, interstitialDuration = 3 };
            network.RewardedAvailabilityChanged += available => heard.Add(available ? "available" : "unavailable");
            network.RewardedShowFailed += reason => heard.Add("rewarded failed: " + reason);
            network.RewardedStarted += () => heard.Add("started");
            network.RewardedClicked += () => heard.Add("clicked");
            network.RewardedRewarded += placement => heard.Add("rewarded " + placement);
            network.RewardedClosed += () => heard.Add("closed");
            network.InterstitialReady += () => heard.Add("interstitial ready");
            network.InterstitialLoadFailed += reason => heard.Add("interstitial load failed: " + reason);
            network.InterstitialShowFailed += reason => heard.Add("interstitial failed: " + reason);
            network.InterstitialShowSucceeded += () => heard.Add("interstitial shown");
            network.InterstitialClosed += () => heard.Add("interstitial closed");
            network.BannerLoaded += type => heard.Add("banner loaded " + type);
            network.BannerLoadFailed += reason => heard.Add("banner failed: " + reason);
            if (start) network.Initialize();
        }

        public void Run(float seconds)
        {
            // Stopping half a frame short absorbs float error in the running sum, which could
            // otherwise add a tick: Run(1.9f) makes 114 ticks, not 115.
            for (float t = 0; t < seconds - Frame / 2; t += Frame) network.Tick(Frame);
        }
    }

    [Fact]
    public void Ads_become_available_only_after_the_load_delay_and_only_once_started()
    {
        // Even an explicit banner request must do nothing on a network that was never initialized.
        var idle = new Recorded(start: false);
        idle.Run(10);
        idle.network.LoadBanner();
        idle.Run(10);
        Assert.False(idle.network.IsRewardedVideoAvailable());
        Assert.Empty(idle.heard);

        var ads = new Recorded();
        // 1.9 s is just short of the 2 s load delay, and the further 0.15 s passes it. The
        // rewarded video is expected to report before the interstitial.
        ads.Run(1.9f);
        Assert.False(ads.network.IsRewardedVideoAvailable());
        Assert.False(ads.network.IsInterstitialReady());
        ads.Run(0.15f);
        Assert.True(ads.network.IsRewardedVideoAvailable());
        Assert.True(ads.network.IsInterstitialReady());
        Assert.Equal(["available", "interstitial ready"], ads.heard);
    }

    [Fact]
    public void A_rewarded_video_pays_when_it_plays_to_the_end_and_not_when_closed_early()
    {
        var ads = new Recorded();
        ads.Run(2.1f);
        // Drops the two load callbacks, so the lists below hold only what the show causes.
        ads.heard.Clear();

        ads.network.ShowRewardedVideo("KRA_rewarded");
        Assert.Equal(AdFormat.Rewarded, ads.network.playing!.format);
        ads.network.ClickVideo();
        // 4.9 s of the 5 s video leaves 0.1 s, so no reward may have been heard yet. The next 0.2
        // s crosses the end, and the reward must come before the close.
        ads.Run(4.9f);
        Assert.Equal(["unavailable", "started", "clicked"], ads.heard);
        Assert.Equal(0.1f, ads.network.playing!.remaining, 2);
        ads.Run(0.2f);
        Assert.Equal(["unavailable", "started", "clicked", "rewarded KRA_rewarded", "closed"], ads.heard);
        Assert.Null(ads.network.playing);

        // The next video loads after the last one closed; this one is closed with a second to go.
        Assert.False(ads.network.IsRewardedVideoAvailable());
        ads.Run(2.1f);
        ads.heard.Clear();
        ads.network.ShowRewardedVideo("KRA_rewarded");
        ads.Run(4);
        ads.network.CloseVideo();
        // Long enough to pass the point where the full video would have paid, 4 + 1.5 > 5, yet
        // shorter than the 2 s reload, so no new "available" joins the list.
        ads.Run(1.5f);
        Assert.Equal(["unavailable", "started", "closed"], ads.heard);
    }

    [Fact]
    public void Interstitials_play_for_their_duration_and_report_no_click()
    {
        var ads = new Recorded();
        ads.Run(2.1f);
        ads.heard.Clear();
        ads.network.ShowInterstitial("KRA_interstitial");
        // The click is accepted while an interstitial plays but must leave no "clicked" in the
        // list.
        ads.network.ClickVideo();
        Assert.Equal(AdFormat.Interstitial, ads.network.playing!.format);
        // The close comes at 3 s and only then does the next load start, so the ad is not ready
        // here and needs a further 2 s.
        ads.Run(3.05f);
        Assert.Equal(["interstitial shown", "interstitial closed"], ads.heard);
        Assert.False(ads.network.IsInterstitialReady());
        ads.Run(2.1f);
        Assert.True(ads.network.IsInterstitialReady());
    }

    [Fact]
    public void A_show_without_a_loaded_ad_or_over_another_ad_fails_and_plays_nothing()
    {
        var ads = new Recorded();
        // Nothing has loaded yet, so both calls are refused as not ready, and neither may stop the
        // loads already under way.
        ads.network.ShowRewardedVideo("KRA_rewarded");
        ads.network.ShowInterstitial("KRA_interstitial");
        Assert.Null(ads.network.playing);
        ads.Run(2.1f);
        ads.network.ShowInterstitial("KRA_interstitial");
        ads.network.ShowRewardedVideo("KRA_rewarded");
        Assert.Equal(AdFormat.Interstitial, ads.network.playing!.format);
        // A show refused because another ad is playing must not use up the loaded rewarded video.
        Assert.True(ads.network.IsRewardedVideoAvailable());
        Assert.Equal([
            "rewarded failed: " + AdsNetwork.NotReady, "interstitial failed: " + AdsNetwork.NotReady,
            "available", "interstitial ready", "interstitial shown", "rewarded failed: " + AdsNetwork.AlreadyPlaying,
        ], ads.heard);
    }

    [Fact]
    public void Without_fill_nothing_loads_and_each_empty_load_is_retried_after_the_delay()
    {
        var ads = new Recorded(fillRate: 0);
        ads.network.LoadBanner();
        // Empty loads come at 2, 4 and 6 s, so 6.1 s holds exactly three interstitial failures.
        ads.Run(6.1f);
        Assert.False(ads.network.IsRewardedVideoAvailable());
        Assert.False(ads.network.bannerLoaded);
        Assert.Equal(3, ads.heard.Count(h => h == "interstitial load failed: " + AdsNetwork.NoFill));
        // The banner is tried once per request: asking again is its owner's business.
        Assert.Equal(["banner failed: " + AdsNetwork.NoFill], ads.heard.Where(h => h.StartsWith("banner")));
    }

    [Fact]
    public void A_failed_show_uses_the_ad_up_pays_nothing_and_loads_the_next()
    {
        var ads = new Recorded(failureRate: 1);
        ads.Run(2.1f);
        ads.heard.Clear();
        ads.network.ShowRewardedVideo("KRA_rewarded");
        ads.network.ShowInterstitial("KRA_interstitial");
        // Both failed shows use up their ads, so each format loads once more. A loaded ad then
        // waits to be shown, which is why ten seconds bring one callback per format and not
        // several.
        ads.Run(10);
        Assert.Equal(["unavailable", "rewarded failed: " + AdsNetwork.PlaybackFailed, "interstitial failed: " + AdsNetwork.PlaybackFailed,
            "available", "interstitial ready"], ads.heard);
    }

    [Theory]
    [InlineData(0.25f, 0.6f)]
    [InlineData(0.8f, 0.1f)]
    public void Fill_and_failure_happen_at_their_rates(float fillRate, float failureRate)
    {
        const int Loads = 4000;
        // The fixed seed makes the draws repeat, so the measured rates do not vary from run to
        // run.
        var ads = new Recorded(fillRate, failureRate, seed: 11);
        int fills = 0, failures = 0, shows = 0;
        for (int i = 0; i < Loads; i++)
        {
            // One tick of 2 s equals the load delay, so each pass of the loop completes one
            // interstitial load, filled or empty.
            ads.network.Tick(2);
            if (!ads.network.IsInterstitialReady()) continue;
            fills++;
            shows++;
            ads.network.ShowInterstitial("KRA_interstitial");
            // A show that failed leaves nothing playing. One that succeeded is closed at once, so
            // that the next load can start with the next tick.
            if (ads.network.playing == null) failures++;
            else ads.network.CloseVideo();
        }
        Assert.Equal(fillRate, fills / (float)Loads, 1);
        Assert.Equal(failureRate, failures / (float)shows, 1);
    }

    [Fact]
    public void The_banner_shows_only_once_loaded_and_loads_once_per_request()
    {
        var ads = new Recorded();
        ads.network.ShowBanner();
        Assert.False(ads.network.bannerVisible);
        ads.network.LoadBanner();
        ads.Run(1);
        // This second request falls inside the first one's delay. It must neither cause a second
        // callback nor restart the wait, since only 1.1 s remain to be run.
        ads.network.LoadBanner();
        ads.Run(1.1f);
        Assert.Equal(["banner loaded " + AdsNetwork.BannerAdType], ads.heard.Where(h => h.StartsWith("banner")));
        ads.network.ShowBanner();
        Assert.True(ads.network.bannerVisible);
        ads.network.HideBanner();
        Assert.False(ads.network.bannerVisible);
    }

    [Fact]
    public void The_remote_configuration_sets_the_network_and_out_of_range_values_are_brought_into_range()
    {
        // The random name keeps test runs that share the temporary folder from using each other's
        // file.
        string path = Path.Combine(Path.GetTempPath(), "ads-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
            { "F_ADS_FILL_RATE": 1.5, "F_ADS_FAILURE_RATE": 0.25, "F_ADS_LOAD_DELAY_SECONDS": -3,
              "F_ADS_REWARDED_SECONDS": 12, "F_ADS_INTERSTITIAL_SECONDS": 2 }
            """);
        try
        {
            var network = new AdsNetwork(new Random(1));
            network.Configure(RemoteConfig.FromFiles(path));
            // The fill rate of 1.5 is brought down to 1 and the delay of -3 up to 0; the other
            // three values are in range and pass through unchanged.
            Assert.Equal((1f, 0.25f, 0f, 12f, 2f),
                (network.fillRate, network.failureRate, network.loadDelay, network.rewardedDuration, network.interstitialDuration));
            Assert.Contains("fill rate 1, failure rate 0.25", network.ValidateIntegration());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Each_engine_has_its_own_network_which_the_frames_advance_in_real_time()
    {
        using var host = new HeadlessHost();
        var network = AdsNetwork.current!;
        Assert.Equal(AdsNetwork.DefaultLoadDelay, network.loadDelay);
        network.Initialize();
        // 122 frames are about 2.03 s, so this holds only while the default load delay is no
        // longer than that.
        host.Step(60 * 2 + 2);
        Assert.True(network.IsRewardedVideoAvailable());
        // Opening a second host makes its own network the current one, which is why the first was
        // kept in a variable above.
        using var other = new HeadlessHost();
        Assert.False(AdsNetwork.current!.initialized);
    }
}

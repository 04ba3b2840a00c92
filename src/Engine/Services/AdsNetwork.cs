using System.Globalization;
using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's ads mediation. Once started it keeps one rewarded video and one
/// interstitial loading: each load takes <see cref="loadDelay"/> real seconds and fills with the chance
/// <see cref="fillRate"/> (an empty load is tried again after the same delay). Showing a loaded ad uses it up
/// and fails with the chance <see cref="failureRate"/>; otherwise the ad plays as <see cref="playing"/> for its
/// duration in real seconds, and the game draws it. A rewarded video pays only when it plays to the end; closed
/// early it just closes. The banner loads only when asked, with the same delay and fill rate. Every outcome
/// arrives through the events, as the phone SDK's callbacks do, on the engine's thread.
/// </summary>
public sealed class AdsNetwork
{
    public const string LoadDelayKey = "F_ADS_LOAD_DELAY_SECONDS";
    public const string FillRateKey = "F_ADS_FILL_RATE";
    public const string FailureRateKey = "F_ADS_FAILURE_RATE";
    public const string RewardedSecondsKey = "F_ADS_REWARDED_SECONDS";
    public const string InterstitialSecondsKey = "F_ADS_INTERSTITIAL_SECONDS";

    /// <summary>Every remote key the network reads, so they count as known ones.</summary>
    public static readonly IReadOnlyList<string> RemoteKeys = [LoadDelayKey, FillRateKey, FailureRateKey, RewardedSecondsKey, InterstitialSecondsKey];

    public const float DefaultLoadDelay = 2;
    public const float DefaultRewardedSeconds = 6;
    public const float DefaultInterstitialSeconds = 4;

    /// <summary>The ad-type name the banner callbacks carry.</summary>
    public const string BannerAdType = "Banner";

    public const string NoFill = "No fill";
    public const string NotReady = "No ad is ready";
    public const string AlreadyPlaying = "Another ad is on screen";
    public const string PlaybackFailed = "The ad could not be played";

    private static readonly ConditionalWeakTable<EngineRuntime, AdsNetwork> _perRuntime = new();

    private readonly Random _random;
    private readonly Loader _rewarded = new();
    private readonly Loader _interstitial = new();
    private readonly Loader _banner = new();
    private float _fillRate = 1;
    private float _failureRate;

    public AdsNetwork(Random random)
    {
        _random = random;
    }

    /// <summary>
    /// The network of the runtime on this thread, set from <see cref="RemoteConfig.current"/> when first asked for
    /// and advanced by the runtime every frame in real time; null when no engine runs here.
    /// </summary>
    public static AdsNetwork? current => EngineRuntime.current is { } runtime ? _perRuntime.GetValue(runtime, Attach) : null;

    /// <summary>Real seconds a load takes, rewarded, interstitial or banner.</summary>
    public float loadDelay { get; set; } = DefaultLoadDelay;

    /// <summary>The chance, from 0 to 1, that a load brings an ad.</summary>
    public float fillRate
    {
        get => _fillRate;
        set => _fillRate = Math.Clamp(value, 0, 1);
    }

    /// <summary>The chance, from 0 to 1, that a loaded ad fails when shown.</summary>
    public float failureRate
    {
        get => _failureRate;
        set => _failureRate = Math.Clamp(value, 0, 1);
    }

    public float rewardedDuration { get; set; } = DefaultRewardedSeconds;
    public float interstitialDuration { get; set; } = DefaultInterstitialSeconds;

    public bool initialized { get; private set; }

    /// <summary>The ad on screen, if any.</summary>
    public AdVideo? playing { get; private set; }

    public bool bannerLoaded => _banner.ready;

    /// <summary>Whether the banner is on screen: loaded and asked to show.</summary>
    public bool bannerVisible { get; private set; }

    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action<string>? RewardedShowFailed;
    public event Action? RewardedStarted;
    public event Action? RewardedClicked;
    public event Action<string>? RewardedRewarded;
    public event Action? RewardedClosed;

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action? InterstitialClosed;

    public event Action<string>? BannerLoaded;
    public event Action<string>? BannerLoadFailed;

    /// <summary>Reads the network's settings from a remote configuration; values out of range are brought into it.</summary>
    public void Configure(RemoteConfig config)
    {
        loadDelay = Seconds(config.GetDouble(LoadDelayKey, DefaultLoadDelay));
        fillRate = (float)config.GetDouble(FillRateKey, 1);
        failureRate = (float)config.GetDouble(FailureRateKey, 0);
        rewardedDuration = Seconds(config.GetDouble(RewardedSecondsKey, DefaultRewardedSeconds));
        interstitialDuration = Seconds(config.GetDouble(InterstitialSecondsKey, DefaultInterstitialSeconds));
    }

    /// <summary>Starts the mediation: from now on a rewarded video and an interstitial are kept loading.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        _rewarded.Start(loadDelay);
        _interstitial.Start(loadDelay);
    }

    /// <summary>The integration check: the settings in force, as one line of the log.</summary>
    public string ValidateIntegration()
    {
        string report = string.Format(CultureInfo.InvariantCulture,
            "Ads network: {0}; fill rate {1:0.##}, failure rate {2:0.##}, loads take {3:0.##} s, rewarded videos {4:0.##} s, interstitials {5:0.##} s.",
            initialized ? "started" : "not started", fillRate, failureRate, loadDelay, rewardedDuration, interstitialDuration);
        Debug.Log(report);
        return report;
    }

    public bool IsRewardedVideoAvailable() => _rewarded.ready;

    public bool IsInterstitialReady() => _interstitial.ready;

    public void ShowRewardedVideo(string placement)
    {
        if (Refusal(_rewarded) is { } refusal)
        {
            RewardedShowFailed?.Invoke(refusal);
            return;
        }
        _rewarded.ready = false;
        RewardedAvailabilityChanged?.Invoke(false);
        if (Fails())
        {
            _rewarded.Start(loadDelay);
            RewardedShowFailed?.Invoke(PlaybackFailed);
            return;
        }
        playing = new AdVideo(AdFormat.Rewarded, placement, rewardedDuration);
        RewardedStarted?.Invoke();
    }

    public void ShowInterstitial(string placement)
    {
        if (Refusal(_interstitial) is { } refusal)
        {
            InterstitialShowFailed?.Invoke(refusal);
            return;
        }
        _interstitial.ready = false;
        if (Fails())
        {
            _interstitial.Start(loadDelay);
            InterstitialShowFailed?.Invoke(PlaybackFailed);
            return;
        }
        playing = new AdVideo(AdFormat.Interstitial, placement, interstitialDuration);
        InterstitialShowSucceeded?.Invoke();
    }

    /// <summary>The player tapped the ad itself; only a rewarded video reports it.</summary>
    public void ClickVideo()
    {
        if (playing?.format == AdFormat.Rewarded) RewardedClicked?.Invoke();
    }

    /// <summary>The close button: the ad goes away at once, and a rewarded video closed before its end pays nothing.</summary>
    public void CloseVideo()
    {
        if (playing is not { } video) return;
        playing = null;
        if (video.format == AdFormat.Rewarded)
        {
            _rewarded.Start(loadDelay);
            RewardedClosed?.Invoke();
        }
        else
        {
            _interstitial.Start(loadDelay);
            InterstitialClosed?.Invoke();
        }
    }

    /// <summary>Asks for a banner; a banner already loaded or on its way is not asked for again.</summary>
    public void LoadBanner()
    {
        if (!initialized || _banner.ready || _banner.loading) return;
        _banner.Start(loadDelay);
    }

    public void ShowBanner() => bannerVisible = _banner.ready;

    public void HideBanner() => bannerVisible = false;

    /// <summary>Advances loads and the ad on screen by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        if (_rewarded.Advance(seconds)) FinishRewardedLoad();
        if (_interstitial.Advance(seconds)) FinishInterstitialLoad();
        if (_banner.Advance(seconds)) FinishBannerLoad();
        if (playing is not { } video) return;
        video.elapsed += seconds;
        if (!video.completed) return;
        if (video.format == AdFormat.Rewarded) RewardedRewarded?.Invoke(video.placement);
        CloseVideo();
    }

    private static AdsNetwork Attach(EngineRuntime runtime)
    {
        var network = new AdsNetwork(new Random());
        network.Configure(RemoteConfig.current);
        runtime.AddPhaseHandler(FramePhase.BeginFrame, () => network.Tick(Time.unscaledDeltaTime));
        return network;
    }

    private static float Seconds(double value) => (float)Math.Max(0, value);

    private string? Refusal(Loader unit) => !unit.ready ? NotReady : playing != null ? AlreadyPlaying : null;

    private bool Fills() => _random.NextDouble() < fillRate;

    private bool Fails() => _random.NextDouble() < failureRate;

    private void FinishRewardedLoad()
    {
        if (!Fills())
        {
            _rewarded.Start(loadDelay);
            return;
        }
        _rewarded.ready = true;
        RewardedAvailabilityChanged?.Invoke(true);
    }

    private void FinishInterstitialLoad()
    {
        if (!Fills())
        {
            _interstitial.Start(loadDelay);
            InterstitialLoadFailed?.Invoke(NoFill);
            return;
        }
        _interstitial.ready = true;
        InterstitialReady?.Invoke();
    }

    private void FinishBannerLoad()
    {
        if (!Fills())
        {
            BannerLoadFailed?.Invoke(NoFill);
            return;
        }
        _banner.ready = true;
        BannerLoaded?.Invoke(BannerAdType);
    }

    /// <summary>One ad unit: loaded or not, and the real seconds left of the load under way.</summary>
    private sealed class Loader
    {
        private float _dueIn = -1;

        public bool ready;

        public bool loading => _dueIn >= 0;

        public void Start(float delay) => _dueIn = delay;

        /// <summary>True on the tick its load ends.</summary>
        public bool Advance(float seconds)
        {
            if (_dueIn < 0) return false;
            _dueIn -= seconds;
            if (_dueIn > 0) return false;
            _dueIn = -1;
            return true;
        }
    }
}

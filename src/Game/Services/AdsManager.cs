using System.Collections;
using Lacquerly.Engine;
using Norvane;
using Norvane.Mobile;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The game's one gateway to advertising. It starts the ads network once the player has accepted the terms,
/// keeps interstitials at least <see cref="interstitialFrequencyInterval"/> seconds of play apart, shows
/// rewarded videos for the panels and broadcasts their outcome (each panel keeps only its own type and scene
/// object), mutes the game while an ad plays, and keeps a banner at the bottom of the screen. The game never
/// loads an ad itself, apart from the banner: it asks whether one is ready, shows it and listens.
/// </summary>
public sealed class AdsManager : SingletonBehavior<AdsManager>, IAdsService
{
    public const string InterstitialPlacement = "KRA_interstitial";
    public const string RewardedPlacement = "KRA_rewarded";
    public const string FirstRewardedWatchedKey = "firstRewardedWatched";

    /// <summary>The interstitial timer's value at start-up, so the first one needs five seconds less play.</summary>
    public const float InitialTimeSinceLastInterstitial = 5;

    private const float BannerRetrySeconds = 1;

    public RewardedVideoType lastRewardedStartedType;
    public SceneObject? lastRewardedObjectToUnlock;
    public bool rewardedOpened;
    [NotCloned] public PrefsBool? firstRewardedWatched;
    public bool initialized;
    public float timeSinceLastInterstitial = InitialTimeSinceLastInterstitial;
    public bool bannerLoaded;
    public Mobile_BannerBackground? bannerBackground;
    public float interstitialFrequencyInterval = (float)DVR.AD_INTERSTITIAL_FREQUENCY_SECONDS;
    public bool DEBUG_ShowMediationDebugger;
    public bool interstitialPlaying;

    [NotCloned] private AdsNetwork? _network;

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;
    public event Action<RewardedVideoType, SceneObject?>? rewardedShowFailedEvent;
    public event Action<RewardedVideoType, SceneObject?>? rewardedClosedEvent;
    public event Action<RewardedVideoType, SceneObject?>? rewardedAvailableEvent;
    public event Action? interstitialAvailableEvent;

    public bool IsInterstitialPlaying => interstitialPlaying;

    protected override void SingletonAwake() => InitializeAds();

    /// <summary>
    /// Opens the saved flag and, once the terms are accepted, starts the network and listens to it. Terms
    /// declined keep ads off for this run: there is no later retry. On a first launch the terms are asked in
    /// the game's own dialog after the manager exists, so an unanswered consent waits for that answer.
    /// </summary>
    private void InitializeAds()
    {
        firstRewardedWatched = new PrefsBool(FirstRewardedWatchedKey, false);
        // A service installed before the manager (a test's stand-in) keeps answering the panels.
        AdsService.current ??= this;
        if (!Consent.current.answered) Consent.answeredEvent += OnConsentAnswered;
        else TryStartNetwork();
        bannerBackground?.Hide();
    }

    private void OnConsentAnswered(Consent answers)
    {
        Consent.answeredEvent -= OnConsentAnswered;
        TryStartNetwork();
        if (initialized && isActiveAndEnabled) StartBannerLoading();
    }

    private void TryStartNetwork()
    {
        if (Consent.current.termsAccepted && !initialized && AdsNetwork.current is { } network) StartNetwork(network);
    }

    private void StartNetwork(AdsNetwork network)
    {
        _network = network;
        network.InterstitialReady += OnInterstitialReady;
        network.InterstitialShowSucceeded += OnInterstitialShown;
        network.InterstitialClosed += OnInterstitialClosed;
        network.RewardedAvailabilityChanged += OnRewardedAvailabilityChanged;
        network.RewardedShowFailed += OnRewardedShowFailed;
        network.RewardedStarted += OnRewardedStarted;
        network.RewardedRewarded += OnRewarded;
        network.RewardedClosed += OnRewardedClosed;
        network.BannerLoaded += OnBannerLoaded;
        network.BannerLoadFailed += OnBannerLoadFailed;
        network.Initialize();
        if (DEBUG_ShowMediationDebugger) network.ValidateIntegration();
        initialized = true;
    }

    /// <summary>Timed tasks run from the first frame on, so the banner's loading starts here.</summary>
    protected override void Start()
    {
        if (initialized) StartBannerLoading();
    }

    private void StartBannerLoading()
    {
        Debug.Log("BANNER LOAD A");
        StartTimedTask(LoadBanner());
        Debug.Log("BANNER LOAD B");
    }

    protected override void SingletonDestroy()
    {
        Consent.answeredEvent -= OnConsentAnswered;
        if (AdsService.current == this) AdsService.current = null;
        firstRewardedWatched?.Release();
        if (_network is not { } network) return;
        network.InterstitialReady -= OnInterstitialReady;
        network.InterstitialShowSucceeded -= OnInterstitialShown;
        network.InterstitialClosed -= OnInterstitialClosed;
        network.RewardedAvailabilityChanged -= OnRewardedAvailabilityChanged;
        network.RewardedShowFailed -= OnRewardedShowFailed;
        network.RewardedStarted -= OnRewardedStarted;
        network.RewardedRewarded -= OnRewarded;
        network.RewardedClosed -= OnRewardedClosed;
        network.BannerLoaded -= OnBannerLoaded;
        network.BannerLoadFailed -= OnBannerLoadFailed;
        // An ad of ours left on screen would cover the game for good, and keep it muted.
        if (rewardedOpened || interstitialPlaying)
        {
            network.CloseVideo();
            UnMuteAudio();
        }
        network.HideBanner();
        _network = null;
    }

    protected override void Update() => timeSinceLastInterstitial += Time.deltaTime;

    /// <summary>Shows an interstitial when one is ready and strictly more than the interval has passed since the last.</summary>
    public void ShowInterstitial()
    {
        if (!initialized || _network is not { } network || !network.IsInterstitialReady()) return;
        if (timeSinceLastInterstitial <= interstitialFrequencyInterval) return;
        network.ShowInterstitial(InterstitialPlacement);
        AnalyticsManager.OnInterstitialTriggered();
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="go"/>; its outcome comes back through the events with this type
    /// and object. Does nothing, and raises nothing, when ads are off or no video is ready.
    /// </summary>
    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go)
    {
        if (!IsRewardedAvailable()) return;
        if (firstRewardedWatched is { value: false } first)
        {
            first.value = true;
            first.Save();
            AnalyticsManager.OnFirstRewardedWatched(type.ToString());
        }
        lastRewardedStartedType = type;
        lastRewardedObjectToUnlock = go;
        _network!.ShowRewardedVideo(RewardedPlacement);
    }

    public bool IsRewardedAvailable() => initialized && _network is { } network && network.IsRewardedVideoAvailable();

    public void ShowBanner()
    {
        _network?.ShowBanner();
        bannerBackground?.Show();
    }

    public void HideBanner()
    {
        _network?.HideBanner();
        bannerBackground?.Hide();
    }

    /// <summary>Asks for a banner every second until one has loaded.</summary>
    private IEnumerator LoadBanner()
    {
        while (!bannerLoaded)
        {
            _network?.LoadBanner();
            yield return new WaitForSeconds(BannerRetrySeconds);
        }
    }

    private static void MuteAudio()
    {
        if (AudioManager.TryGet(out var audio)) audio.MuteAudio();
    }

    private static void UnMuteAudio()
    {
        if (AudioManager.TryGet(out var audio)) audio.UnMuteAudio();
    }

    private void OnInterstitialReady() => interstitialAvailableEvent?.Invoke();

    private void OnInterstitialShown()
    {
        interstitialPlaying = true;
        MuteAudio();
    }

    private void OnInterstitialClosed()
    {
        timeSinceLastInterstitial = 0;
        interstitialPlaying = false;
        UnMuteAudio();
    }

    private void OnRewardedAvailabilityChanged(bool available)
    {
        if (available) rewardedAvailableEvent?.Invoke(RewardedVideoType.None, null);
    }

    private void OnRewardedStarted()
    {
        rewardedOpened = true;
        MuteAudio();
    }

    private void OnRewarded(string placement) => rewardedValidatedEvent?.Invoke(lastRewardedStartedType, lastRewardedObjectToUnlock);

    private void OnRewardedShowFailed(string reason) => rewardedShowFailedEvent?.Invoke(lastRewardedStartedType, lastRewardedObjectToUnlock);

    private void OnRewardedClosed()
    {
        if (DVR.AD_INTERSTITIAL_FREQUENCY_RESET_ENABLE) timeSinceLastInterstitial = 0;
        UnMuteAudio();
        rewardedOpened = false;
        rewardedClosedEvent?.Invoke(lastRewardedStartedType, lastRewardedObjectToUnlock);
    }

    private void OnBannerLoaded(string adType)
    {
        Debug.Log("BANNER LOADED WITH ID " + adType);
        bannerLoaded = true;
        ShowBanner();
    }

    private void OnBannerLoadFailed(string description)
    {
        bannerLoaded = false;
        Debug.Log("BANNER FAILED TO LOAD - ERROR " + description);
    }
}

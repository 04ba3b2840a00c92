/*
 * Collects the ads manager's events as timestamped lines through handlers hooked up in Start, and
 * rewrites the text each frame from the network's current state followed by those lines.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The ads lab's read-out: what the network has ready, and the latest events of the ads manager, newest first.</summary>
internal sealed class AdsLabLog : Behaviour
{
    private const int Lines = 12;

    public Text? text;

    private readonly List<string> _events = [];
    private AdsManager? _manager;

    protected override void Start()
    {
        // Without a manager no events are logged, but Update still shows the network's figures.
        if (!AdsManager.TryGet(out _manager)) return;
        _manager.rewardedValidatedEvent += (type, _) => Add("rewarded: " + type);
        _manager.rewardedShowFailedEvent += (type, _) => Add("show failed: " + type);
        _manager.rewardedClosedEvent += (type, _) => Add("closed: " + type);
        _manager.rewardedAvailableEvent += (_, _) => Add("a rewarded video is available");
        _manager.interstitialAvailableEvent += () => Add("an interstitial is available");
    }

    private void Add(string line)
    {
        _events.Insert(0, FormattableString.Invariant($"{Time.realtimeSinceStartup:0.0} s  {line}"));
        // One line enters per call, so dropping index 12, the oldest, is enough to hold the list
        // at 12.
        if (_events.Count > Lines) _events.RemoveAt(Lines);
    }

    protected override void Update()
    {
        // The network is looked up every frame; while there is none, the text keeps its last
        // content.
        if (text == null || AdsNetwork.current is not { } network) return;
        text.text = FormattableString.Invariant($"fill rate {network.fillRate:0.##}, failure rate {network.failureRate:0.##}, loads in {network.loadDelay:0.#} s\n")
            + $"rewarded ready: {network.IsRewardedVideoAvailable()}   interstitial ready: {network.IsInterstitialReady()}   banner: {network.bannerVisible}\n\n"
            + string.Join("\n", _events);
    }
}

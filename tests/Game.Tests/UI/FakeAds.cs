using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.UI;

/// <summary>
/// An ads service the test answers. It records every request and hands out the rewards the test asks for; while
/// <see cref="payAtOnce"/> is on it also pays each video the moment it is asked for. It installs itself as the
/// current service and puts the one before it back on dispose.
/// </summary>
public sealed class FakeAds : IAdsService, IDisposable
{
    public readonly List<(RewardedVideoType type, SceneObject caller)> requests = [];
    public bool available = true;
    public bool payAtOnce;

    private readonly IAdsService? _previous;

    public FakeAds()
    {
        _previous = AdsService.current;
        AdsService.current = this;
    }

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    public bool IsInterstitialPlaying => false;

    public int listenerCount => rewardedValidatedEvent?.GetInvocationList().Length ?? 0;

    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go)
    {
        requests.Add((type, go));
        if (payAtOnce) Reward(type, go);
    }

    public void Reward(RewardedVideoType type, SceneObject? caller) => rewardedValidatedEvent?.Invoke(type, caller);

    /// <summary>Validates the last video asked for.</summary>
    public void RewardLast() => Reward(requests[^1].type, requests[^1].caller);

    public bool IsRewardedAvailable() => available;

    public void ShowInterstitial()
    {
    }

    public void Dispose()
    {
        if (AdsService.current == this) AdsService.current = _previous;
    }
}

using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>An ads service the test answers: it records every request, and <see cref="Pay"/> validates a video.</summary>
public sealed class StoreAds : IAdsService
{
    public readonly List<(RewardedVideoType type, SceneObject caller)> requests = [];

    public StoreAds() => AdsService.current = this;

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    public bool IsInterstitialPlaying => false;

    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go) => requests.Add((type, go));

    /// <summary>Validates the last video asked for.</summary>
    public void PayLast() => Pay(requests[^1].type, requests[^1].caller);

    public void Pay(RewardedVideoType type, SceneObject? caller) => rewardedValidatedEvent?.Invoke(type, caller);

    public bool IsRewardedAvailable() => true;

    public void ShowInterstitial()
    {
    }
}

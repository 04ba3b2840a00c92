using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.JobSelector;

/// <summary>An ads service that records each request and pays out only when the test says the video was watched.</summary>
public sealed class FakeAds : IAdsService
{
    public readonly List<(RewardedVideoType type, SceneObject go)> requests = [];

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    public bool IsInterstitialPlaying => false;

    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go) => requests.Add((type, go));

    public bool IsRewardedAvailable() => true;

    public void ShowInterstitial()
    {
    }

    /// <summary>The last requested video was watched to its end.</summary>
    public void WatchLast() => rewardedValidatedEvent?.Invoke(requests[^1].type, requests[^1].go);

    public void Reward(RewardedVideoType type, SceneObject? go) => rewardedValidatedEvent?.Invoke(type, go);
}

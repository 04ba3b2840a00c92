using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.UI;

/// <summary>An ads service whose rewards the test hands out; it remembers every request.</summary>
public sealed class FakeAds : IAdsService
{
    public readonly List<(RewardedVideoType type, SceneObject go)> requests = [];

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    public bool IsInterstitialPlaying => false;

    public int listenerCount => rewardedValidatedEvent?.GetInvocationList().Length ?? 0;

    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go) => requests.Add((type, go));

    public bool IsRewardedAvailable() => true;

    public void ShowInterstitial()
    {
    }

    public void Reward(RewardedVideoType type, SceneObject? go) => rewardedValidatedEvent?.Invoke(type, go);
}

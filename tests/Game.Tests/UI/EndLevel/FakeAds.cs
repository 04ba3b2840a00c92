using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.UI.EndLevel;

/// <summary>
/// An ads service the test answers: it records every request and, while <see cref="payAtOnce"/> is on, pays the
/// video the moment it is asked for. It installs itself as the current service and puts "none" back on dispose.
/// </summary>
public sealed class FakeAds : IAdsService, IDisposable
{
    public readonly List<(RewardedVideoType type, SceneObject caller)> requests = [];
    public bool payAtOnce = true;

    public FakeAds() => AdsService.current = this;

    public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    public bool IsInterstitialPlaying => false;

    public void ShowRewardedVideo(RewardedVideoType type, SceneObject go)
    {
        requests.Add((type, go));
        if (payAtOnce) Pay(type, go);
    }

    public void Pay(RewardedVideoType type, SceneObject? caller) => rewardedValidatedEvent?.Invoke(type, caller);

    public bool IsRewardedAvailable() => payAtOnce;

    public void ShowInterstitial()
    {
    }

    public void Dispose()
    {
        if (AdsService.current == this) AdsService.current = null;
    }
}

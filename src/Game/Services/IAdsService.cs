using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The game's gateway to rewarded videos and interstitials. Rewards are broadcast: every panel that can ask
/// for a video listens and acts only on its own type and its own scene object.
/// </summary>
public interface IAdsService
{
    event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

    bool IsInterstitialPlaying { get; }

    /// <summary>Shows a rewarded video for <paramref name="go"/>; does nothing when none is available.</summary>
    void ShowRewardedVideo(RewardedVideoType type, SceneObject go);

    bool IsRewardedAvailable();

    /// <summary>Shows an interstitial when one is ready and the minimum interval has passed.</summary>
    void ShowInterstitial();
}

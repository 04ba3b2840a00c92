using System.Collections;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Plays the end of a level in the lab: the gift gauge fills from 90 and offers its gift (taken at 5 s, OK at 9 s),
/// then the pay of 250 with its x3 offer and a "before" picture (multiplied at 13 s, collected at 15 s), then the
/// banner at 16 s. The player's real gauge is put back when the lab closes.
/// </summary>
public sealed class EndLevelLabDirector : Behaviour
{
    public EndLevelGiftPanel? giftPanel;
    public EndLevelPanel? endLevelPanel;
    public FeedBackPanel? feedBackPanel;

    private readonly InstantAds _ads = new();
    private IAdsService? _previousAds;
    private float _savedCompletion;

    protected override void Awake()
    {
        _previousAds = AdsService.current;
        AdsService.current = _ads;
        _savedCompletion = PlayerData.CurrentGiftCompletion;
    }

    protected override void Start() => StartTimedTask(Timeline());

    protected override void OnDestroy()
    {
        if (AdsService.current == _ads) AdsService.current = _previousAds;
        PlayerData.CurrentGiftCompletion = _savedCompletion;
    }

    private IEnumerator Timeline()
    {
        PlayerData.CurrentGiftCompletion = 90;
        giftPanel!.Open();
        giftPanel.ApplyGaugeChanges(GameSettings.GiftGaugeIncreasePerLevel);
        yield return new WaitForSeconds(5);
        giftPanel.Button_GetGift();
        yield return new WaitForSeconds(4);
        giftPanel.Button_Ok();

        endLevelPanel!.Open();
        endLevelPanel.Initialize(250, 3, true);
        endLevelPanel.DisplayOldObject(Portraits.Draw(4).texture);
        yield return new WaitForSeconds(4);
        endLevelPanel.Button_Multiply();
        yield return new WaitForSeconds(2);
        endLevelPanel.ForceClosePanel();
        yield return new WaitForSeconds(1);
        feedBackPanel!.caller = endLevelPanel;
        feedBackPanel.Open();
        feedBackPanel.caller = null;
    }

    /// <summary>Pays every rewarded video the moment it is asked for.</summary>
    private sealed class InstantAds : IAdsService
    {
        public event Action<RewardedVideoType, SceneObject?>? rewardedValidatedEvent;

        public bool IsInterstitialPlaying => false;

        public void ShowRewardedVideo(RewardedVideoType type, SceneObject go) => rewardedValidatedEvent?.Invoke(type, go);

        public bool IsRewardedAvailable() => true;

        public void ShowInterstitial()
        {
        }
    }
}

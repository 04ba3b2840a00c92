using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Buys a decoration by rewarded videos for one requesting scene object (a panel): each validated video for that
/// object counts one for the selected decoration, and the last one needed adds it to the slot. It listens to the
/// ads service only while a video it asked for is pending.
/// </summary>
public sealed class DecorationVideoPurchase : IDisposable
{
    private readonly SceneObject _requester;
    private readonly RewardedVideoListener _rewardListener;

    public DecorationVideoPurchase(SceneObject requester)
    {
        _requester = requester;
        _rewardListener = new RewardedVideoListener(RewardedVideoType.DecorationUnlock, requester, OnRewardValidated);
    }

    public BuildingSlot? slot { get; private set; }

    public BuildingDecoration? selectedDecoration { get; private set; }

    /// <summary>After each counted video: the decoration, and whether that video bought it.</summary>
    public event Action<BuildingDecoration, bool>? VideoWatched;

    /// <summary>Asks for a video of type <see cref="RewardedVideoType.DecorationUnlock"/>; nothing happens without an ads service.</summary>
    public void Request(BuildingSlot forSlot, BuildingDecoration decoration)
    {
        if (!decoration.priceIsInRewarded || !BuildingShop.CanAddDecoration(forSlot, decoration)) return;
        slot = forSlot;
        selectedDecoration = decoration;
        if (AdsService.current is not { } ads) return;
        _rewardListener.Listen(ads);
        ads.ShowRewardedVideo(RewardedVideoType.DecorationUnlock, _requester);
    }

    public void Dispose() => _rewardListener.Dispose();

    private void OnRewardValidated()
    {
        _rewardListener.Stop();
        if (slot is not { } target || selectedDecoration is not { } decoration || !BuildingShop.CanAddDecoration(target, decoration)) return;
        int id = target.RetrieveDecorationId(decoration);
        PlayerData.WatchedRewardedForDecoration(id);
        bool bought = decoration.price - PlayerData.GetDecorationRewardedWatchedCount(id) <= 0;
        if (bought)
        {
            target.AddDecoration(decoration);
            PlayerData.BuyDecoration(id);
        }
        VideoWatched?.Invoke(decoration, bought);
    }
}

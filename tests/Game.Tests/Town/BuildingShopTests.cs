/*
 * Checks what a purchase for a building slot costs and when it is refused, using the small
 * building from TownRig. Two tests call BuildingShop directly and read back the slot's level,
 * decorations and diamond balance; the third drives DecorationVideoPurchase through FakeAds, where
 * watched videos are the price. Balance and video counts live in static PlayerData, so the class
 * joins LevelStateCollection, whose tests xUnit runs one after another.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

[Collection(LevelStateCollection.Name)]
public sealed class BuildingShopTests : IDisposable
{
    private readonly TownRig _rig = new();

    /// <summary>
    /// Two owned objects meet the profile's objectsToUnlock of 2, so the slots start out available.
    /// </summary>
    public BuildingShopTests() => TownRig.Own(2);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void DiamondsBelowThePriceBuyNothingAndTheExactPriceBuys()
    {
        var slot = _rig.Slot(1);
        TownRig.GiveDiamonds(9);
        Assert.False(BuildingShop.BuildFirstUpgrade(slot));
        Assert.Equal(0, slot.CurrentLevel);
        Assert.Equal(9, PlayerData.CurrentDiamonds);

        // GiveDiamonds sets the balance rather than adding to it, so this is exactly the price of
        // level 1.
        TownRig.GiveDiamonds(10);
        Assert.True(BuildingShop.BuildFirstUpgrade(slot));
        Assert.Equal(1, slot.CurrentLevel);
        Assert.Equal(0, PlayerData.CurrentDiamonds);

        // One diamond short each time: level 2 costs 40 and the bench 5.
        TownRig.GiveDiamonds(39);
        Assert.False(BuildingShop.BuyNextUpgrade(slot));
        TownRig.GiveDiamonds(4);
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[0]));
        Assert.Equal(1, slot.CurrentLevel);
        Assert.Empty(slot.CurrentDecoration);
        Assert.Equal(4, PlayerData.CurrentDiamonds);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void WhatTheSlotCannotTakeIsRefusedWithoutSpending()
    {
        var slot = _rig.Slot(1);
        TownRig.GiveDiamonds(1000);
        Assert.False(BuildingShop.BuyNextUpgrade(slot));
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[0]));

        BuildingShop.BuildFirstUpgrade(slot);
        Assert.False(BuildingShop.BuildFirstUpgrade(slot));
        // The fountain needs level 2; the statue is paid by videos; a decoration of another building is not this slot's.
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[1]));
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[2]));
        // Profile() builds new objects on each call, so this bench has the same values as the
        // slot's own and is refused for being another instance.
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, TownRig.Profile().decorations[0]));
        Assert.True(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[0]));
        Assert.False(BuildingShop.BuyDecorationWithDiamonds(slot, _rig.profile.decorations[0]));
        Assert.True(BuildingShop.BuyNextUpgrade(slot));
        Assert.True(BuildingShop.BuyNextUpgrade(slot));
        Assert.False(BuildingShop.BuyNextUpgrade(slot));

        // Only the four successful purchases are paid: level 1, the bench, level 2 and level 3,
        // leaving 855.
        Assert.Equal(1000 - 10 - 5 - 40 - 90, PlayerData.CurrentDiamonds);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void AVideoDecorationIsAddedAtItsLastVideoAndOnlyRewardsForThePanelCount()
    {
        var ads = new FakeAds();
        var slot = _rig.Slot(4);
        slot.SetBuildingUpgrade(1, false);
        var statue = _rig.profile.decorations[2];
        var panel = new SceneObject("Upgrade Panel");
        using var purchase = new DecorationVideoPurchase(panel);
        var watched = new List<bool>();
        purchase.VideoWatched += (_, bought) => watched.Add(bought);

        for (int video = 1; video <= 3; video++)
        {
            purchase.Request(slot, statue);
            // Repeating the request asks for another ad but must not add a second listener, or one
            // reward would count twice.
            purchase.Request(slot, statue);
            Assert.Equal(1, ads.listenerCount);
            // A reward counts only if both its type and its panel match, so the first two calls
            // here change nothing.
            ads.Reward(RewardedVideoType.ObjectUnlock, panel);
            ads.Reward(RewardedVideoType.DecorationUnlock, new SceneObject("Another Panel"));
            ads.Reward(RewardedVideoType.DecorationUnlock, panel);
            Assert.Equal(0, ads.listenerCount);
            // Key 4002 covers slot 4 and decoration index 2. The third video clears the count, so
            // it is read only after the first two.
            if (video < 3) Assert.Equal(video, PlayerData.GetDecorationRewardedWatchedCount(4002));
        }

        Assert.Equal([false, false, true], watched);
        Assert.True(slot.IsDecorationBuilt(statue));
        Assert.Equal(0, BuildingShop.WatchedVideos(slot, statue));
        Assert.Empty(PlayerData.decorationBuyingList.list);
        Assert.All(ads.requests, r => Assert.Equal((RewardedVideoType.DecorationUnlock, panel), r));

        // Still 6 requests, two for each of the three rounds: a decoration already built asks for
        // no more ads.
        purchase.Request(slot, statue);
        Assert.Equal(6, ads.requests.Count);
    }
}

namespace Lacquerly;

/// <summary>
/// What the town's panels buy for a slot with diamonds: the first level, the next upgrade and decorations. A
/// purchase is refused, and nothing is spent, when the slot cannot take it or the player cannot afford it.
/// </summary>
public static class BuildingShop
{
    /// <summary>Builds level 1 of an unlocked, unbuilt slot for its price.</summary>
    public static bool BuildFirstUpgrade(BuildingSlot slot)
    {
        if (slot.GetSlotState() != ESlotState.eAvailable || slot.GetUpgrade(1) is not { } first || !Spend(first.price)) return false;
        slot.ConstructBuilding();
        return true;
    }

    /// <summary>Raises a built slot by one level for the next upgrade's price; refused at the maximum level.</summary>
    public static bool BuyNextUpgrade(BuildingSlot slot)
    {
        if (slot.CurrentLevel == 0 || slot.GetNextUpgrade() is not { } next || !Spend(next.price)) return false;
        slot.UpgradeBuilding();
        return true;
    }

    /// <summary>Whether the slot can take the decoration now: it is the slot's, not bought, and the slot has reached its level.</summary>
    public static bool CanAddDecoration(BuildingSlot slot, BuildingDecoration decoration) =>
        slot.GetDecorationId(decoration) >= 0 && !slot.IsDecorationBuilt(decoration) && slot.CurrentLevel >= Math.Max(decoration.unlockLevel, 1);

    /// <summary>Adds a decoration paid in diamonds; one paid by videos goes through <see cref="DecorationVideoPurchase"/>.</summary>
    public static bool BuyDecorationWithDiamonds(BuildingSlot slot, BuildingDecoration decoration)
    {
        if (decoration.priceIsInRewarded || !CanAddDecoration(slot, decoration) || !Spend(decoration.price)) return false;
        slot.AddDecoration(decoration);
        return true;
    }

    /// <summary>Videos watched so far for a decoration of the slot.</summary>
    public static int WatchedVideos(BuildingSlot slot, BuildingDecoration decoration) =>
        PlayerData.GetDecorationRewardedWatchedCount(slot.RetrieveDecorationId(decoration));

    private static bool Spend(int price) => PlayerData.CurrentDiamonds >= price && PlayerData.SpendDiamonds(price);
}

namespace Lacquerly;

/// <summary>
/// What no play, kill or restart may leave in the player's record: money or diamonds below zero, an object owned
/// twice or without a shelf slot, two objects in one slot, slot entries that do not pair with the owned objects.
/// The bot checks it at the end of a run and the kill drill after every kill.
/// </summary>
public static class RecordAudit
{
    public static IEnumerable<string> Faults()
    {
        if (PlayerData.CurrentMoney < 0) yield return $"money {PlayerData.CurrentMoney}";
        if (PlayerData.CurrentDiamonds < 0) yield return $"diamonds {PlayerData.CurrentDiamonds}";
        var owned = PlayerData.RetrieveInventory();
        if (PlayerData.objectsSlotsId.list.Count != owned.Count)
            yield return $"{owned.Count} owned objects, {PlayerData.objectsSlotsId.list.Count} slot entries";
        if (owned.Distinct().Count() != owned.Count) yield return "an object owned twice";
        foreach (string name in owned.Where(name => PlayerData.GetObjectSlotId(name) < 0)) yield return $"{name} is owned with no shelf slot";
        var placed = owned.Select(PlayerData.GetObjectSlotId).Where(slot => slot >= 0).ToList();
        if (placed.Distinct().Count() != placed.Count) yield return "two objects in one slot";
    }
}

namespace Lacquerly;

/// <summary>
/// A town building: its shop name (a localisation key), how many owned objects unlock its slot, its upgrades
/// (level 1 first) and its decorations (a decoration's index is its id within the slot).
/// </summary>
public sealed class BuildingProfile
{
    /// <summary>The asset's own name, as the data names it.</summary>
    public string name = "";
    public string buildingName = "";
    public int objectsToUnlock;
    public List<BuildingUpgrade> upgrades = [];
    public List<BuildingDecoration> decorations = [];

    public int GetMaxLevel() => upgrades.Count;

    /// <summary>The upgrade of a level from 1 to the maximum, or null for any other level.</summary>
    public BuildingUpgrade? GetUpgrade(int level) => level >= 1 && level <= upgrades.Count ? upgrades[level - 1] : null;
}

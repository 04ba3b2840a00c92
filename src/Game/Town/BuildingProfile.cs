// TODO(town issue): name, decorations and the rest of the building's data
namespace Lacquerly;

/// <summary>A town building: how many owned objects unlock its slot and its upgrades, level 1 first.</summary>
public sealed class BuildingProfile
{
    public string buildingName = "";
    public int objectsToUnlock;
    public List<BuildingUpgrade> upgrades = [];

    public int GetMaxLevel() => upgrades.Count;

    /// <summary>The upgrade of a level from 1 to the maximum, or null for any other level.</summary>
    public BuildingUpgrade? GetUpgrade(int level) => level >= 1 && level <= upgrades.Count ? upgrades[level - 1] : null;
}

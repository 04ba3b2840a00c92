namespace Lacquerly;

/// <summary>A decoration of a town building: bought from a slot level on, it adds money to each cycle and shortens it.</summary>
public sealed class BuildingDecoration : BuildingParts
{
    /// <summary>Slot level from which the decoration may be bought.</summary>
    public int unlockLevel;

    /// <summary>Percentage by which it shortens the cycle.</summary>
    public float productivityCycleBoostPercentage;

    /// <summary>When not empty, buying the decoration also applies the slot's extra decoration object with this tag.</summary>
    public string displayAdditionnalDecorationWithTag = "";

    /// <summary>Paid by watching <see cref="BuildingParts.price"/> rewarded videos instead of diamonds.</summary>
    public bool priceIsInRewarded;
}

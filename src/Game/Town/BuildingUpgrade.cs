namespace Lacquerly;

/// <summary>One level of a town building: its model, gain and price, and the length of its production cycle.</summary>
public sealed class BuildingUpgrade : BuildingParts
{
    public float productivityCycleTimeInSeconds;
}

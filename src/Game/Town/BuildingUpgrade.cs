// TODO(town issue): the upgrade's model parts and production cycle
namespace Lacquerly;

/// <summary>One level of a town building: what it costs to build.</summary>
public sealed class BuildingUpgrade
{
    /// <summary>Diamonds to pay; for a decoration paid by rewarded videos, the number of videos.</summary>
    public int price;
}

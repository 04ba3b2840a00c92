using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>What can be bought for a building slot: the model placed when it is bought, its icon, its gain and its price.</summary>
public class BuildingParts
{
    /// <summary>Model placed under the slot when bought.</summary>
    public SceneObject? meshToInstantiate;

    /// <summary>Icon shown on the panels' buttons.</summary>
    public Sprite? sprite;

    /// <summary>Money this part adds to each collected cycle.</summary>
    public int moneyProductionPerCycle;

    /// <summary>Price in diamonds; for a decoration paid by rewarded videos, the number of videos to watch.</summary>
    public int price;

    /// <summary>The name of the model, for messages and icons; empty when there is none.</summary>
    public string ModelName => meshToInstantiate?.name ?? "";
}

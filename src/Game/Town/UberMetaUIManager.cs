using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>The town's interface: its slot panels, the thumbnails' overlay, the money counters and the button home.</summary>
public sealed class UberMetaUIManager : SingletonBehavior<UberMetaUIManager>
{
    public BuildingFirstUpgradePanel? buildingFirstUpgradePanel;
    public BuildingUpgradePanel? buildingUpgradePanel;
    public BuildingSlotPanel? buildingSlotPanel;
    public MoneyPanel? moneyPanel;
    public SceneObject? homeButton;

    // Its panels are the town scene's: it goes when the town is unloaded.
    public UberMetaUIManager() => dontDestroyOnLoad = false;
}

using Lacquerly.Engine;
using Norvane;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>The town's interface: its slot panels, the thumbnails' overlay, the money counters and the button home.</summary>
public sealed class UberMetaUIManager : SingletonBehavior<UberMetaUIManager>
{
    public BuildingFirstUpgradePanel? buildingFirstUpgradePanel;
    public BuildingUpgradePanel? buildingUpgradePanel;
    public BuildingSlotPanel? buildingSlotPanel;
    public MoneyPanel? moneyPanel;
    public SceneObject? homeButton;

    /// <summary>The touch that last closed a slot panel by landing off it; its tap is not a tap on the town.</summary>
    public GestureData? panelClosingTouch;

    /// <summary>Whether this frame's tap is one a slot panel already took as its close.</summary>
    public static bool TapClosedAPanel() =>
        TryGet(out var ui) && ui.panelClosingTouch is { } touch && MobileInput.GetLastGestureData(MobileGesture.Tap) is { } tap && tap.Contains(touch);

    // Its panels are the town scene's: it goes when the town is unloaded.
    public UberMetaUIManager() => dontDestroyOnLoad = false;
}

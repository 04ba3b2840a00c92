// TODO(next issue): behaviour
using System.Numerics;
using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The main menu's showroom: pages of shelf slots in the 3D scene holding every owned object.</summary>
public sealed class ShelvesPanel : Panel
{
    public EPanelMode panelMode;
    public bool interactable = true;
    public int lastSelectedShelveSlotID;

    public EPanelMode PanelMode => panelMode;

    public int LastSelectedShelveSlotId => lastSelectedShelveSlotID;

    public void GenerateShelves()
    {
    }

    public void StartShelvePanel()
    {
    }

    public void PopulateSlot(int slotId, SceneObject slotObject, bool mustPopOnDisplay, bool playCheapestAnim)
    {
    }

    public int GetFirstAvailableSlot() => -1;

    public int GetFutureCheapestObjectSlotId() => -1;

    public bool IdOnSamePage(int slot1, int slot2) => false;

    public Vector2 GetDippedObjectScreenPosition(string dippedObjectName) => Vector2.Zero;

    public void EndLevelSnapDefault(int index, bool instantSnap)
    {
    }

    public void SnapToPageWithSlotId(int slotId, bool instantSnap)
    {
    }

    public void UpdateGauge(int newAmount)
    {
    }

    public void UpdateGaugeAnimated(int newAmount)
    {
    }

    public void Tutorial_DisableShelvePanel()
    {
    }

    public void Tutorial_EnableShelvePanel()
    {
    }

    public void Tutorial_ShowBuy()
    {
    }

    public void Tutorial_HideBuy()
    {
    }

    public void SetInteractable(bool enabled)
    {
    }
}

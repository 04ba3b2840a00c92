// TODO(levelui): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The strip of colour or stamp slots in the level panel's bottom bar.</summary>
public sealed class ColorSelectorPanel : Panel
{
    public event ColorSlot.SlotEvent? OnColorPicked;
    public event ColorSlot.SlotEvent? OnUnlocked;

    public SceneObject? colorSlotTemplate;
    public SceneObject? colorSlotGroupTemplate;
    public SceneObject? colorSlotGroupContainer;
    public float colorSlotWidth = 80;
    public List<ColorSlot> colorSlots = [];
    public ColorSlot? currentSelection;
    public SceneObject? currentColorSlotGroup;
    public SceneObject? previousColorSlotGroup;
    public bool firstPaletteAppeared;

    public void Initialize(IReadOnlyList<DipColor> colors, bool forward)
    {
    }

    public void Initialize(IReadOnlyList<DipStamp> stamps, bool forward)
    {
    }

    public void ResetSelection(int index)
    {
    }

    public void SetSelection(ColorSlot slot)
    {
    }

    public void PlayColorExit(bool leaveToLeft)
    {
    }

    public void SetInteractableColorSlotsButtons(bool interactable)
    {
    }

    public void TutoSwitchColor_SetActive(bool active)
    {
    }
}

using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The strip of colour or stamp slots in the level panel's bottom bar. Between steps the strip on screen
/// slides out to one side while the next one slides in from the other; the step buttons stay locked until
/// the leaving strip is gone.
/// </summary>
public sealed class ColorSelectorPanel : Panel
{
    public const string LeaveToLeft = "LeaveToLeft";
    public const string LeaveToRight = "LeaveToRight";
    public const string EnterFromRight = "EnterFromRight";
    public const string EnterFromLeft = "EnterFromLeft";
    public const string InstantCenter = "InstantCenter";

    private const float SelectedScale = 1.2f;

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
        var group = NewStrip(forward, firstPaletteAppeared ? EnterTrigger(forward) : InstantCenter);
        firstPaletteAppeared = true;
        foreach (var entry in colors) AddSlot(group, colors.Count)?.SetColorAndLock(entry);
        if (colorSlots.Any(slot => slot.locked))
            AnalyticsManager.OnRewardedDisplayed(nameof(RewardedVideoType.ColorUnlock), nameof(RewardedVideoType.ColorUnlock));
        ConnectSelection();
    }

    public void Initialize(IReadOnlyList<DipStamp> stamps, bool forward)
    {
        var group = NewStrip(forward, EnterTrigger(forward));
        foreach (var entry in stamps) AddSlot(group, stamps.Count)?.SetStampAndLock(entry);
        ConnectSelection();
    }

    /// <summary>Selects the slot at <paramref name="index"/>, or the last slot when the index is past it.</summary>
    public void ResetSelection(int index)
    {
        if (colorSlots.Count == 0) return;
        SetSelection(colorSlots[Math.Clamp(index, 0, colorSlots.Count - 1)]);
    }

    public void SetSelection(ColorSlot slot)
    {
        if (currentSelection is { IsDestroyed: false } previous)
        {
            previous.transform.localScale = Vector3.One;
            if (previous.selectImage != null) previous.selectImage.enabled = false;
        }
        currentSelection = slot;
        slot.transform.localScale = new Vector3(SelectedScale);
        if (slot.selectImage != null) slot.selectImage.enabled = true;
        OnColorPicked?.Invoke(slot);
    }

    /// <summary>Slides the strip on screen out (a mixing step shows none) and destroys it once it is gone.</summary>
    public void PlayColorExit(bool leaveToLeft)
    {
        LeaveCurrentStrip(leaveToLeft);
        currentColorSlotGroup = null;
        colorSlots.Clear();
    }

    public void SetInteractableColorSlotsButtons(bool interactable)
    {
        foreach (var slot in colorSlots)
            if (slot.button != null) slot.button.interactable = interactable;
    }

    /// <summary>Points the player at the plain colours they could switch to; glowing and metal ones are left out.</summary>
    public void TutoSwitchColor_SetActive(bool active)
    {
        foreach (var slot in colorSlots)
        {
            bool hint = active && slot != currentSelection && !Shows(slot.alternateGlow) && !Shows(slot.alternateMetallic);
            slot.switchColorTuto?.SetActive(hint);
        }
    }

    protected override void OnOpen() => firstPaletteAppeared = false;

    // A strip still sliding out when the panel closes has lost its leave task with the panel, so it goes too.
    protected override void OnClose()
    {
        Destroy(currentColorSlotGroup);
        Destroy(previousColorSlotGroup);
        currentColorSlotGroup = null;
        previousColorSlotGroup = null;
        currentSelection = null;
        colorSlots.Clear();
    }

    private SceneObject? NewStrip(bool forward, string enterTrigger)
    {
        LeaveCurrentStrip(forward);
        colorSlots.Clear();
        currentColorSlotGroup = null;
        if (colorSlotGroupTemplate == null || colorSlotGroupContainer == null) return null;
        var group = Instantiate(colorSlotGroupTemplate, colorSlotGroupContainer.transform);
        group.SetActive(true);
        currentColorSlotGroup = group;
        group.GetComponent<Animator>()?.SetTrigger(enterTrigger);
        return group;
    }

    private ColorSlot? AddSlot(SceneObject? group, int slotCount)
    {
        if (group == null || colorSlotTemplate == null) return null;
        if (group.transform is RectTransform strip) strip.SetSizeWithCurrentAnchors(Axis.Horizontal, colorSlotWidth * slotCount);
        var copy = Instantiate(colorSlotTemplate, group.transform);
        copy.SetActive(true);
        var slot = copy.GetComponent<ColorSlot>();
        if (slot == null) return null;
        colorSlots.Add(slot);
        slot.OnUnlocked += s => OnUnlocked?.Invoke(s);
        return slot;
    }

    private void ConnectSelection()
    {
        foreach (var slot in colorSlots) slot.OnSelected += SetSelection;
    }

    // The leaving strip keeps its selected slot as it was while it slides away.
    private void LeaveCurrentStrip(bool toLeft)
    {
        previousColorSlotGroup = currentColorSlotGroup;
        currentSelection = null;
        if (previousColorSlotGroup?.GetComponent<Animator>() is not { } animator) return;
        animator.SetTrigger(toLeft ? LeaveToLeft : LeaveToRight);
        StartTimedTask(Leave(previousColorSlotGroup, animator));
    }

    private IEnumerator Leave(SceneObject strip, Animator animator)
    {
        SetStepButtonsEnabled(false);
        yield return null;
        while (!animator.IsDestroyed && AnimationHelper.AnimatorIsPlaying(animator)) yield return null;
        Destroy(strip);
        if (previousColorSlotGroup == strip) previousColorSlotGroup = null;
        SetStepButtonsEnabled(true);
    }

    private static void SetStepButtonsEnabled(bool enabled)
    {
        if (!UIManager.TryGet(out var ui) || ui.levelUIPanel == null) return;
        ui.levelUIPanel.SetNextButtonEnabled(enabled);
        ui.levelUIPanel.SetPreviousButtonEnabled(enabled);
    }

    private static string EnterTrigger(bool forward) => forward ? EnterFromRight : EnterFromLeft;

    private static bool Shows(SceneObject? marker) => marker != null && marker.activeSelf;
}

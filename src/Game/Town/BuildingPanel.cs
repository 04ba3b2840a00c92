using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.Mobile;
using Norvane.UI;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// What the two slot panels share: opened on a slot, they lock the town camera and glide it onto the slot, hide
/// the thumbnails and mark the slot focused; their "In" and "Out" animations refuse any other request while they
/// play; a touch anywhere off the panel, its close button or Escape closes it, except during the tutorial step the
/// panel itself guides. The touch that closes it is the town's no more: it must not go on to open a lot's panel.
/// </summary>
public abstract class BuildingPanel : Panel
{
    public const string InTrigger = "In";
    public const string OutTrigger = "Out";
    public const string InstantTrigger = "Instant";
    public const string CastError = "Can't cast object to BuildingSlot";

    public Text? storeNameText;
    public BuildingSlot? concernedSlot;
    public Animator? panelAnimator;
    public bool panelAnimOn;

    protected Animator? PanelAnimator => panelAnimator ??= GetComponent<Animator>();

    /// <summary>The tutorial step during which the panel stays open whatever is touched.</summary>
    protected abstract Step GuidedStep { get; }

    protected abstract void Fill(BuildingSlot slot);

    protected override void OnOpen(object data)
    {
        if (panelAnimOn) return;
        if (data is not BuildingSlot slot)
        {
            Debug.LogError(CastError);
            ForceClosePanel();
            return;
        }
        concernedSlot = slot;
        if (UberMetaManager.TryGet(out var town) && town.TouchNavigator is { } navigator)
        {
            navigator.LockCamera();
            navigator.Focus(slot.GetCenteredPosition(), false);
        }
        Fill(slot);
        if (storeNameText != null) storeNameText.text = Localization.Localize(slot.BuildingResource?.buildingName ?? "", slot.BuildingResource?.name ?? "");
        PlayThenClearAnimOn(InTrigger, null);
        slot.SetFocus(true);
        ShowThumbnails(false);
    }

    protected override void Update()
    {
        RefreshCloseButton();
        if (panelAnimOn || !MobileInput.gestureData.TryGetValue(0, out var touch)) return;
        if (UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == GuidedStep) return;
        if (MobileInput.IsTouchOverUI(touch.GetLastPosition(), 0, transform)) return;
        if (UberMetaUIManager.TryGet(out var ui)) ui.panelClosingTouch = touch;
        ForceClosePanel();
    }

    /// <summary>
    /// The close button, and Escape with it, does nothing while an animation plays: a close then would take the
    /// panel off the stack and leave it on screen. (The guide hides it during the step the panel guides.)
    /// </summary>
    private void RefreshCloseButton()
    {
        if (closeButton != null) closeButton.interactable = !panelAnimOn;
    }

    /// <summary>Fires the trigger and holds off other requests until the animation has played, then runs <paramref name="then"/>.</summary>
    protected void PlayThenClearAnimOn(string trigger, Action? then)
    {
        if (PanelAnimator is not { runtimeAnimatorController: not null } animator || !isActiveAndEnabled)
        {
            then?.Invoke();
            return;
        }
        animator.SetTrigger(trigger);
        panelAnimOn = true;
        StartTimedTask(FunctionHelper.WaitForAnimationAndExecute(animator, () =>
        {
            panelAnimOn = false;
            then?.Invoke();
        }));
    }

    /// <summary>The animated close: "Out", then the panel switches itself off; the camera is let go at once.</summary>
    protected void CloseAnimated()
    {
        PlayThenClearAnimOn(OutTrigger, () => sceneObject.SetActive(false));
        if (UberMetaManager.TryGet(out var town)) town.TouchNavigator?.UnlockCamera();
    }

    protected void ReleaseSlot()
    {
        concernedSlot?.SetFocus(false);
        ShowThumbnails(true);
    }

    protected static void RefreshMoneyPanel()
    {
        if (UberMetaUIManager.TryGet(out var ui)) ui.moneyPanel?.RefreshAllCurency();
    }

    protected static void ShowThumbnails(bool show)
    {
        if (UberMetaUIManager.TryGet(out var ui)) ui.buildingSlotPanel?.SetSlotThumbnailsActive(show);
    }
}

/*
 * Each frame Update first checks whether a tap hit this slot's collider and passes it to
 * HandleTouch, then has RefreshState redraw the ground. HandleTouch picks the panel from the
 * slot's real state, while the drawing follows GetDisplayedState, which a running tutorial can
 * override; the two may therefore differ. The last state drawn is kept in oldState, so objects and
 * text are touched only when it changes.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;
using Norvane.UI;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// The ground of a slot in the town: a tap on it opens the build panel (nothing built yet) or the upgrade panel,
/// and it shows the locked ground with its unlock text, the free ground, or nothing once a building stands.
/// </summary>
public sealed class TouchableSlotSurface : Behaviour
{
    public BuildingSlot? buildingSlot;
    public SceneObject? groundSlot;
    public SceneObject? lockState;
    public SceneObject? availableState;
    public Text? unlockLevelText;
    public BoxCollider? boxCollider;
    public ESlotState oldState = ESlotState.eNone;

    protected override void Awake() => boxCollider ??= GetComponent<BoxCollider>();

    protected override void Update()
    {
        // Without the last test, the tap that closes a panel by landing beside it would also open
        // one for the slot underneath.
        if (MobileInput.DoneGesture(MobileGesture.Tap) && boxCollider != null && !UberMetaUIManager.TapClosedAPanel())
        {
            var ray = MobileInput.GetFingerPointToRay(MobileInput.GetLastGestureFingerPosition(MobileGesture.Tap));
            if (Physics.Raycast(ray, out var hit) && ReferenceEquals(hit.collider, boxCollider)) HandleTouch();
        }
        RefreshState();
    }

    public ESlotState GetDisplayedState()
    {
        if (buildingSlot == null) return ESlotState.eNone;
        // While the tutorial is at step 0 or 1, its own slot is drawn as free and the others as
        // locked, whatever their real state; from step 2 on, or with no tutorial, the real state
        // shows.
        if (!UberTutorialManager.TryGet(out var tutorial) || tutorial.IsStepFinished(Step.eDisplayClickToBuild)) return buildingSlot.GetSlotState();
        return tutorial.IsTutorialSlot(buildingSlot) ? ESlotState.eAvailable : ESlotState.eLocked;
    }

    public void HandleTouch()
    {
        if (buildingSlot == null) return;
        UberTutorialManager.TryGet(out var tutorial);
        if (tutorial != null && tutorial.GetCurrentStep() == Step.eDisplayClickToBuyDeco) return;
        UberMetaUIManager.TryGet(out var ui);
        Panel? panel;
        switch (buildingSlot.GetSlotState())
        {
            case ESlotState.eAvailable:
                // Told before the panel opens: leaving step 0 tops up the diamonds, so they are
                // already there when Open runs.
                TellTutorial(tutorial);
                panel = ui?.buildingFirstUpgradePanel;
                break;
            case ESlotState.eLocked:
                panel = ui?.buildingFirstUpgradePanel;
                break;
            case ESlotState.eActive:
                TellTutorial(tutorial);
                panel = ui?.buildingUpgradePanel;
                break;
            default:
                Debug.LogError("BuildingSlotState not defined !");
                return;
        }
        if (panel != null && !panel.IsActive) panel.Open(buildingSlot);
    }

    /// <summary>
    /// Both calls are harmless together because FinishStep ignores a step that is not current: at
    /// step 0 the first moves on to 1 and the second (3) does nothing; at step 3 only the second
    /// counts.
    /// </summary>
    private static void TellTutorial(UberTutorialManager? tutorial)
    {
        if (tutorial == null) return;
        tutorial.FinishStep(Step.eDisplayClickOnSlot);
        tutorial.FinishStep(Step.eDisplayClickOnSlotDeco);
    }

    private void RefreshState()
    {
        var state = GetDisplayedState();
        if (state == oldState) return;
        // Stored before the switch, so an unhandled state warns once instead of every frame.
        oldState = state;
        Debug.Log("Slot State Changed " + state);
        switch (state)
        {
            case ESlotState.eLocked:
                Show(true, true, false);
                if (unlockLevelText != null)
                    unlockLevelText.text = Localization.Localize("Meta_SlotLocked_1", "Own") + " " + (buildingSlot?.BuildingResource?.objectsToUnlock ?? 0)
                        + " " + Localization.Localize("Meta_SlotLocked_2", "objects to unlock");
                break;
            case ESlotState.eAvailable:
                Show(true, false, true);
                break;
            case ESlotState.eActive:
                Show(false, false, false);
                break;
            default:
                Debug.LogWarning("No state defined of this slot");
                break;
        }
    }

    private void Show(bool ground, bool locked, bool available)
    {
        groundSlot?.SetActive(ground);
        lockState?.SetActive(locked);
        availableState?.SetActive(available);
        unlockLevelText?.sceneObject.SetActive(locked);
    }
}

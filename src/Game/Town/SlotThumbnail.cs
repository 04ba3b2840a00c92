using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// The on-screen card that follows a slot as the camera moves: while a cycle runs, its gain, a gauge and the time
/// left; once the cycle is finished, the collect button. Texts are rewritten only when what they show changes,
/// so a town at rest makes no garbage.
/// </summary>
public sealed class SlotThumbnail : Behaviour
{
    public static event Action? OnProductionClaimed;

    public SceneObject? activeSlotLayout;
    public SceneObject? claimLayout;
    public SceneObject? inProgressLayout;
    public Text? productivityAmountInProgress;
    public Text? productivityAmountClaim;
    public Text? remainingCycleTimeText;
    public Image? fillingCycleImage;
    public SceneObject? tutorialClickIcon;
    public Button? claimButton;
    public BuildingSlot? buildingSlot;
    public Camera? mainCamera;

    [NotCloned] private int _shownAmount = -1;
    [NotCloned] private long _shownSeconds = -1;

    private Camera? Cam => EngineObject.IsAlive(mainCamera) ? mainCamera : mainCamera = Camera.main;

    // A copied button starts with no listeners, so each thumbnail wires its own, never the template's.
    protected override void Awake() => claimButton?.onClick.AddListener(ClaimProduction);

    public void AttributeSlot(BuildingSlot slot)
    {
        buildingSlot = slot;
        sceneObject.name = "Thumbnail_" + slot.sceneObject.name;
        Refresh();
    }

    public void Refresh()
    {
        if (buildingSlot == null || buildingSlot.IsDestroyed) return;
        var state = buildingSlot.GetSlotState();
        SetActive(activeSlotLayout, state == ESlotState.eActive);
        RefreshPositionOnly();
        if (state != ESlotState.eActive) return;
        int amount = buildingSlot.GetProductionCycleAmount();
        if (amount != _shownAmount)
        {
            _shownAmount = amount;
            string gain = "+ " + amount;
            if (productivityAmountInProgress != null) productivityAmountInProgress.text = gain;
            if (productivityAmountClaim != null) productivityAmountClaim.text = gain;
        }
        var remaining = buildingSlot.GetRemainingTimeForCycle();
        long seconds = (long)remaining.TotalSeconds;
        if (seconds != _shownSeconds && remainingCycleTimeText != null)
        {
            _shownSeconds = seconds;
            remainingCycleTimeText.text = FormatRemaining(remaining);
        }
        float percentage = buildingSlot.GetCurrentProductionPercentage();
        if (fillingCycleImage != null) fillingCycleImage.fillAmount = percentage / 100;
        bool finished = percentage >= 100;
        SetActive(claimLayout, finished);
        SetActive(inProgressLayout, !finished);
        SetActive(tutorialClickIcon, finished && UberTutorialManager.TryGet(out var tutorial)
            && tutorial.GetCurrentStep() == Step.eDisplayClickCollect && tutorial.IsTutorialSlot(buildingSlot));
    }

    public void RefreshPositionOnly()
    {
        if (buildingSlot == null || Cam is not { } cam) return;
        var screen = cam.WorldToScreenPoint(buildingSlot.GetThumbnailPosition());
        transform.position = new Vector3(screen.X, screen.Y, 0);
    }

    public void ClaimProduction()
    {
        if (buildingSlot == null) return;
        buildingSlot.Recolt();
        if (UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == Step.eDisplayClickCollect && tutorial.IsTutorialSlot(buildingSlot))
            tutorial.FinishStep(Step.eDisplayClickCollect);
        OnProductionClaimed?.Invoke();
        if (UberMetaUIManager.TryGet(out var ui) && ui.moneyPanel != null)
            ui.moneyPanel.RefreshMoneyWithFastAnimation(new Vector2(transform.position.X, transform.position.Y));
    }

    /// <summary>Hours (the hours part, whole days left out), minutes and seconds, two digits each: 26 h 3 min 4 s reads "02:03:04".</summary>
    public static string FormatRemaining(TimeSpan remaining) =>
        remaining.Hours.ToString("00") + ":" + remaining.Minutes.ToString("00") + ":" + remaining.Seconds.ToString("00");

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.activeSelf != active) obj.SetActive(active);
    }
}

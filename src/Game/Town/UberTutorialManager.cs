using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// The town's first-visit guide: it walks the player through one slot, step by step, each step finished by the
/// town component that sees the expected action. The tutorial counts as completed once its slot is built, so a
/// player who leaves right after building never sees it again.
/// </summary>
public sealed class UberTutorialManager : SingletonBehavior<UberTutorialManager>
{
    public enum ETutorialStep
    {
        eDisplayClickOnSlot = 0,
        eDisplayClickToBuild = 1,
        eDisplayClickCollect = 2,
        eDisplayClickOnSlotDeco = 3,
        eDisplayClickToBuyDeco = 4,
        eDisplayGoToShelves = 5,
        eCount = 6,
    }

    public int currentStep;
    public Transform? clickOnSlotScenePosition;
    public SceneObject? clickOnSlotIcon;
    public SceneObject? clickOnBuildIcon;
    public SceneObject? clickOnGoToShelvesIcon;
    public BuildingSlot? slotUsedForTutorial;
    public SceneObject? upgradePanelCloseButton;
    public SceneObject? upgradeDecoPanelCloseButton;
    public Camera? mainCam;

    public UberTutorialManager() => dontDestroyOnLoad = false;

    /// <summary>
    /// Whether the end of a level should point the player to the town: the town is on, its tutorial was never
    /// completed and the player owns enough objects to be offered it.
    /// </summary>
    public static bool ShouldStartUberMetaTutorial() =>
        !PlayerData.UberMetaTutorialCompleted && DVR.FACTORY_METAGAMEPLAY_ENABLE
        && PlayerData.RetrieveInventory().Count >= DVR.FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK;

    public bool IsTutorialSlot(BuildingSlot slot) => ReferenceEquals(slot, slotUsedForTutorial);

    public ETutorialStep GetCurrentStep() => (ETutorialStep)currentStep;

    public bool IsStepDoingOrFinished(ETutorialStep step) => currentStep >= (int)step;

    public bool IsStepFinished(ETutorialStep step) => (int)step < currentStep;

    /// <summary>Moves on from <paramref name="step"/> when it is the current one; after the last step the guide removes itself.</summary>
    public void FinishStep(ETutorialStep step)
    {
        if ((int)step != currentStep) return;
        LeaveStep(step);
        currentStep++;
        if (currentStep < (int)ETutorialStep.eCount)
        {
            SetupStep((ETutorialStep)currentStep);
            return;
        }
        PlayerData.NotifyFinishUberMetaTutorial();
        DestroySingleton();
        Destroy(sceneObject);
    }

    /// <summary>Among the slot's decorations paid in diamonds and not bought, the cheapest (the first of equal prices).</summary>
    public static BuildingDecoration? GetCheapestDecoration(BuildingSlot slot)
    {
        BuildingDecoration? cheapest = null;
        foreach (var decoration in slot.BuildingResource?.decorations ?? [])
            if (!decoration.priceIsInRewarded && !slot.IsDecorationBuilt(decoration) && (cheapest == null || decoration.price < cheapest.price))
                cheapest = decoration;
        return cheapest;
    }

    protected override void SingletonAwake()
    {
        if (!PlayerData.UberMetaTutorialCompleted) return;
        DestroySingleton();
        Destroy(sceneObject);
    }

    protected override void Start()
    {
        // A guide that removed itself when created may still be started in the frame of its removal.
        if (!TryGet(out var running) || running != this) return;
        SetHomeButtonActive(false);
        Show(clickOnSlotIcon, false);
        Show(clickOnBuildIcon, false);
        Show(clickOnGoToShelvesIcon, false);
        Show(upgradePanelCloseButton, false);
        SetupStep(GetCurrentStep());
    }

    protected override void Update()
    {
        if (clickOnSlotIcon is not { activeSelf: true } icon || clickOnSlotScenePosition == null) return;
        mainCam ??= Camera.main;
        if (mainCam == null) return;
        var point = mainCam.WorldToScreenPoint(clickOnSlotScenePosition.position);
        icon.transform.position = new Vector3(point.X, point.Y, icon.transform.position.Z);
    }

    private void SetupStep(ETutorialStep step)
    {
        switch (step)
        {
            case ETutorialStep.eDisplayClickOnSlot:
            case ETutorialStep.eDisplayClickOnSlotDeco:
                Show(clickOnSlotIcon, true);
                break;
            case ETutorialStep.eDisplayClickToBuild:
                TopUpDiamonds();
                RefreshMoneyPanel();
                Show(upgradePanelCloseButton, false);
                Show(clickOnBuildIcon, true);
                break;
            case ETutorialStep.eDisplayClickToBuyDeco:
                Show(upgradeDecoPanelCloseButton, false);
                break;
            case ETutorialStep.eDisplayGoToShelves:
                SetHomeButtonActive(true);
                // Hidden when the guide starts and again when the step ends: this is the moment it points the way home.
                Show(clickOnGoToShelvesIcon, true);
                break;
        }
    }

    private void LeaveStep(ETutorialStep step)
    {
        switch (step)
        {
            case ETutorialStep.eDisplayClickOnSlot:
            case ETutorialStep.eDisplayClickOnSlotDeco:
                Show(clickOnSlotIcon, false);
                break;
            case ETutorialStep.eDisplayClickToBuild:
                Show(upgradePanelCloseButton, true);
                Show(clickOnBuildIcon, false);
                PlayerData.NotifyFinishUberMetaTutorial();
                break;
            case ETutorialStep.eDisplayClickToBuyDeco:
                Show(upgradeDecoPanelCloseButton, true);
                break;
            case ETutorialStep.eDisplayGoToShelves:
                Show(clickOnGoToShelvesIcon, false);
                break;
        }
    }

    /// <summary>Gives the player what is missing for the tutorial slot's first level and its cheapest diamond decoration.</summary>
    private void TopUpDiamonds()
    {
        if (slotUsedForTutorial == null) return;
        int needed = (slotUsedForTutorial.GetUpgrade(1)?.price ?? 0) + (GetCheapestDecoration(slotUsedForTutorial)?.price ?? 0);
        int missing = needed - PlayerData.CurrentDiamonds;
        if (missing > 0) PlayerData.AddDiamonds(missing);
    }

    private static void SetHomeButtonActive(bool active)
    {
        if (UberMetaUIManager.TryGet(out var ui)) Show(ui.homeButton, active);
    }

    private static void RefreshMoneyPanel()
    {
        if (UberMetaUIManager.TryGet(out var ui) && IsAlive(ui.moneyPanel)) ui.moneyPanel!.RefreshAllCurency();
    }

    private static void Show(SceneObject? obj, bool visible)
    {
        if (IsAlive(obj)) obj!.SetActive(visible);
    }
}

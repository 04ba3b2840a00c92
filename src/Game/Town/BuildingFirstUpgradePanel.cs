using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>Opened on a slot with nothing built: the first level's icon, gain and price, and the button that builds it.</summary>
public sealed class BuildingFirstUpgradePanel : BuildingPanel
{
    public const string ShakeTrigger = "Shake";

    public FirstUpgradeButton? firstUpgradeButton;
    public SceneObject? lockThumbNail;
    public Image? lockBg;
    public Text? lockText;
    public bool unfocusCameraOnClose = true;
    public bool displayText;

    // The panel switches itself off once its closing animation has played.
    public BuildingFirstUpgradePanel() => disableWhenClosed = false;

    protected override Step GuidedStep => Step.eDisplayClickToBuild;

    protected override void OnPanelStart() => firstUpgradeButton?.payButton?.onClick.AddListener(BuyFirstUpgrade);

    protected override void Fill(BuildingSlot slot)
    {
        if (firstUpgradeButton == null || slot.GetUpgrade(1) is not { } first) return;
        if (firstUpgradeButton.nextUpgradeImage != null)
        {
            firstUpgradeButton.nextUpgradeImage.sprite = first.sprite;
            firstUpgradeButton.nextUpgradeImage.enabled = first.sprite != null;
        }
        if (firstUpgradeButton.productivityText != null) firstUpgradeButton.productivityText.text = "+ " + first.moneyProductionPerCycle;
        if (firstUpgradeButton.priceText != null) firstUpgradeButton.priceText.text = first.price.ToString();
    }

    public void BuyFirstUpgrade()
    {
        if (concernedSlot is not { } slot) return;
        if (slot.GetSlotState() == ESlotState.eLocked)
        {
            firstUpgradeButton?.GetComponent<Animator>()?.SetTrigger(ShakeTrigger);
            return;
        }
        if (!BuildingShop.BuildFirstUpgrade(slot)) return;
        RefreshMoneyPanel();
        bool guided = UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == Step.eDisplayClickToBuild;
        if (!guided && UberMetaUIManager.TryGet(out var ui) && ui.buildingUpgradePanel is { } upgradePanel)
        {
            unfocusCameraOnClose = false;
            upgradePanel.InstantOpen(slot);
        }
        if (guided && tutorial!.IsTutorialSlot(slot)) tutorial.FinishStep(Step.eDisplayClickToBuild);
        ForceClosePanel();
    }

    /// <summary>
    /// After the first build the upgrade panel takes over the same slot: the camera stays locked on it, the slot
    /// focused and the thumbnails hidden, since the panel on screen still covers them.
    /// </summary>
    protected override void OnClose()
    {
        if (panelAnimOn) return;
        bool handedOver = !unfocusCameraOnClose;
        if (handedOver)
        {
            sceneObject.SetActive(false);
            unfocusCameraOnClose = true;
        }
        else
        {
            CloseAnimated();
            ReleaseSlot();
        }
        if (lockBg != null) lockBg.color = lockBg.color with { a = 1 };
        if (lockText != null) lockText.color = lockText.color with { a = 1 };
        lockThumbNail?.SetActive(false);
        displayText = false;
    }
}

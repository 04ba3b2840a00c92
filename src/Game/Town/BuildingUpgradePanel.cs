/*
 * Shows what can be bought for the slot in concernedSlot, and rebuilds the whole row of buttons
 * from game state instead of editing it. GenerateButtons destroys the old row, creates the upgrade
 * button, then adds the decorations in the order OrderDecorations gives. Button clicks lead to the
 * Buy methods: diamond purchases go through BuildingShop and rebuild on success, while video
 * purchases go through a DecorationVideoPurchase whose event triggers the rebuild later. The slot
 * must be set before the row is generated.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// Opened on a built slot: a scrolling row with the next upgrade first, then the decorations (buyable ones, then
/// the locked ones by the level they need, then the bought ones). Upgrades and most decorations cost diamonds;
/// some decorations are paid by watching rewarded videos, one counted per validated video.
/// </summary>
public sealed class BuildingUpgradePanel : BuildingPanel
{
    public const string DecorationLockedKey = "Meta_DecorationLocked";

    public SceneObject? decorationButtonTemplate;
    public SceneObject? upgradeButtonTemplate;
    public Transform? content;
    public ScrollRect? scrollRect;
    public List<SceneObject> buttons = [];
    public BuildingDecoration? selectedDecoration;
    public bool rewardedDisplayed;

    /// <summary>
    /// Created on the first video request and then reused, so the event handler is subscribed once
    /// and runs once per counted video.
    /// </summary>
    [NotCloned] private DecorationVideoPurchase? _videoPurchase;

    // The panel switches itself off once its closing animation has played.
    public BuildingUpgradePanel() => disableWhenClosed = false;

    protected override Step GuidedStep => Step.eDisplayClickToBuyDeco;

    /// <summary>Shows the panel at once on <paramref name="slot"/>, as the first build hands over to it: no camera move, no thumbnail change.</summary>
    public void InstantOpen(BuildingSlot slot)
    {
        if (enableWhenOpenned) sceneObject.SetActive(true);
        // Must come before GenerateButtons, which reads concernedSlot and leaves the row empty
        // when it is null.
        concernedSlot = slot;
        GenerateButtons();
        PanelStack.current?.Push(this);
        PanelAnimator?.SetTrigger(InstantTrigger);
        slot.SetFocus(true);
    }

    /// <summary>
    /// Rebuilds the row from scratch. The old row goes first, so a null slot, or one with no
    /// BuildingResource, ends with no buttons and rewardedDisplayed false.
    /// </summary>
    public void GenerateButtons()
    {
        foreach (var button in buttons)
            if (!button.IsDestroyed) Destroy(button);
        buttons.Clear();
        rewardedDisplayed = false;
        if (concernedSlot is not { BuildingResource: { } profile } slot) return;
        CreateUpgradeButton(slot);
        foreach (var decoration in OrderDecorations(slot, profile, out var tapped))
            CreateDecorationButton(slot, decoration, tapped.Contains(decoration));
    }

    /// <summary>
    /// The decorations in row order: buyable ones in list order, then the locked ones by the level they need (equal
    /// levels in list order), then the bought ones. While the tutorial asks for a decoration, only those paid in
    /// diamonds that the player can afford come first; every other buyable one waits with the locked ones.
    /// </summary>
    public static List<BuildingDecoration> OrderDecorations(BuildingSlot slot, BuildingProfile profile, out HashSet<BuildingDecoration> tutorialTapped)
    {
        // Example without the tutorial, slot at level 2: A needs 1, B needs 4, C needs 3, and D
        // needs 2 but is bought. The row becomes A, C, B, D.
        bool guided = UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == Step.eDisplayClickToBuyDeco;
        var first = new List<BuildingDecoration>();
        var later = new List<BuildingDecoration>();
        var bought = new List<BuildingDecoration>();
        tutorialTapped = [];
        foreach (var decoration in profile.decorations)
        {
            // An unlock level equal to the slot's level counts as unlocked.
            if (slot.CurrentLevel < decoration.unlockLevel) later.Add(decoration);
            else if (slot.IsDecorationBuilt(decoration)) bought.Add(decoration);
            else if (!guided) first.Add(decoration);
            else if (!decoration.priceIsInRewarded && PlayerData.CurrentDiamonds >= decoration.price)
            {
                // Several decorations can qualify at once, and each one gets the tutorial pointer.
                first.Add(decoration);
                tutorialTapped.Add(decoration);
            }
            else later.Add(decoration);
        }
        // A stable sort, so equal levels keep the list order.
        var ordered = later.OrderBy(d => d.unlockLevel).ToList();
        // During the tutorial this group also holds unlocked but set-aside decorations. Their
        // unlock level is at most the slot's level, so the sort puts them ahead of the locked
        // ones.
        first.AddRange(ordered);
        first.AddRange(bought);
        return first;
    }

    public void FocusCameraOnLastObjectBuilt()
    {
        if (!UberMetaManager.TryGet(out var town) || town.TouchNavigator is not { } navigator) return;
        if (concernedSlot?.RetrieveLastBuiltObject() is { } model) navigator.Focus(model, true);
    }

    public void BuyUpgrade()
    {
        // A refused purchase leaves the row as it is. A successful one changes the level, and with
        // it the next price and which decorations are unlocked, hence the full rebuild.
        if (concernedSlot is not { } slot || !BuildingShop.BuyNextUpgrade(slot)) return;
        RefreshMoneyPanel();
        GenerateButtons();
    }

    public void BuyDecorationWithDiamonds(BuildingDecoration decoration)
    {
        selectedDecoration = decoration;
        if (concernedSlot is not { } slot || !BuildingShop.BuyDecorationWithDiamonds(slot, decoration)) return;
        RefreshMoneyPanel();
        GenerateButtons();
        // Runs only after the purchase has succeeded, since the camera target is the slot's last
        // built object.
        FocusCameraOnLastObjectBuilt();
        if (!UberTutorialManager.TryGet(out var tutorial)) return;
        tutorial.FinishStep(Step.eDisplayClickToBuyDeco);
        ForceClosePanel();
    }

    public void BuyDecorationWithVideos(BuildingDecoration decoration)
    {
        selectedDecoration = decoration;
        if (concernedSlot is not { } slot) return;
        if (_videoPurchase == null)
        {
            _videoPurchase = new DecorationVideoPurchase(sceneObject);
            _videoPurchase.VideoWatched += OnDecorationVideoWatched;
        }
        _videoPurchase.Request(slot, decoration);
    }

    protected override void Fill(BuildingSlot slot)
    {
        GenerateButtons();
        // Only a normal opening scrolls back to the start; rebuilding after a purchase keeps the
        // player's place in the row.
        if (scrollRect != null) scrollRect.horizontalNormalizedPosition = 0;
    }

    protected override void OnClose()
    {
        // A close request made while a panel animation runs is ignored, and the slot stays held.
        if (panelAnimOn) return;
        CloseAnimated();
        ReleaseSlot();
    }

    protected override void OnDestroy()
    {
        // Ends the reward listener, which would otherwise still lead back to this destroyed panel.
        _videoPurchase?.Dispose();
        base.OnDestroy();
    }

    private void OnDecorationVideoWatched(BuildingDecoration decoration, bool bought)
    {
        // A video that does not complete the price adds no model, so the camera stays put and only
        // the gauge changes.
        if (bought) FocusCameraOnLastObjectBuilt();
        GenerateButtons();
    }

    private void CreateUpgradeButton(BuildingSlot slot)
    {
        if (upgradeButtonTemplate == null || content == null) return;
        var obj = Instantiate(upgradeButtonTemplate, content);
        // Recorded before the component check, so the next rebuild destroys the object even if it
        // has no UpgradeButton.
        buttons.Add(obj);
        if (obj.GetComponent<UpgradeButton>() is not { } button) return;
        int level = slot.CurrentLevel, max = slot.GetMaxLevel();
        var current = slot.GetUpgrade(level);
        bool atMax = level >= max;
        // At the top level next is the current upgrade, which keeps the icon and gives a gain of
        // 0. Below it, level 2 of 5 producing 30 now and 45 next shows "+ 15", "2/5" and a gauge
        // at 0.4.
        var next = atMax ? current : slot.GetUpgrade(level + 1);
        button.buyableDisplay?.SetActive(!atMax);
        button.productivityDisplay?.SetActive(!atMax);
        button.boughtDisplay?.SetActive(atMax);
        if (button.productivityText != null)
            button.productivityText.text = "+ " + ((next?.moneyProductionPerCycle ?? 0) - (current?.moneyProductionPerCycle ?? 0));
        SetIcon(button.image, next?.sprite);
        if (button.payInDiamondsButtonText != null) button.payInDiamondsButtonText.text = (next?.price ?? 0).ToString();
        if (button.upgradeLevelGauge != null) button.upgradeLevelGauge.fillAmount = max > 0 ? (float)level / max : 0;
        if (button.upgradeLevelGaugeText != null) button.upgradeLevelGaugeText.text = level + "/" + max;
        button.payInDiamondsButton?.onClick.AddListener(BuyUpgrade);
    }

    private void CreateDecorationButton(BuildingSlot slot, BuildingDecoration decoration, bool tutorialTap)
    {
        if (decorationButtonTemplate == null || content == null) return;
        var obj = Instantiate(decorationButtonTemplate, content);
        buttons.Add(obj);
        if (obj.GetComponent<DecorationButton>() is not { } button) return;
        SetIcon(button.image, decoration.sprite);
        if (button.productivityText != null) button.productivityText.text = "+ " + decoration.moneyProductionPerCycle;
        bool isBought = slot.IsDecorationBuilt(decoration);
        // Bought wins over locked, and locked over price type, so exactly one of the bought,
        // locked, video and diamond displays is on.
        bool locked = !isBought && slot.CurrentLevel < decoration.unlockLevel;
        bool rewarded = !isBought && !locked && decoration.priceIsInRewarded;
        button.alreadyBoughtDisplay?.SetActive(isBought);
        button.needUpgradeDisplay?.SetActive(locked);
        button.productivityDisplay?.SetActive(!isBought);
        button.priceInRewardedsDisplay?.SetActive(rewarded);
        button.priceInDiamondsDisplay?.SetActive(!isBought && !locked && !decoration.priceIsInRewarded);
        button.tutorialTap?.SetActive(tutorialTap);
        if (locked && button.levelNeededText != null)
            button.levelNeededText.text = Localization.Localize(DecorationLockedKey, "Level") + " " + decoration.unlockLevel;
        if (rewarded)
        {
            rewardedDisplayed = true;
            int watched = BuildingShop.WatchedVideos(slot, decoration);
            if (button.watchedRewardedsGaugeText != null) button.watchedRewardedsGaugeText.text = watched + "/" + decoration.price;
            // Two videos out of five fill 0.4; the cast avoids integer division, which would give
            // 0. A price of 0 shows a full gauge instead of dividing by zero.
            if (button.watchedRewardedsGauge != null) button.watchedRewardedsGauge.fillAmount = decoration.price > 0 ? (float)watched / decoration.price : 1;
        }
        else if (button.payInDiamondsButtonText != null)
        {
            button.payInDiamondsButtonText.text = decoration.price.ToString();
        }
        // Both handlers are attached whatever the price type, each bound to this decoration. A
        // video request for a decoration not priced in videos is dropped by
        // DecorationVideoPurchase.
        button.payInDiamondsButton?.onClick.AddListener(() => BuyDecorationWithDiamonds(decoration));
        button.payInRewardedsButton?.onClick.AddListener(() => BuyDecorationWithVideos(decoration));
    }

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        // Hides the image when there is no sprite, and shows it again once one is set.
        image.enabled = sprite != null;
    }
}

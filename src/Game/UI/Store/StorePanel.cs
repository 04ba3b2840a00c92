using System.Collections;
using System.Globalization;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The store: every catalogue object in pages of boxes, in price order, the selected one shown large with a
/// button to pay with money and, for the dearer ones, a button that counts rewarded videos towards it. At start
/// it applies the remote price list to the catalogue, whose price order the whole game then uses.
/// </summary>
public sealed class StorePanel : Panel
{
    public delegate void StoreEvent(ObjectToDip objectToDip);

    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";
    /// <summary>The clip whose end switches the closed panel off.</summary>
    public const string CloseClip = "Store_Off";
    public const string AdsLeftKey = "Shop_AdsLeft";

    /// <summary>
    /// What an object costs in videos: the videos of the first row whose money limit exceeds its price. Below 300
    /// an object cannot be had for videos.
    /// </summary>
    public static readonly IReadOnlyList<(int limit, int videos)> rewardedPricesPerMoneyRange =
    [
        (300, 0), (820, 3), (1500, 4), (1950, 5), (2300, 6), (3500, 7), (4500, 8), (int.MaxValue, 9),
    ];

    public event StoreEvent? OnObjectUnlockedWithMoney;
    public event StoreEvent? OnObjectUnlockedWithRewarded;

    public SceneObject? storePageTemplate;
    public SceneObject? storeBoxTemplate;
    public Transform? pageContainer;
    public int boxPerPages = 16;
    public HorizontalScrollSnap? horizontalScrollSnap;
    public Image? currentObjectSprite;
    public Button? buttonPayMoney;
    public Button? buttonPayRewarded;
    public Text? textPriceMoney;
    public Text? textPriceRewarded;
    public SceneObject? tutoPurchase;
    public ObjectToDip? selectedItem;
    public List<StoreBox> storeBoxes = [];
    public StoreBox? selectedBox;
    public Animator? animator;

    [NotCloned] private RewardedVideoListener? _rewardListener;
    private TimedTask? _hideTask;

    /// <summary>A money amount the way the store writes it.</summary>
    public static string MoneyText(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>The videos an object of that money price costs.</summary>
    public static int RewardedPriceFor(int priceMoney)
    {
        foreach (var (limit, videos) in rewardedPricesPerMoneyRange)
            if (limit > priceMoney) return videos;
        return rewardedPricesPerMoneyRange[^1].videos;
    }

    /// <summary>Applies the remote price list to the objects and returns them in price order.</summary>
    public static List<ObjectToDip> OrderObjectList(List<ObjectToDip> objects) =>
        StorePriceList.Apply(objects, DVR.ITEM_UNLOCK_ID, DVR.ITEM_UNLOCK_COST);

    /// <summary>Fills the store once at start; from then on the shared catalogue is in price order.</summary>
    public void GenerateStoreContent(ObjectToDipList objectList) => GenerateStoreContent(objectList, DVR.ITEM_UNLOCK_ID, DVR.ITEM_UNLOCK_COST);

    /// <summary>Fills the store under the given price list: object names and prices, each joined by "_".</summary>
    public void GenerateStoreContent(ObjectToDipList objectList, string ids, string costs)
    {
        horizontalScrollSnap?.Initialize();
        objectList.objectsToDip = StorePriceList.Apply(objectList.objectsToDip, ids, costs);
        StorePage? page = null;
        for (int i = 0; i < objectList.objectsToDip.Count; i++)
        {
            if (i % Math.Max(1, boxPerPages) == 0) page = AddPage();
            if (page?.boxContainer == null || storeBoxTemplate == null) continue;
            var box = Instantiate(storeBoxTemplate, page.boxContainer).GetComponent<StoreBox>();
            if (box == null) continue;
            box.OnBoxClicked += SelectItem;
            box.Initialize(objectList.objectsToDip[i]);
            storeBoxes.Add(box);
        }
        Dots()?.UpdatePagination(0);
        horizontalScrollSnap?.Initialize();
        UploadPictures(objectList);
    }

    /// <summary>
    /// The store is filled at start-up and first shown much later: its pictures go to the card over the next
    /// frames, or the frame it first opens in would take every icon and frame of a page at once.
    /// </summary>
    private void UploadPictures(ObjectToDipList objectList)
    {
        foreach (var image in GetComponentsInChildren<Image>(true)) image.sprite?.texture.UploadSoon();
        foreach (var entry in objectList.objectsToDip) entry.iconOutline?.texture.UploadSoon();
    }

    private StorePage? AddPage()
    {
        if (storePageTemplate == null || pageContainer == null) return null;
        var page = Instantiate(storePageTemplate, pageContainer);
        horizontalScrollSnap?.AddChild(page);
        return page.GetComponent<StorePage>();
    }

    private Pagination? Dots() => horizontalScrollSnap?.pagination?.GetComponent<Pagination>();

    public void SelectItem(StoreBox box)
    {
        selectedItem = box.objectToDip;
        if (currentObjectSprite != null) currentObjectSprite.sprite = selectedItem?.iconOutline;
        UpdateButtons();
        if (selectedBox != null && selectedBox != box) selectedBox.RemoveSelectIcon();
        box.SetSelectIcon();
        selectedBox = box;
        int page = GetPageByBox(box);
        // The grid may still be laying itself out this frame; a closed store glides there when it opens.
        if (isActiveAndEnabled) StartTimedTask(FunctionHelper.WaitForFramesAndExecute(1, () => horizontalScrollSnap?.GoToScreen(page)));
        else horizontalScrollSnap?.GoToScreen(page);
    }

    /// <summary>The first box not owned, or the first box when everything is owned.</summary>
    public void SetDefaultSelection()
    {
        var box = storeBoxes.FirstOrDefault(b => b.locked) ?? storeBoxes.FirstOrDefault();
        if (box != null) SelectItem(box);
    }

    /// <summary>Selects the locked box number <paramref name="index"/> (0 is the first); nothing when there are fewer.</summary>
    public void SelectLockedItem(int index)
    {
        var box = storeBoxes.Where(b => b.locked).Skip(index).FirstOrDefault();
        if (index >= 0 && box != null) SelectItem(box);
    }

    /// <summary>Selects the box of the object; with none, the box of the catalogue's first object.</summary>
    public void SelectItemByObjectToDip(ObjectToDip? objToDip)
    {
        var box = objToDip == null ? storeBoxes.FirstOrDefault() : storeBoxes.FirstOrDefault(b => b.objectToDip?.name == objToDip.name);
        if (box != null) SelectItem(box);
    }

    /// <summary>Marks the object's box owned.</summary>
    public void UnlockObject(ObjectToDip objectToDip)
    {
        foreach (var box in storeBoxes)
            if (box.objectToDip?.name == objectToDip.name) box.UnlockBox();
        if (selectedItem?.name == objectToDip.name) UpdateButtons();
    }

    /// <summary>The page the box is on; a box not in the store counts as one past the last.</summary>
    public int GetPageByBox(StoreBox box)
    {
        int index = storeBoxes.IndexOf(box);
        if (index < 0) index = storeBoxes.Count;
        // Counted in boxes per page rather than as a share of all boxes, so a part-filled last page cannot
        // pull the end of the page before it onto it.
        return index / Math.Max(1, boxPerPages);
    }

    /// <summary>The buttons for the selected object: its money price, and the videos still to watch for it.</summary>
    public void UpdateButtons()
    {
        bool owned = selectedItem == null || PlayerData.PossessObject(selectedItem.name);
        buttonPayMoney?.sceneObject.SetActive(!owned);
        if (owned || selectedItem == null)
        {
            buttonPayRewarded?.sceneObject.SetActive(false);
            return;
        }
        if (textPriceMoney != null) textPriceMoney.text = MoneyText(selectedItem.priceMoney);
        // Shown all the same, greyed, so the player sees what to save up for.
        if (buttonPayMoney != null) buttonPayMoney.interactable = PlayerData.CurrentMoney >= selectedItem.priceMoney;
        int remaining = RemainingVideos(selectedItem);
        buttonPayRewarded?.sceneObject.SetActive(remaining > 0);
        if (remaining > 0 && textPriceRewarded != null)
            textPriceRewarded.text = remaining.ToString(CultureInfo.InvariantCulture) + " " + Localization.Localize(AdsLeftKey, "LEFT");
    }

    /// <summary>The videos still to watch for the object.</summary>
    public static int RemainingVideos(ObjectToDip objectToDip) =>
        objectToDip.priceRewarded - Math.Max(0, PlayerData.GetObjectRewardPrice(objectToDip));

    /// <summary>The money button: buys the selected object when the money covers its price.</summary>
    public void Button_PayMoney()
    {
        if (selectedItem is not { } item || PlayerData.CurrentMoney < item.priceMoney) return;
        if (AudioManager.TryGet(out var audio)) audio.PlayStoreBuyWithMoneySfx();
        OnObjectUnlockedWithMoney?.Invoke(item);
        Acquire(item);
    }

    /// <summary>The video button: asks for a video towards the selected object; with no ads service nothing comes back.</summary>
    public void Button_PayRewarded()
    {
        if (selectedItem != null) AdsService.current?.ShowRewardedVideo(RewardedVideoType.ObjectUnlock, sceneObject);
    }

    public void Tuto_Purchase_Show() => SetPurchaseHint(true);

    public void Tuto_Purchase_Hide() => SetPurchaseHint(false);

    /// <summary>While the hint shows, the purchase is the only way on: the boxes and the close button are out of reach.</summary>
    private void SetPurchaseHint(bool shown)
    {
        tutoPurchase?.SetActive(shown);
        foreach (var box in storeBoxes)
            if (box.button != null) box.button.interactable = !shown;
        closeButton?.sceneObject.SetActive(!shown);
    }

    protected override void OnPanelStart()
    {
        buttonPayMoney?.onClick.AddListener(Button_PayMoney);
        buttonPayRewarded?.onClick.AddListener(Button_PayRewarded);
        horizontalScrollSnap?.OnSelectionChangeEndEvent.AddListener(OnPageSettled);
        _rewardListener = new RewardedVideoListener(RewardedVideoType.ObjectUnlock, sceneObject, OnRewardValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
        buttonPayMoney?.onClick.RemoveListener(Button_PayMoney);
        buttonPayRewarded?.onClick.RemoveListener(Button_PayRewarded);
        horizontalScrollSnap?.OnSelectionChangeEndEvent.RemoveListener(OnPageSettled);
        foreach (var box in storeBoxes) box.OnBoxClicked -= SelectItem;
    }

    // Opened again while it plays its closing animation, the panel stays.
    protected override void OnOpen()
    {
        StopTimedTask(_hideTask);
        disableWhenClosed = true;
        if (selectedItem == null) SetDefaultSelection();
        else UpdateButtons();
        foreach (var box in storeBoxes) box.RefreshBuyable(PlayerData.CurrentMoney);
        animator?.SetTrigger(OnTrigger);
        if (UIManager.TryGet(out var ui)) ui.settingsButton?.sceneObject.SetActive(false);
    }

    protected override void OnClose()
    {
        if (animator != null && IsActive)
        {
            disableWhenClosed = false;
            animator.SetTrigger(OffTrigger);
            _hideTask = StartTimedTask(HideAfterClosing());
        }
        if (UIManager.TryGet(out var ui))
        {
            ui.settingsButton?.sceneObject.SetActive(true);
            if (ui.shelvesPanel is { } shelves) shelves.lastSelectedShelveSlotID = shelves.GetFirstAvailableSlot();
        }
    }

    private IEnumerator HideAfterClosing()
    {
        // The animator takes the trigger after the frame's tasks: look once it has stepped.
        yield return WaitForEndOfFrame.instance;
        while (AnimationHelper.AnimatorIsPlayingAnimation(animator!, CloseClip)) yield return null;
        disableWhenClosed = true;
        sceneObject.SetActive(false);
    }

    /// <summary>Bought: the box shows it owned, the next object on sale is selected and the store closes.</summary>
    private void Acquire(ObjectToDip item)
    {
        UnlockObject(item);
        SetDefaultSelection();
        ForceClosePanel();
    }

    private void OnRewardValidated()
    {
        // A late reward for an object bought meanwhile must not buy it a second time.
        if (selectedItem is not { } item || selectedBox is { locked: false } || PlayerData.PossessObject(item.name)) return;
        int watched = PlayerData.GetObjectRewardPrice(item);
        if (watched < item.priceRewarded - 1) PlayerData.WatchedRewardedForObject(item.name);
        else
        {
            OnObjectUnlockedWithRewarded?.Invoke(item);
            Acquire(item);
        }
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.ObjectUnlock), item.name);
        UpdateButtons();
    }

    /// <summary>A page reached by hand offers its first object not owned (or its first object) at once.</summary>
    private void OnPageSettled(int page)
    {
        if (TutorialManager.IsValid() || (selectedBox != null && GetPageByBox(selectedBox) == page)) return;
        var onPage = storeBoxes.Skip(page * boxPerPages).Take(boxPerPages).ToList();
        var box = onPage.FirstOrDefault(b => b.locked) ?? onPage.FirstOrDefault();
        if (box != null) SelectItem(box);
    }
}

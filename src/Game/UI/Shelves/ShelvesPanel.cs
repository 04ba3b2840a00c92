/*
 * Scrolls a row of shelf pages in front of a fixed camera and keeps screen buttons aligned with
 * the slots of the page at rest. GenerateShelves must run first, because snapping and dragging do
 * nothing until the row exists. Update turns finger input into Drag and Release; Release picks a
 * page, and SnapTo moves the row there at once or through Glide. Both ways end in OnSnapped, which
 * stores the page and rebuilds the buttons from the slots' present content. In eOneObject mode
 * AddCheapestObject also keeps the next purchase on display, and its buy button shows the money
 * gauge.
 */
using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.Mobile;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The main menu's showroom: pages of shelf slots in the 3D scene holding every owned object. A finger on the
/// wall scrolls the row, which snaps one page at a time; the buttons over the slots of the page in front of the
/// camera inspect an object or buy a new one.
/// </summary>
public sealed class ShelvesPanel : Panel
{
    public delegate void SlotEvent(int slotId);

    public const string NoWallError = "ShelvesPanel - No WALL referenced for shelves scrolling to work";
    public const string NoPageError = "No page with object found";
    public const float TutorialBuyDelay = 0.5f;
    private const float MaxRayDistance = 1000;

    public EPanelMode panelMode;
    public bool instantBuy;
    public ShowcaseDisplay? showcaseDisplay;
    public SceneObject? lookAtObjectButtonTemplate;
    public SceneObject? addObjectButtonTemplate;
    public SceneObject? buySpecificObjectButtonTemplate;
    public SceneObject? addWithNotificationTemplate;
    public List<SceneObject> generatedButtons = [];
    public Camera? mainCamera;
    public Pagination? pagination;
    public float snapSpeed = 4;
    public float scrollFactor = 1.2f;
    public float swipeTimeThreshold = 1;
    public MeshCollider? wall;
    public bool interactable = true;
    public int currentActiveShelfId;
    /// <summary>
    /// The slot chosen for the next purchase, or -1 when the search for an empty slot found none.
    /// </summary>
    public int lastSelectedShelveSlotID;
    public SceneObject? Tutorial_BuyShow;

    /// <summary>Where the generated buttons go: a rectangle over the whole view, pivot in the middle.</summary>
    public RectTransform? buttonContainer;

    /// <summary>
    /// The x of the last point where the finger's ray met the wall; meaningful while
    /// startCalculated is true, that is, during a drag.
    /// </summary>
    public float previousXPos;
    public bool startCalculated;
    public bool swipedLeft;
    public bool swipedRight;
    public float swipeStartTime;

    /// <summary>
    /// The running glide, if there is one. A new snap or a drag stops it first, so that two movers
    /// never pull the row at once.
    /// </summary>
    private TimedTask? _snapTask;
    private ShelvesBuyButton? _buyButton;
    private bool _wallMissingReported;

    public event SlotEvent? OnSlotPopulated;

    public EPanelMode PanelMode => panelMode;

    public int LastSelectedShelveSlotId => lastSelectedShelveSlotID;

    /// <summary>The buy button of the page in front of the camera, while one is shown.</summary>
    public ShelvesBuyButton? BuyButton => IsAlive(_buyButton) ? _buyButton : null;

    /// <summary>
    /// Looks up the main camera again once the kept one is gone, and keeps the result; it can still
    /// be null, so callers check.
    /// </summary>
    public Camera? MainCamera => IsAlive(mainCamera) ? mainCamera : mainCamera = Camera.main;

    private bool RowExists => showcaseDisplay != null && showcaseDisplay.IsGenerated;

    public void GenerateShelves()
    {
        // The mode is settled before anything is placed, and the slots are made before
        // AddCheapestObject looks for one to fill.
        panelMode = DVR.PURCHASE_SHELVES_NORMAL_ENABLE ? EPanelMode.eOneObject : EPanelMode.eNormal;
        instantBuy = DVR.PURCHASE_SHELVES_INSTANT_ENABLE;
        showcaseDisplay?.GenerateShelvesSpaces();
        currentActiveShelfId = PlayerData.CurrentShelveId;
        pagination?.UpdatePagination(currentActiveShelfId);
        if (panelMode == EPanelMode.eOneObject) AddCheapestObject(false);
    }

    public void StartShelvePanel()
    {
    }

    public void ChangePanelMode(EPanelMode newMode)
    {
        if (newMode == panelMode) return;
        panelMode = newMode;
        // The slot's content changes before the buttons are rebuilt, since GenerateButtons reads
        // slot types and the price from what the slots hold.
        if (newMode == EPanelMode.eOneObject) AddCheapestObject(true);
        else showcaseDisplay?.GetBuySpecificObjectSlot()?.ClearSlot();
        GenerateButtons();
    }

    /// <summary>
    /// Puts an owned object on its slot. An object whose slot does not exist is destroyed rather than left
    /// standing wherever it was made.
    /// </summary>
    public void PopulateSlot(int slotId, SceneObject slotObject, bool mustPopOnDisplay, bool playCheapestAnim)
    {
        // Compared by name before any slot changes: further down, the buy slot may receive the
        // next object, and the comparison would then be with the wrong one. A match makes the next
        // object on sale appear with its animation.
        bool oneObject = panelMode == EPanelMode.eOneObject;
        bool boughtFromBuySlot = oneObject && playCheapestAnim
            && showcaseDisplay?.GetBuySpecificObjectSlot()?.ShowObject?.name == slotObject.name;
        if (showcaseDisplay?.FindSlotById(slotId) is { } slot)
        {
            // Raised before the object is set, so a listener that inspects the slot still finds
            // its earlier content.
            OnSlotPopulated?.Invoke(slotId);
            slot.SetShowObject(slotObject);
            if (mustPopOnDisplay) slot.PlayAppearAnimation();
            // Searched after the slot is filled, so that the slot just used is no longer offered
            // as empty.
            lastSelectedShelveSlotID = GetFirstAvailableSlot();
        }
        else Destroy(slotObject);
        if (oneObject) AddCheapestObject(boughtFromBuySlot);
    }

    public int GetFirstAvailableSlot() => showcaseDisplay?.GetFirstAvailableSlot()?.id ?? -1;

    public int GetFutureCheapestObjectSlotId()
    {
        if (panelMode != EPanelMode.eOneObject || showcaseDisplay == null) return -1;
        // Follows the same choice of slot as AddCheapestObject, so the answer matches where the
        // next object will be put; -1 stands for no slot.
        return (showcaseDisplay.GetBuySpecificObjectSlot() ?? showcaseDisplay.GetFirstAvailableSlot())?.id ?? -1;
    }

    /// <summary>
    /// False when slot1 lies on no page, even if both ids are equal.
    /// </summary>
    public bool IdOnSamePage(int slot1, int slot2) =>
        showcaseDisplay?.GetPageWithSlotId(slot1) is { } page && page.ContainsSlotId(slot2);

    public Vector2 GetDippedObjectScreenPosition(string dippedObjectName) =>
        showcaseDisplay?.FindSlotByObjectName(dippedObjectName) is { } slot ? ScreenPositionOf(slot) : Vector2.Zero;

    /// <summary>
    /// The object on sale takes precedence over the index in eOneObject mode. Otherwise -1 means no
    /// particular slot, and the nearest page holding an object is chosen.
    /// </summary>
    public void EndLevelSnapDefault(int index, bool instantSnap)
    {
        if (panelMode == EPanelMode.eOneObject && showcaseDisplay?.GetBuySpecificObjectSlot() is { } buySlot)
            SnapToPageWithSlotId(buySlot.id, instantSnap);
        else if (index == -1) SnapToClosestSpaceWithObject(instantSnap);
        else SnapToPageWithSlotId(index, instantSnap);
    }

    /// <summary>
    /// A slot id found on no page leads to page 0.
    /// </summary>
    public void SnapToPageWithSlotId(int slotId, bool instantSnap) =>
        SnapTo(showcaseDisplay?.GetPageWithSlotId(slotId)?.spaceId ?? 0, instantSnap);

    /// <summary>The page whose x is nearest the camera's; of equals, the first.</summary>
    public void SnapToClosestSpace(bool instantSnap)
    {
        if (!RowExists || MainCamera is not { } eye) return;
        ShelvesSpace? closest = null;
        float best = float.PositiveInfinity;
        foreach (var page in showcaseDisplay!.ShelvesSpaces)
        {
            float distance = MathF.Abs(page.transform.position.X - eye.transform.position.X);
            if (distance >= best) continue;
            best = distance;
            closest = page;
        }
        if (closest != null) SnapTo(closest.spaceId, instantSnap);
    }

    /// <summary>The current page when it holds an object, else the nearest one that does, the page below winning a tie.</summary>
    public void SnapToClosestSpaceWithObject(bool instantSnap)
    {
        if (showcaseDisplay == null) return;
        if (showcaseDisplay.GetShelvesSpace(currentActiveShelfId) is { } current && current.ContainsObjects())
        {
            SnapTo(currentActiveShelfId, instantSnap);
            return;
        }
        // Searches outwards one page at a time. From page 1 of pages 0 to 3, k = 1 looks at 2 and
        // 0, k = 2 at 3 alone, and k = 3 finds neither side and ends the search.
        for (int k = 1; ; k++)
        {
            var above = showcaseDisplay.GetShelvesSpace(currentActiveShelfId + k);
            var below = showcaseDisplay.GetShelvesSpace(currentActiveShelfId - k);
            if (above == null && below == null) break;
            var found = below != null && below.ContainsObjects() ? below : above != null && above.ContainsObjects() ? above : null;
            if (found == null) continue;
            SnapTo(found.spaceId, instantSnap);
            return;
        }
        // No page holds an object, as when the player owns nothing and nothing is on sale; the row
        // still needs a resting place, so page 0 is used.
        Debug.LogError(NoPageError);
        SnapTo(0, instantSnap);
    }

    public void UpdateGauge(int newAmount)
    {
        if (panelMode != EPanelMode.eOneObject) return;
        // Kept even without a button, so the next button shown starts from the money the player has now.
        if (BuyButton is { } button) button.UpdateGauge(newAmount);
        else ShelvesBuyButton.UpdateCurrentMoney(newAmount);
    }

    public void UpdateGaugeAnimated(int newAmount)
    {
        if (panelMode != EPanelMode.eOneObject) return;
        if (BuyButton is { } button) button.UpdateGaugeAnimated(newAmount);
        else ShelvesBuyButton.UpdateCurrentMoney(newAmount);
    }

    public void ResetLastSelectedSlotId() => lastSelectedShelveSlotID = GetFirstAvailableSlot();

    public void Tutorial_DisableShelvePanel()
    {
        // In eOneObject mode the panel stays open and loses just its scrolling and the object on
        // sale; in the other mode the panel itself is closed.
        if (panelMode == EPanelMode.eOneObject)
        {
            SetInteractable(false);
            showcaseDisplay?.GetBuySpecificObjectSlot()?.ClearSlot();
        }
        else ForceCloseOnlyThis();
    }

    public void Tutorial_EnableShelvePanel()
    {
        if (panelMode == EPanelMode.eOneObject) SetInteractable(true);
        else OpenOnlyThis();
    }

    public void Tutorial_ShowBuy()
    {
        if (panelMode == EPanelMode.eOneObject) Tutorial_BuyShow?.SetActive(true);
    }

    public void Tutorial_HideBuy() => Tutorial_BuyShow?.SetActive(false);

    public void SetInteractable(bool enabled) => interactable = enabled;

    /// <summary>
    /// The snap is also what makes the buttons on opening, through OnSnapped; OnClose removes them,
    /// so they do not outlive the open panel.
    /// </summary>
    protected override void OnOpen() => SnapTo(currentActiveShelfId, true);

    protected override void OnClose() => RemoveButtons();

    protected override void OnApplicationPause(bool pause)
    {
        // A pause can leave the row between two pages, so it is settled on the nearest one without
        // a glide.
        if (!pause && RowExists) SnapToClosestSpace(true);
    }

    /// <summary>The cheapest object not owned, on sale in the buy slot (or the first free one); the buy slot is emptied once everything is owned.</summary>
    private void AddCheapestObject(bool playAnim)
    {
        if (showcaseDisplay == null || !GameManager.TryGet(out var game)) return;
        var buySlot = showcaseDisplay.GetBuySpecificObjectSlot();
        if (game.GetCheapestObject() is not { } cheapest)
        {
            buySlot?.ClearSlot();
            return;
        }
        // Without a buy slot the object goes on the first empty slot; with neither, nothing is
        // instantiated, so no display object is left without a place.
        if ((buySlot ?? showcaseDisplay.GetFirstAvailableSlot()) is not { } slot) return;
        if (DippedObject.InstantiateShowcase(cheapest) is not { } display) return;
        slot.SetBuyObject(display);
        if (playAnim) slot.PlayBuyObjectAnimation();
    }

    public void Button_OnBuyObject(ShelvesSlot slot)
    {
        bool oneObject = panelMode == EPanelMode.eOneObject;
        // In eOneObject mode the purchase goes to the first empty slot of the whole row, which may
        // differ from the slot whose button was pressed.
        lastSelectedShelveSlotID = oneObject ? GetFirstAvailableSlot() : slot.id;
        if (!UIManager.TryGet(out var ui)) return;
        ui.DisplayStorePanel();
        if (oneObject) ui.storePanel?.SelectLockedItem(1);
    }

    public void Button_OnWatchObject(ShelvesSlot slot)
    {
        if (!UIManager.TryGet(out var ui) || slot.ShowObject is not { } shown) return;
        ui.dippedObjectInspectorPanel?.Initialize(shown);
        ui.DisplayObjectInspectorPanel();
    }

    public void Button_BuySpecificObject(ShelvesSlot slot)
    {
        bool tutorial = TutorialManager.TryGet(out var guide);
        if (tutorial) guide!.FinishStep(ETutorialStep.eDisplayGoToShopTutorial);
        var entry = slot.ShowObject is { } shown ? DippedObject.GetObjectToDipFromSceneObject(shown) : null;
        // The object is bought into the slot it was on sale in, whichever way it is paid.
        lastSelectedShelveSlotID = slot.id;
        if (!instantBuy)
        {
            if (!UIManager.TryGet(out var ui)) return;
            ui.DisplayStorePanel();
            ui.storePanel?.SelectItemByObjectToDip(entry);
            return;
        }
        if (!GameManager.TryGet(out var game)) return;
        // Money equal to the price is enough: 300 buys an object priced 300, while 299 buys
        // nothing.
        if (entry != null && PlayerData.CurrentMoney >= entry.priceMoney) game.BuyObjectWithMoney(entry);
        if (tutorial) StartTimedTask(FunctionHelper.WaitForSecondsAndExecute(TutorialBuyDelay, FinishTutorialPurchase));
    }

    private static void FinishTutorialPurchase()
    {
        if (TutorialManager.TryGet(out var guide)) guide.FinishStep(ETutorialStep.eDisplayStoreBuyButton);
        // The jobs are generated after the purchase step is finished, and both managers are looked
        // up anew because either may have gone during the delay.
        if (GameManager.TryGet(out var game)) game.GenerateTutorialJobs();
    }

    /// <summary>The buttons over the slots of the page in front of the camera, made again from nothing.</summary>
    private void GenerateButtons()
    {
        // Removal comes before the checks, so an inactive panel or a missing page ends with no
        // buttons rather than old ones.
        RemoveButtons();
        if (!IsActive || showcaseDisplay?.GetShelvesSpace(currentActiveShelfId) is not { } page) return;
        bool oneObject = panelMode == EPanelMode.eOneObject;
        foreach (var slot in page.GetSlots())
        {
            // Used slots get the inspect button in both modes. Empty slots get an add button here
            // in eNormal mode; eOneObject mode offers a single one further down.
            if (slot.SlotType == ESlotType.eUsed) AddButton(lookAtObjectButtonTemplate, slot, Button_OnWatchObject);
            else if (!oneObject && slot.SlotType == ESlotType.eEmpty) AddButton(addObjectButtonTemplate, slot, Button_OnBuyObject);
        }
        if (!oneObject || showcaseDisplay.GetBuySpecificObjectSlot() is not { } buySlot) return;
        bool tutorial = TutorialManager.IsValid();
        if (page.ContainsSlotId(buySlot.id)) AddBuyButton(buySlot, tutorial);
        // The add button is left out during the tutorial, which leaves the buy button as the one
        // way to purchase from this page. It also needs the first empty slot to be on the page in
        // view.
        if (tutorial || showcaseDisplay.GetFirstAvailableSlot(0) is not { } firstEmpty || !page.ContainsSlotId(firstEmpty.id)) return;
        bool several = GameManager.TryGet(out var game) && game.GetObjectBuyableCount() > 1;
        // The notification variant marks that more than one object can be bought; if its template
        // is unset, the plain one is used.
        AddButton(several ? addWithNotificationTemplate ?? addObjectButtonTemplate : addObjectButtonTemplate, firstEmpty, Button_OnBuyObject);
    }

    private void AddBuyButton(ShelvesSlot buySlot, bool tutorial)
    {
        if (AddButton(buySpecificObjectButtonTemplate, buySlot, Button_BuySpecificObject) is not { } button) return;
        _buyButton = button.GetComponentInChildren<ShelvesBuyButton>(true);
        var entry = buySlot.ShowObject is { } shown ? DippedObject.GetObjectToDipFromSceneObject(shown) : null;
        // An object without a catalogue entry counts as price 0, so the button shows the price
        // rather than a gauge for any money from 0 up.
        _buyButton?.SetObjectPrice(entry?.priceMoney ?? 0);
        // Copied after AddButton has placed the button, so the hint lands on its final position.
        if (tutorial && Tutorial_BuyShow != null) Tutorial_BuyShow.transform.position = button.transform.position;
    }

    private SceneObject? AddButton(SceneObject? template, ShelvesSlot slot, Action<ShelvesSlot> action)
    {
        if (template == null) return null;
        var parent = buttonContainer ?? transform;
        var button = Instantiate(template, parent);
        button.SetActive(true);
        // The slot's 3D position is projected to the screen and then converted to the container's
        // local coordinates. Without a container the button goes under the panel itself and keeps
        // the position it was instantiated with.
        if (button.GetComponent<RectTransform>() is { } rect && buttonContainer != null
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(buttonContainer, ScreenPositionOf(slot), out var local))
            rect.anchoredPosition = local;
        // The listener holds on to this slot, so a click acts on it even if the page has changed
        // its content since.
        button.GetComponent<Button>()?.onClick.AddListener(() => action(slot));
        generatedButtons.Add(button);
        return button;
    }

    private void RemoveButtons()
    {
        if (generatedButtons.Count == 0) return;
        foreach (var button in generatedButtons)
            if (IsAlive(button)) Destroy(button);
        generatedButtons.Clear();
        _buyButton = null;
    }

    private Vector2 ScreenPositionOf(ShelvesSlot slot)
    {
        if (MainCamera is not { } eye) return Vector2.Zero;
        var point = eye.WorldToScreenPoint(slot.transform.position);
        return new Vector2(point.X, point.Y);
    }

    private void SnapTo(int spaceId, bool instantSnap)
    {
        if (!RowExists || showcaseDisplay!.GetShelvesSpace(spaceId) is not { } page || MainCamera is not { } eye) return;
        var row = showcaseDisplay.transform;
        // The camera stays and the row moves by the gap between them. With the camera at x 0, the
        // page at 12 and the row at 0, the row goes to -12; y and z are unchanged.
        var end = row.position + new Vector3(eye.transform.position.X - page.transform.position.X, 0, 0);
        // An unfinished glide would drag the row back towards its own page and then store that
        // page as the current one.
        StopTimedTask(_snapTask);
        _snapTask = null;
        if (instantSnap)
        {
            row.position = end;
            OnSnapped(page);
        }
        else if (IsActive) _snapTask = StartTimedTask(Glide(row, end, page));
    }

    private IEnumerator Glide(Transform row, Vector3 end, ShelvesSpace page)
    {
        var start = row.position;
        for (float t = 0; t <= 1;)
        {
            // At a snapSpeed of 4 the glide lasts about a quarter of a second. The last step
            // usually passes 1, so the position is capped to land exactly on the end.
            t += Time.deltaTime * snapSpeed;
            row.position = start + (end - start) * MathF.Min(t, 1);
            if (t <= 1) yield return null;
        }
        _snapTask = null;
        OnSnapped(page);
    }

    private void OnSnapped(ShelvesSpace page)
    {
        // The page id is set before GenerateButtons, which reads it to choose the slots. The row
        // must already be at rest, because button positions are computed once from where the slots
        // appear on screen.
        currentActiveShelfId = page.spaceId;
        PlayerData.CurrentShelveId = page.spaceId;
        pagination?.UpdatePagination(page.spaceId);
        GenerateButtons();
    }

    protected override void Update()
    {
        // Turning interactable off stops scrolling by finger; the buttons already made and snaps
        // requested by code still work.
        if (!interactable || !RowExists) return;
        if (wall == null)
        {
            // Once: the scene is missing a part, and a message every frame would bury every other one.
            if (!_wallMissingReported) Debug.LogError(NoWallError);
            _wallMissingReported = true;
            return;
        }
        // Swipes are noted before the finger is examined, so one recognised in the frame of the
        // release still counts.
        NoteSwipe();
        if (MobileInput.GetFingerPressCount() > 0) Drag();
        else if (MobileInput.IsFingerFrameRelease(0) && startCalculated) Release();
    }

    private void NoteSwipe()
    {
        bool left = MobileInput.DoneGesture(MobileGesture.SwipeLeft), right = MobileInput.DoneGesture(MobileGesture.SwipeRight);
        if (!left && !right) return;
        // Both flags are replaced together, so a later swipe cancels an earlier one in the other
        // direction.
        swipedLeft = left;
        swipedRight = right;
        swipeStartTime = Time.realtimeSinceStartup;
    }

    private void Drag()
    {
        // While the ray misses the wall the row stays put and the last x is kept, so the distance
        // is made up when the finger meets the wall again.
        if (!wall!.Raycast(MobileInput.GetFingerPointToRay(0, MainCamera), out var hit, MaxRayDistance)) return;
        // The first hit becomes the reference point, which makes the first movement zero and keeps
        // the row from jumping to the finger.
        if (!startCalculated)
        {
            startCalculated = true;
            previousXPos = hit.point.X;
        }
        StopTimedTask(_snapTask);
        _snapTask = null;
        // Moves by the change since the last hit: a finger going from x 2 to 2.5 with a factor of
        // 1.2 shifts the row by 0.6.
        showcaseDisplay!.transform.position += new Vector3((hit.point.X - previousXPos) * scrollFactor, 0, 0);
        previousXPos = hit.point.X;
        // The buttons do not follow the moving slots, so they are removed until the next snap
        // makes them again.
        RemoveButtons();
    }

    private void Release()
    {
        bool recent = Time.realtimeSinceStartup - swipeStartTime <= swipeTimeThreshold;
        // Counts from the page last snapped to, not from where the drag has brought the row. On
        // page 2 a recent left swipe aims at 3 and a right swipe at 1; -1 means no target, which
        // also covers a right swipe on page 0. A target that does not exist falls back to the
        // nearest page.
        int target = recent && swipedLeft ? currentActiveShelfId + 1 : recent && swipedRight ? currentActiveShelfId - 1 : -1;
        // Cleared before the snap so that the next touch starts a new drag and an old swipe cannot
        // steer it.
        startCalculated = swipedLeft = swipedRight = false;
        if (target >= 0 && showcaseDisplay!.GetShelvesSpace(target) != null) SnapTo(target, false);
        else SnapToClosestSpace(false);
    }
}

/*
 * Carries one level at a time from the player's choice to its end. SingletonAwake loads the
 * catalogue and the player data and registers the state events; Start then wires the panels, fills
 * shelves and store, and opens the guided level or the job offers. A choice reaches SetupLevel,
 * which parks the level in levelToPlay and spawns its object, and the start press hands it to
 * StartLevel. The end-of-paint, end-of-dip and end-of-animation events then lead through DipState
 * and EndLevelState to EndLevel, which clears the shared level, job and object fields and makes
 * new offers. Purchases renew the offers too.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Norvane;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The main scene's central manager: owns the level's state machine, turns the player's choices in the panels
/// into level set-up, start, purchases and job generation, and closes each level.
/// </summary>
public sealed class GameManager : SingletonBehavior<GameManager>
{
    // The main scene's own: it goes with the scene when the player leaves for the town.
    public GameManager() => dontDestroyOnLoad = false;

    /// <summary>A town building slot whose next upgrade the main scene watches.</summary>
    public sealed class BuildingResource
    {
        /// <summary>
        /// Compared with the first field of the saved building states.
        /// </summary>
        public int slotId;
        /// <summary>
        /// Without a profile the slot has no next upgrade and never counts as constructible.
        /// </summary>
        public BuildingProfile? resource;
    }

    public const string CatalogueResource = "ObjectToDipList";
    public const int JobsOffered = 3;
    public const int TutorialJobsOffered = 2;
    public const float SlideDuration = 3;
    public const float SlideSpeed = 15;

    /// <summary>
    /// Created with the manager, so it is there when SingletonAwake registers the event handlers;
    /// Update drives it.
    /// </summary>
    public StateMachine stateMachine = new();
    public ECameraPosition camStartPos = ECameraPosition.eDipState;
    public SceneObject? silhouetteRenderTemplate;
    public ObjectToDipList? objectsToDip;
    /// <summary>
    /// Set by StartLevel and cleared by EndLevel, which does nothing while it is null.
    /// </summary>
    public Level? currentLevelPlayed;
    /// <summary>
    /// The level set up but not started yet. StartLevel clears it, so a second press of the start
    /// button finds nothing to start.
    /// </summary>
    public Level? levelToPlay;
    /// <summary>
    /// Stays set from the choice of a job until EndLevel. While it is set, SetupJob turns other
    /// jobs away.
    /// </summary>
    public Job? currentJob;
    public List<Job> offeredJobs = [];
    /// <summary>
    /// The one spawned object, owned by this manager. It is tested with IsAlive rather than against
    /// null because the reference can outlast the engine object.
    /// </summary>
    public SceneObject? currentDippedObject;
    public bool isInitialized;
    public bool disableSimulationBeforeDip;
    /// <summary>
    /// Height above the bath's caustic renderer at which the object appears.
    /// </summary>
    public float spawnObjectOffset = 3;
    public Vector3 defaultObjectOffsetOnEndLevel = new(0, 0.5f, 0);
    public CameraAspectRatioScaler? aspectRatioScaler;
    public List<BuildingResource> buildingsProfile = [];

    // The panels the start-up subscribed to, so that the same ones are released whatever became of the UI manager.
    private UIManager? _wiredUi;

    public Level? CurrentLevelPlayed => currentLevelPlayed;

    public Job? CurrentJob => currentJob;

    public SceneObject? CurrentDippedObject => currentDippedObject;

    public bool IsInitialized => isInitialized;

    public Vector3 DefaultObjectOffset => defaultObjectOffsetOnEndLevel;

    /// <summary>The catalogue in catalogue order; empty before it is loaded.</summary>
    public IReadOnlyList<ObjectToDip> Catalogue => objectsToDip?.objectsToDip ?? [];

    /// <summary>
    /// Prepares what Start relies on. Each event registered here has its counterpart in
    /// SingletonDestroy, and the two lists must be kept in step.
    /// </summary>
    protected override void SingletonAwake()
    {
        isInitialized = false;
        LoadResources();
        Application.targetFrameRate = 60;
        stateMachine.RegisterFilteredEvent(StateEvents.EndPaint, Callback_EndPaint);
        stateMachine.RegisterFilteredEvent(StateEvents.EndDip, Callback_EndDip);
        stateMachine.RegisterFilteredEvent(StateEvents.EndLevelAnim, Callback_EndLevel);
        PlayerData.LoadPlayerData();
    }

    private void LoadResources()
    {
        // A catalogue assigned beforehand is kept. If loading gives null, Catalogue is empty and
        // the loops over it do nothing.
        objectsToDip ??= Resources.Load<ObjectToDipList>(CatalogueResource);
        foreach (var entry in Catalogue) entry.ApplyRemoteWeight();
    }

    protected override void Start()
    {
        // Asked before the gift below changes the player data, and acted on only at the end of the
        // method.
        bool firstLaunch = PlayerData.IsFirstLaunch();
        if (UIManager.TryGet(out var ui))
        {
            WirePanels(ui);
            // The shelves are generated before the gift because the same panel is then asked for
            // its first free slot.
            ui.shelvesPanel?.GenerateShelves();
            var cheapest = GetCheapestObject();
            // A player who owns nothing is given the cheapest object. Without a shelves panel its
            // slot is -1, which AddObjectToShelves takes as no place to show it.
            if (PlayerData.RetrieveInventory().Count == 0 && cheapest != null)
            {
                PlayerData.AddObjectToInventory(cheapest.name, ui.shelvesPanel?.GetFirstAvailableSlot() ?? -1);
                // Looked up again because the gift now counts as owned; otherwise the main buttons
                // would go on showing it as the next purchase.
                cheapest = GetCheapestObject();
            }
            if (objectsToDip != null) ui.storePanel?.GenerateStoreContent(objectsToDip);
            ui.moneyPanel?.RefreshAllCurency();
            ui.mainButtonsPanel?.SetCheapestObject(cheapest);
            ui.UpdateGauge(PlayerData.CurrentMoney);
        }
        // Runs after the gift has been added, so the new object is put on its shelf as well.
        InitializeObjectsInSlots();
        // The generator needs the catalogue before GenerateJobs is called further down.
        if (JobGenerator.TryGet(out var generator)) generator.objectsToDip = objectsToDip?.objectsToDip ?? [];
        AnalyticsManager.InitializeAnalytics();
        GameSettings.SetupGame();
        if (firstLaunch) StartFirstLaunch();
        else
        {
            if (CameraPosition.TryGet(out var rig)) rig.SetCameraTo(camStartPos);
            if (UIManager.TryGet(out var menus))
            {
                menus.shelvesPanel?.StartShelvePanel();
                menus.DisplayShelvesPanel();
            }
            GenerateJobs();
        }
        // Also reached when the guided level could not start, since StartFirstLaunch only returns
        // early.
        isInitialized = true;
    }

    /// <summary>The guided level on the object the player was just given; the job offers wait for the tutorial's end.</summary>
    private void StartFirstLaunch()
    {
        if (CameraPosition.TryGet(out var rig)) rig.SetCameraTo(ECameraPosition.eStartLevel);
        if (UIManager.TryGet(out var ui)) ui.shelvesPanel?.ForceClosePanel();
        if (!TutorialManager.TryGet(out var tutorial)) return;
        var inventory = PlayerData.RetrieveInventory();
        // For a player who began with nothing, the first inventory entry is the object Start has
        // just given.
        var entry = inventory.Count > 0 ? DippedObject.FindObjectByName(inventory[0]) : null;
        var level = DVR.FAST_TUTORIAL_ENABLE ? tutorial.tutorialLevelForTest : tutorial.tutorialLevel;
        if (entry == null || level == null)
        {
            Debug.LogWarning("The guided level cannot start: " + (level == null ? "it is missing" : "the player owns no object"));
            return;
        }
        // Changes the tutorial's own level object, not a copy.
        level.SetObjectToDip(entry);
        // The salary is the larger of the tutorial's own and the money still missing. With 0
        // money, a cheapest unowned object at 150 and a tutorial salary of 100, the job pays 150;
        // with a tutorial salary of 200 it pays 200.
        currentJob = new Job(level, TutorialSalary(tutorial), false, tutorial.tutorialCustomer);
        // Goes straight to SetupLevel: currentJob is already set, so SetupJob would return without
        // doing anything.
        SetupLevel(currentJob.level);
    }

    /// <summary>
    /// The guided level's pay covers the purchase the tutorial leads to next: that step only ends with a purchase
    /// made with money, and the remote price list may ask more than the tutorial's salary.
    /// </summary>
    private int TutorialSalary(TutorialManager tutorial) =>
        System.Math.Max(tutorial.tutorialJobSalary, (GetCheapestObject()?.priceMoney ?? 0) - PlayerData.CurrentMoney);

    protected override void Update() => stateMachine.Update();

    protected override void SingletonDestroy()
    {
        stateMachine.UnregisterFilteredEvent(StateEvents.EndPaint, Callback_EndPaint);
        stateMachine.UnregisterFilteredEvent(StateEvents.EndDip, Callback_EndDip);
        stateMachine.UnregisterFilteredEvent(StateEvents.EndLevelAnim, Callback_EndLevel);
        if (_wiredUi != null) UnwirePanels(_wiredUi);
        _wiredUi = null;
    }

    /// <summary>
    /// Every panel is optional. A subscription added here needs its removal in UnwirePanels, or the
    /// panel would go on calling a destroyed manager.
    /// </summary>
    private void WirePanels(UIManager ui)
    {
        _wiredUi = ui;
        if (ui.tapToStartPanel is { } tapToStart) tapToStart.OnStartLevelPressed += UI_StartLevelPressed;
        if (ui.jobSelectorPanel is { } jobs)
        {
            jobs.OnJobSelected += UI_JobStartPressed;
            jobs.OnPanelOpen += UI_JobPanelOpen;
            jobs.OnPanelClose += UI_JobPanelClose;
        }
        if (ui.storePanel is { } store)
        {
            store.OnPanelOpen += UI_StorePanelOpen;
            store.OnPanelClose += UI_StorePanelClose;
            store.OnObjectUnlockedWithMoney += UI_OnBuyObject;
            store.OnObjectUnlockedWithRewarded += UI_BuyObjectWithRewarded;
        }
        if (ui.dippedObjectInspectorPanel is { } inspector)
        {
            inspector.OnPanelOpen += UI_DippedObjectInspectorOpen;
            inspector.OnPanelClose += UI_DippedObjectInspectorClose;
        }
    }

    private void UnwirePanels(UIManager ui)
    {
        if (ui.tapToStartPanel is { } tapToStart) tapToStart.OnStartLevelPressed -= UI_StartLevelPressed;
        if (ui.jobSelectorPanel is { } jobs)
        {
            jobs.OnJobSelected -= UI_JobStartPressed;
            jobs.OnPanelOpen -= UI_JobPanelOpen;
            jobs.OnPanelClose -= UI_JobPanelClose;
        }
        if (ui.storePanel is { } store)
        {
            store.OnPanelOpen -= UI_StorePanelOpen;
            store.OnPanelClose -= UI_StorePanelClose;
            store.OnObjectUnlockedWithMoney -= UI_OnBuyObject;
            store.OnObjectUnlockedWithRewarded -= UI_BuyObjectWithRewarded;
        }
        if (ui.dippedObjectInspectorPanel is { } inspector)
        {
            inspector.OnPanelOpen -= UI_DippedObjectInspectorOpen;
            inspector.OnPanelClose -= UI_DippedObjectInspectorClose;
        }
    }

    /// <summary>
    /// Prepares the level without starting it; play begins when the tap-to-start panel leads to
    /// UI_StartLevelPressed.
    /// </summary>
    public void SetupLevel(Level level)
    {
        levelToPlay = level;
        if (UIManager.TryGet(out var ui))
        {
            ui.HideShelvesPanel();
            ui.DisplayTapToStartPanel();
        }
        ApplyCuveRatio();
        // Must come before the spawn: SpawnPosition places the object above the bath only if the
        // rig's current pose is eStartLevel. The rig refuses the jump while a glide is running.
        if (CameraPosition.TryGet(out var rig)) rig.SetCameraTo(ECameraPosition.eStartLevel);
        SpawnObjectInScene(level);
    }

    /// <summary>
    /// Ignored while another job is current, unlike UI_JobStartPressed, which replaces the job.
    /// </summary>
    public void SetupJob(Job job)
    {
        if (currentJob != null) return;
        currentJob = job;
        SetupLevel(job.level);
    }

    public void StartLevel(Level? level)
    {
        if (level == null) return;
        currentLevelPlayed = level;
        level.Initialize();
        levelToPlay = null;
        // Normally SetupLevel has spawned the object already; this covers one that was never
        // spawned or has been destroyed since.
        if (!IsAlive(currentDippedObject))
        {
            Debug.LogWarning("Spawn late the object in scene...");
            SpawnObjectInScene(level);
        }
        if (level.objectToDip != null) PlayerData.PlayObject(level.objectToDip.name);
        // The slide runs alongside the painting and is cut short by Callback_EndPaint if painting
        // ends first.
        StartTimedTask(SlideObjectAway());
        AnalyticsManager.OnLevelStarted(PlayerData.GetLevelCount());
        stateMachine.SetCurrentState<PaintState>(level);
    }

    /// <summary>Slides the object out of the painting view along world x, 45 units over 3 seconds.</summary>
    private IEnumerator SlideObjectAway()
    {
        for (float remaining = SlideDuration; remaining > 0;)
        {
            // The last frame moves only for the time left, so the slide comes to 45 units whatever the frame rate.
            float step = System.Math.Min(Time.deltaTime, remaining);
            remaining -= step;
            // The object may be destroyed during the slide; the time then runs out without moving
            // anything. At 60 frames a second each step is 0.25 units.
            if (IsAlive(currentDippedObject)) currentDippedObject!.transform.position += new Vector3(step * SlideSpeed, 0, 0);
            yield return null;
        }
    }

    public void EndLevel()
    {
        // Both the end button and the end of the animation lead here. Whichever comes second finds
        // no level and does nothing, so the offers are not made twice.
        if (currentLevelPlayed == null) return;
        if (UIManager.TryGet(out var ui))
        {
            // The pattern also holds when there is no shelves panel. While a tutorial manager
            // exists, the shelves are not opened from here.
            if (!TutorialManager.IsValid() && ui.shelvesPanel is not { IsActive: true }) ui.DisplayShelvesPanel();
            ui.UpdateGaugeAnimated(PlayerData.CurrentMoney);
        }
        // The state is closed while the level, the job and the object are still set; they are
        // cleared only afterwards.
        stateMachine.CloseCurrentState();
        currentJob = null;
        currentLevelPlayed = null;
        if (IsAlive(currentDippedObject)) Destroy(currentDippedObject);
        currentDippedObject = null;
        GenerateJobs();
    }

    /// <summary>
    /// Closes the state and wipes the bath's colour but, unlike EndLevel, keeps the level, the job
    /// and the spawned object and makes no new offers.
    /// </summary>
    public void ClearCurrentLevel()
    {
        stateMachine.CloseCurrentState();
        if (FluidSurface.TryGet(out var surface)) surface.ClearAllSurfaceColor();
    }

    public Level GenerateLevel(ObjectToDip objectToDip) => Level.GenerateLevel(objectToDip);

    public void SpawnObjectInScene(Level level)
    {
        // One object at a time: a living one is kept even if the level asks for another, so a
        // caller who wants a new object must remove the old one first.
        if (IsAlive(currentDippedObject)) return;
        if (level.objectToDip?.obj is not { } template)
        {
            Debug.LogWarning("The level has no object to spawn");
            return;
        }
        var instance = Instantiate(template, SpawnPosition(level.objectToDip), Quaternion.Identity);
        instance.transform.localScale = level.objectToDip.scaleInLevel;
        currentDippedObject = instance;
        // Made a child of the object, so it moves along when the object slides away.
        if (silhouetteRenderTemplate != null) Instantiate(silhouetteRenderTemplate, instance.transform);
    }

    /// <summary>Above the bath when the camera looks at it, else in front of the camera the way the end of a level shows it.</summary>
    private Vector3 SpawnPosition(ObjectToDip entry)
    {
        // Without a bath surface or its caustic renderer, even the start pose falls through to the
        // placement in front of the camera.
        bool atBath = CameraPosition.TryGet(out var rig) && rig.CurrentCameraPosition == ECameraPosition.eStartLevel;
        if (atBath && FluidSurface.TryGet(out var surface) && surface.causticRenderer != null)
            return surface.causticRenderer.transform.position + new Vector3(0, spawnObjectOffset, 0);
        var eye = (rig != null ? rig.GetMainCamera() : null) ?? Camera.main;
        // With no camera at all, the offset itself serves as the world position.
        if (eye == null) return entry.endLevelOffset;
        // The offset is added along the world's axes and only the distance follows the view. An
        // eye at (0, 0, 0) looking along (0, 0, 1), with offset (0, 1, 0) and distance 5, gives
        // (0, 1, 5).
        return eye.transform.position + entry.endLevelOffset + eye.transform.forward * entry.endLevelDistance;
    }

    public void ApplyCuveRatio() => aspectRatioScaler?.ApplyCuveRatio();

    public void ApplyShelvesRatio() => aspectRatioScaler?.ApplyShelvesRatio();

    /// <summary>The cheapest object not owned yet; of equal prices, the one earlier in the catalogue.</summary>
    public ObjectToDip? GetCheapestObject()
    {
        // Stays null when the catalogue is empty or everything in it is owned, so callers must be
        // ready for null.
        ObjectToDip? cheapest = null;
        foreach (var entry in Catalogue)
            if (!PlayerData.PossessObject(entry.name) && (cheapest == null || entry.priceMoney < cheapest.priceMoney))
                cheapest = entry;
        return cheapest;
    }

    /// <summary>The objects not owned whose price is strictly below the money.</summary>
    public int GetObjectBuyableCount() =>
        Catalogue.Count(entry => !PlayerData.PossessObject(entry.name) && entry.priceMoney < PlayerData.CurrentMoney);

    public void BuyObjectWithMoney(ObjectToDip objectToDip)
    {
        // A price equal to the balance passes the first check. If SpendMoney refuses, nothing is
        // placed or refreshed.
        if (PlayerData.CurrentMoney < objectToDip.priceMoney || !PlayerData.SpendMoney(objectToDip.priceMoney)) return;
        // Read right after paying and captured for the gauge, whereas the cheapest object is
        // looked up only when the callback runs, by which time the purchase counts as owned.
        int moneyLeft = PlayerData.CurrentMoney;
        PlaceBoughtObject(objectToDip, ui =>
        {
            ui.moneyPanel?.RefreshAllCurency();
            ui.mainButtonsPanel?.SetCheapestObject(GetCheapestObject());
            ui.UpdateGauge(moneyLeft);
        });
    }

    /// <summary>
    /// No money changes hands, so the money display and the gauge are left alone.
    /// </summary>
    public void BuyObjectWithRewaded(ObjectToDip objectToDip) =>
        PlaceBoughtObject(objectToDip, ui => ui.mainButtonsPanel?.SetCheapestObject(GetCheapestObject()));

    /// <summary>
    /// What every purchase does once paid: the object is owned in the shelf slot the player chose, the panels
    /// show it (<paramref name="refreshPanels"/> says which), the purchase's diamonds are given and new jobs made.
    /// </summary>
    private void PlaceBoughtObject(ObjectToDip objectToDip, Action<UIManager> refreshPanels)
    {
        // Without a UI manager both ui and shelves are null: the object is still owned, with slot
        // -1, and the panel steps are skipped.
        UIManager.TryGet(out var ui);
        var shelves = ui?.shelvesPanel;
        int slot = shelves?.lastSelectedShelveSlotID ?? -1;
        // Must come before the panel refresh and the shelf placement: the first looks for the
        // cheapest object not owned, the second returns at once for an object that is not owned.
        PlayerData.AddObjectToInventory(objectToDip.name, slot);
        shelves?.SnapToPageWithSlotId(slot, false);
        if (ui != null)
        {
            refreshPanels(ui);
            ui.storePanel?.UnlockObject(objectToDip);
        }
        AnalyticsManager.OnObjectPurchased(objectToDip.name);
        AddObjectToShelves(objectToDip.name, true, true);
        // A reward of 0 skips both the payment and its animation. The animation starts from the
        // object's place on the screen, so the object has to be on its shelf by now.
        if (GameSettings.DiamondsPricePerObjectBought != 0)
        {
            PlayerData.AddDiamonds(GameSettings.DiamondsPricePerObjectBought);
            if (ui?.moneyPanel is { } money && shelves != null)
                money.RefreshDiamondsWithAnimation(shelves.GetDippedObjectScreenPosition(objectToDip.name));
        }
        GenerateJobs();
    }

    /// <summary>
    /// Puts the owned object on its shelf: its saved paint when it has some, else the plain showcase model. A
    /// damaged save shows the plain model (the load reports it).
    /// </summary>
    public void AddObjectToShelves(string objectName, bool objectsMustPlayAnimOnDisplay, bool playCheapestAnim)
    {
        if (!PlayerData.PossessObject(objectName)) return;
        int slot = PlayerData.GetObjectSlotId(objectName);
        if (slot == -1 || !UIManager.TryGet(out var ui) || ui.shelvesPanel is not { } shelves) return;
        if (DippedObject.FindObjectByName(objectName) is { } entry && DippedObject.InstantiateShowcase(entry) is { } instance)
            shelves.PopulateSlot(slot, instance, objectsMustPlayAnimOnDisplay, playCheapestAnim);
    }

    public void InitializeObjectsInSlots()
    {
        if (!UIManager.IsValid()) return;
        // Goes through a copy of the inventory, so a change to the list during the loop cannot
        // break the enumeration.
        foreach (var objectName in PlayerData.RetrieveInventory().ToList()) AddObjectToShelves(objectName, false, false);
    }

    public void GenerateJobs()
    {
        if (!JobGenerator.TryGet(out var generator)) return;
        offeredJobs.Clear();
        offeredJobs = generator.GenerateJobs(JobsOffered, true);
        ShowJobSlots();
    }

    /// <summary>Two plain jobs, both on the object the player has just bought.</summary>
    public void GenerateTutorialJobs()
    {
        if (!JobGenerator.TryGet(out var generator)) return;
        offeredJobs.Clear();
        offeredJobs = generator.GenerateJobs(TutorialJobsOffered, false);
        // If the name is not found in the catalogue, the jobs keep the objects they were generated
        // with.
        if (DippedObject.FindObjectByName(PlayerData.LastNonPlayedUnlockedObject) is { } bought)
            foreach (var job in offeredJobs) job.level.SetObjectToDip(bought);
        ShowJobSlots();
    }

    private void ShowJobSlots()
    {
        if (UIManager.TryGet(out var ui)) ui.jobSelectorPanel?.GenerateJobSlots(offeredJobs);
    }

    public void Tutorial_GenerateTutorialJobs() => GenerateTutorialJobs();

    public bool CanConstructUpgrade() => buildingsProfile.Any(CanConstructUpgrade);

    /// <summary>
    /// The limits are inclusive: a profile that asks for 5 objects is satisfied by exactly 5, and
    /// diamonds equal to the price are enough.
    /// </summary>
    public bool CanConstructUpgrade(BuildingResource resource) =>
        resource.resource != null && GetNextUpgrade(resource) is { } upgrade
        && PlayerData.RetrieveInventory().Count >= resource.resource.objectsToUnlock
        && PlayerData.CurrentDiamonds >= upgrade.price;

    public BuildingUpgrade? GetNextUpgrade(BuildingResource resource)
    {
        if (resource.resource == null) return null;
        string serialized = GetSerialized(resource);
        // A slot never built asks for level 1, and a saved "3:2:…" asks for level 3. A state
        // without a readable level gives -1 + 1 = 0.
        int level = serialized == "null" ? 1 : GetCurrentLevel(serialized) + 1;
        return resource.resource.GetUpgrade(level);
    }

    /// <summary>The saved state of the slot, "id:level:…", or "null" when the slot was never built.</summary>
    public string GetSerialized(BuildingResource resource)
    {
        foreach (var state in PlayerData.BuildingsState)
            if (ReadField(state, 0) == resource.slotId) return state;
        // This is the text "null", not a null reference, and GetNextUpgrade compares with exactly
        // this text.
        return "null";
    }

    /// <summary>The level field of a saved slot state; -1 when the state has no such field or it is not a number.</summary>
    public static int GetCurrentLevel(string serialized) => ReadField(serialized, 1);

    /// <summary>
    /// For "4:2:x", index 0 gives 4 and index 1 gives 2, while index 2 (not a number) and index 3
    /// (missing) give -1.
    /// </summary>
    private static int ReadField(string serialized, int index)
    {
        var fields = serialized.Split(':');
        return fields.Length > index && int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : -1;
    }

    public void UI_StartLevelPressed()
    {
        if (levelToPlay != null) StartLevel(levelToPlay);
    }

    public void UI_JobStartPressed(Job job)
    {
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eTutorialJobPanel);
        // Replaces any current job without the check SetupJob makes.
        currentJob = job;
        SetupLevel(job.level);
    }

    public void UI_JobPanelOpen()
    {
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eTutorialJob);
    }

    public void UI_JobPanelClose()
    {
    }

    public void UI_StorePanelOpen()
    {
    }

    public void UI_StorePanelClose()
    {
    }

    public void UI_OnBuyObject(ObjectToDip objectToDip)
    {
        BuyObjectWithMoney(objectToDip);
        if (!TutorialManager.TryGet(out var tutorial)) return;
        tutorial.FinishStep(ETutorialStep.eDisplayStoreBuyButton);
        // The purchase has already made ordinary offers; while a tutorial manager exists, they are
        // replaced at once by the tutorial's.
        GenerateTutorialJobs();
    }

    public void UI_BuyObjectWithRewarded(ObjectToDip objectToDip) => BuyObjectWithRewaded(objectToDip);

    public void UI_DippedObjectInspectorOpen()
    {
    }

    public void UI_DippedObjectInspectorClose()
    {
    }

    public void UI_EndLevelPressed() => EndLevel();

    public void UI_LevelPressed(ObjectToDip objectToDip)
    {
        // The old object has to go first, because SpawnObjectInScene keeps a living one and the
        // new level would show the wrong object.
        if (IsAlive(currentDippedObject)) DestroyImmediate(currentDippedObject);
        currentDippedObject = null;
        SetupLevel(GenerateLevel(objectToDip));
    }

    public void Callback_EndPaint()
    {
        // Ends the slide if it is still running, so it no longer moves the object once dipping
        // begins.
        StopAllTimedTasks();
        stateMachine.SetCurrentState<DipState>(currentLevelPlayed);
    }

    public void Callback_EndDip()
    {
        // The count is reported before the index moves on, so completion is logged with the number
        // read before the increment.
        AnalyticsManager.OnLevelComplete(PlayerData.GetLevelCount());
        PlayerData.IncrementLevelIndex(currentJob != null);
        // Progress is flushed before the end state begins, so it does not depend on that state
        // running to its end.
        PrefsData.FlushStore();
        stateMachine.SetCurrentState<EndLevelState>(currentLevelPlayed);
    }

    public void Callback_EndLevel() => EndLevel();
}

using Lacquerly.Engine;
using Norvane;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The town's manager: it owns the slots placed in the town, advances their production with frame time while the
/// town is open and with wall-clock time across pauses, scene changes and restarts, and keeps the time stamps and
/// the slot records in the store. Any scene may ask it whether some building has finished its cycle.
/// </summary>
public sealed class UberMetaManager : SingletonBehavior<UberMetaManager>
{
    public const string TimeElapsedKey = "uberTimeElapsed";
    public const string BuildingProductionKey = "uberBuildingProduction";

    private static readonly DateTime _referenceDate = new(2010, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public List<BuildingSlot> buildingSlots = [];
    public TouchNavigator? touchNavigator;
    public PrefsLong? time;
    public bool saveDateTimeEachSaveTime = true;
    public float saveTimeSeconds = 5;
    public float saveDateTimeElapsed;

    // The town's manager lives and dies with the town scene, which saves everything on the way out.
    public UberMetaManager() => dontDestroyOnLoad = false;

    public TouchNavigator? TouchNavigator => touchNavigator;

    public static DateTime ReferenceDate() => _referenceDate;

    public static TimeSpan ElapsedTimeFromReferenceDate() => WallClock.now - _referenceDate;

    /// <summary>
    /// Whether the earliest cycle saved by the town is due by now; also true when nothing is built or nothing was saved.
    /// A clock set back behind the last save leaves the due time days ahead: the cycle's state at that save answers
    /// then, so a finished building still calls the player.
    /// </summary>
    public static bool BuildingHasFinishedProduction()
    {
        var production = new PrefsLong(BuildingProductionKey, 0);
        long now = NowSeconds();
        production.Release();
        // Read without a variable: the town's own holds that key while the town is open.
        long saved = PrefsData.LoadValuePrefs<long>(TimeElapsedKey);
        return now >= production.value || (now < saved && production.value <= saved);
    }

    public void SaveDateTime()
    {
        if (time == null) return;
        time.value = NowSeconds();
        time.Save();
        SaveNextProductionTime();
    }

    /// <summary>
    /// Saves when the earliest built slot will finish its cycle. With no built slot the sum wraps round to a
    /// negative second count, which any scene reads as "something is ready": there is a building to build.
    /// </summary>
    public void SaveNextProductionTime()
    {
        var production = new PrefsLong(BuildingProductionKey, 0);
        long minimum = long.MaxValue;
        foreach (var slot in buildingSlots)
        {
            long remaining = (long)slot.GetRemainingTimeForCycle().TotalSeconds;
            if (remaining < minimum && slot.GetSlotState() == ESlotState.eActive) minimum = remaining;
        }
        production.value = unchecked(minimum + NowSeconds());
        production.Save();
        production.Release();
    }

    public void UpdateProduction(float elapsedTime)
    {
        foreach (var slot in buildingSlots) slot.ProduceDiamonds(elapsedTime);
    }

    public void LoadBuildings()
    {
        foreach (string record in PlayerData.BuildingsState)
        {
            int id = BuildingSlot.GetIdFromSerialized(record);
            buildingSlots.Find(slot => slot.slotId == id)?.LoadBuilding(record);
        }
    }

    /// <summary>Rebuilds the saved records from the slots: built slots only, so records of slots no longer in the town go.</summary>
    public void SaveBuildingState()
    {
        var records = new List<string>();
        foreach (var slot in buildingSlots)
            if (slot.CurrentLevel != 0) records.Add(slot.SerializeBuilding());
        PlayerData.SaveBuildingState(records);
    }

    protected override void SingletonAwake() => LoadBuildings();

    protected override void Start()
    {
        time = new PrefsLong(TimeElapsedKey, 0);
        ApplyElapsedWallClockTime();
        if (!UberMetaUIManager.TryGet(out var ui)) return;
        ui.buildingSlotPanel?.Initialize(buildingSlots);
        ui.moneyPanel?.RefreshAllCurency();
        ui.buildingSlotPanel?.Open();
    }

    protected override void Update()
    {
        UpdateProduction(Time.deltaTime);
        if (!saveDateTimeEachSaveTime) return;
        saveDateTimeElapsed += Time.deltaTime;
        if (saveTimeSeconds > saveDateTimeElapsed) return;
        saveDateTimeElapsed = 0;
        SaveDateTime();
        SaveBuildingState();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveDateTime();
        else ApplyElapsedWallClockTime();
    }

    protected override void SingletonDestroy()
    {
        SaveBuildingState();
        SaveDateTime();
        time?.Release();
        time = null;
    }

    /// <summary>Production for the time the town was away; nothing on the very first visit, when no time was saved.</summary>
    private void ApplyElapsedWallClockTime()
    {
        if (time == null || time.value == 0) return;
        UpdateProduction((float)(ElapsedTimeFromReferenceDate().TotalSeconds - time.value));
    }

    private static long NowSeconds() => (long)ElapsedTimeFromReferenceDate().TotalSeconds;
}

/*
 * Holds the game's progress as static Prefs variables that other code reads through properties and
 * changes through methods. Three pairs of lists act as small tables: owned objects with their
 * slots, objects being unlocked with their video counts, and decorations with theirs. Index i of
 * one list belongs to index i of its partner, so both must be added to and removed from together.
 * Changes to a single variable go through the private Save helper, while changes that span several
 * variables call Apply on each and then flush the store once. Watching videos fills the unlocking
 * lists, and gaining the object or decoration clears its entry.
 */
using System.Diagnostics.CodeAnalysis;
using Lacquerly.Engine;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The player's progress record: one saved variable per key, created and loaded when the class is first
/// used. Every operation that changes it writes the change to the store at once.
/// </summary>
public static class PlayerData
{
    public const int version = 2;

    public static PrefsInt saveVersion;
    public static PrefsBool tutorialCompleted;
    public static PrefsInt levelCounter;
    public static PrefsInt loopCounter;
    /// <summary>
    /// Paired by index with objectsSlotsId; names are unique because AddObjectToInventory refuses
    /// one that is already owned.
    /// </summary>
    public static PrefsListString objectsInventory;
    /// <summary>
    /// Slot of the object at the same index in objectsInventory, with -1 for owned but not placed.
    /// </summary>
    public static PrefsListInt objectsSlotsId;
    /// <summary>
    /// Names of objects with videos watched but not yet owned, paired by index with buyingState,
    /// which holds the counts.
    /// </summary>
    public static PrefsListString buyingList;
    public static PrefsListInt buyingState;
    /// <summary>
    /// Name of the newest object not yet played; the empty string means there is none to suggest.
    /// </summary>
    public static PrefsString lastNonPlayedUnlockedObject;
    public static PrefsInt currentShelveId;
    public static PrefsInt money;
    public static PrefsFloat currentGiftCompletion;
    public static PrefsInt giftOpenCount;
    public static PrefsInt diamonds;
    public static PrefsListString buildingsState;
    /// <summary>
    /// Decoration ids paired by index with the video counts in decorationBuyingState.
    /// </summary>
    public static PrefsListInt decorationBuyingList;
    public static PrefsListInt decorationBuyingState;
    public static PrefsBool uberMetaTutorialCompleted;

    /// <summary>
    /// Runs before the first access to a static field or method here, so no caller sees an
    /// uncreated variable. Reading the constant version does not trigger it.
    /// </summary>
    static PlayerData() => CreateVariables();

    public static int CurrentMoney => money.value;
    public static int CurrentDiamonds => diamonds.value;
    public static int LevelCount => levelCounter.value;
    public static int LoopLevelCount => loopCounter.value;
    public static string LastNonPlayedUnlockedObject => lastNonPlayedUnlockedObject.value;
    public static bool UberMetaTutorialCompleted => uberMetaTutorialCompleted.value;
    public static List<string> BuildingsState => buildingsState.list;

    public static float CurrentGiftCompletion
    {
        get => currentGiftCompletion.value;
        set => Save(currentGiftCompletion, value);
    }

    public static int GiftOpenCount
    {
        get => giftOpenCount.value;
        set => Save(giftOpenCount, value);
    }

    public static int CurrentShelveId
    {
        get => currentShelveId.value;
        set => Save(currentShelveId, value);
    }

    /// <summary>Creates every variable in the order of the keys and loads it from the store; a new process does it once.</summary>
    [MemberNotNull(nameof(saveVersion), nameof(tutorialCompleted), nameof(levelCounter), nameof(loopCounter),
        nameof(objectsInventory), nameof(objectsSlotsId), nameof(buyingList), nameof(buyingState),
        nameof(lastNonPlayedUnlockedObject), nameof(currentShelveId), nameof(money), nameof(currentGiftCompletion),
        nameof(giftOpenCount), nameof(diamonds), nameof(buildingsState), nameof(decorationBuyingList),
        nameof(decorationBuyingState), nameof(uberMetaTutorialCompleted))]
    internal static void CreateVariables()
    {
        // The quoted keys identify the saved values and several differ from the field names, so
        // changing a key loses touch with what players have already stored. The second argument is
        // the value used when nothing is stored.
        saveVersion = new PrefsInt("saveVersion", version);
        tutorialCompleted = new PrefsBool("tutoCompleted", false);
        levelCounter = new PrefsInt("currentTotalLevelIndex", 0);
        loopCounter = new PrefsInt("currentLevelIndex", 0);
        objectsInventory = new PrefsListString("inventoryObjects");
        objectsSlotsId = new PrefsListInt("inventoryObjectId");
        buyingList = new PrefsListString("buyingList");
        buyingState = new PrefsListInt("buyingState");
        lastNonPlayedUnlockedObject = new PrefsString("lastNonPlayedUnlockedObject", "");
        currentShelveId = new PrefsInt("currentShelveId", 0);
        money = new PrefsInt("money", 0);
        currentGiftCompletion = new PrefsFloat("currentGiftCompletion", 0);
        giftOpenCount = new PrefsInt("giftOpenCount", 0);
        diamonds = new PrefsInt("diamonds", 0);
        buildingsState = new PrefsListString("buildingSlots");
        decorationBuyingList = new PrefsListInt("decorationBuyingList");
        decorationBuyingState = new PrefsListInt("decorationBuyingState");
        uberMetaTutorialCompleted = new PrefsBool("uberMetaTutorialCompleted", false);
    }

    /// <summary>Records this build's save format. No conversion of older data is done.</summary>
    public static void LoadPlayerData() => Save(saveVersion, version);

    /// <summary>
    /// Stays true across restarts until a first level is finished, since it looks at the level
    /// counter and not at launches.
    /// </summary>
    public static bool IsFirstLaunch() => levelCounter.value == 0;

    public static void TutoCompleted() => Save(tutorialCompleted, true);

    public static int GetLevelCount() => LevelCount;

    public static int GetLoopCount() => LoopLevelCount;

    /// <summary>Counts a finished level; <paramref name="inLoop"/> when it was played from a job. The caller flushes.</summary>
    public static void IncrementLevelIndex(bool inLoop)
    {
        // A level played from a job raises both counters, any other only the total: from 5 total
        // and 3 loop, a job gives 6 and 4, a plain level 6 and 3.
        if (inLoop)
        {
            loopCounter.value++;
            loopCounter.Apply();
        }
        levelCounter.value++;
        levelCounter.Apply();
    }

    public static void AddMoney(int moneyCount) => Save(money, money.value + moneyCount);

    public static bool SpendMoney(int moneyCount)
    {
        // Spending the exact balance is allowed: with 50 held, 50 leaves 0 and returns true, while
        // 80 would leave -30, so nothing changes and the result is false.
        if (money.value - moneyCount < 0)
        {
            Debug.LogError("The player can't spend " + moneyCount + " amount because he posses only " + money.value);
            return false;
        }
        Save(money, money.value - moneyCount);
        return true;
    }

    /// <summary>Diamonds are earned only while the town is switched on.</summary>
    public static void AddDiamonds(int amount)
    {
        // With the switch off the amount is dropped, not kept for later.
        if (DVR.FACTORY_METAGAMEPLAY_ENABLE) Save(diamonds, diamonds.value + amount);
    }

    public static bool SpendDiamonds(int amount)
    {
        if (diamonds.value < amount)
        {
            Debug.LogError("The player can't spend " + amount + " diamonds because he posses only " + diamonds.value);
            return false;
        }
        Save(diamonds, diamonds.value - amount);
        return true;
    }

    /// <summary>
    /// Hands out the live list, not a copy, so edits by a caller change the record itself;
    /// SaveInventory stores them.
    /// </summary>
    public static List<string> RetrieveInventory() => objectsInventory.list;

    public static bool PossessObject(string name) => objectsInventory.list.Contains(name);

    public static void AddObjectToInventory(string objectName) => AddObjectToInventory(objectName, -1);

    /// <summary>
    /// Owning the object already makes this a no-op, which also leaves its present slot untouched.
    /// A defaultSlot of -1 adds it unplaced.
    /// </summary>
    public static void AddObjectToInventory(string objectName, int defaultSlot)
    {
        if (PossessObject(objectName)) return;
        objectsInventory.list.Add(objectName);
        objectsSlotsId.list.Add(defaultSlot);
        // Ends the object's unlocking progress; this call only applies its lists, and the flush
        // below covers them together with the inventory.
        RemoveObjectFromBuyingList(objectName);
        lastNonPlayedUnlockedObject.value = objectName;
        lastNonPlayedUnlockedObject.Apply();
        objectsSlotsId.Apply();
        objectsInventory.Apply();
        PrefsData.FlushStore();
    }

    /// <summary>
    /// Does not flush, so the caller has to. A name that is not in the list is ignored.
    /// </summary>
    internal static void RemoveObjectFromBuyingList(string objectName)
    {
        int index = buyingList.list.IndexOf(objectName);
        if (index < 0) return;
        buyingList.list.RemoveAt(index);
        buyingState.list.RemoveAt(index);
        buyingList.Apply();
        buyingState.Apply();
    }

    /// <summary>
    /// Gives -1 both for an object that is not owned and for one owned without a slot; use
    /// PossessObject to tell them apart.
    /// </summary>
    public static int GetObjectSlotId(string objectName)
    {
        int index = objectsInventory.list.IndexOf(objectName);
        return index < 0 ? -1 : objectsSlotsId.list[index];
    }

    public static void SetObjectSlotId(string objectName, int id)
    {
        int index = objectsInventory.list.IndexOf(objectName);
        if (index < 0) return;
        objectsSlotsId.list[index] = id;
        objectsSlotsId.Save();
    }

    public static bool IsObjectPlacedInSlot(string name) => GetObjectSlotId(name) != -1;

    public static void SaveInventory()
    {
        objectsInventory.Apply();
        objectsSlotsId.Apply();
        PrefsData.FlushStore();
    }

    /// <summary>A level with the newest object has started: it is no longer the one to suggest.</summary>
    public static void PlayObject(string objectName)
    {
        if (objectName == lastNonPlayedUnlockedObject.value) Save(lastNonPlayedUnlockedObject, "");
    }

    /// <summary>The number of videos watched towards the object, or -1 when it is not being unlocked.</summary>
    public static int GetObjectRewardPrice(ObjectToDip obj)
    {
        int index = buyingList.list.IndexOf(obj.name);
        return index < 0 ? -1 : buyingState.list[index];
    }

    public static void WatchedRewardedForObject(string objectName)
    {
        // An owned object must not re-enter the unlocking list, because only gaining it takes it
        // out again.
        if (PossessObject(objectName)) return;
        Count(buyingList.list, buyingState.list, objectName);
        buyingList.Apply();
        buyingState.Apply();
        PrefsData.FlushStore();
    }

    public static int GetDecorationRewardedWatchedCount(int id)
    {
        int index = decorationBuyingList.list.IndexOf(id);
        // An unknown decoration counts as 0 videos, unlike GetObjectRewardPrice, which answers -1
        // for an unknown object.
        return index < 0 ? 0 : decorationBuyingState.list[index];
    }

    public static void WatchedRewardedForDecoration(int decorationId)
    {
        Count(decorationBuyingList.list, decorationBuyingState.list, decorationId);
        SaveDecorations();
    }

    /// <summary>
    /// Only clears the decoration's video progress; ownership is not recorded here. One bought
    /// without any videos has no entry to remove.
    /// </summary>
    public static void BuyDecoration(int decorationId)
    {
        int index = decorationBuyingList.list.IndexOf(decorationId);
        if (index >= 0)
        {
            decorationBuyingList.list.RemoveAt(index);
            decorationBuyingState.list.RemoveAt(index);
        }
        SaveDecorations();
    }

    /// <summary>Keeps the caller's list itself as the building states, and saves it.</summary>
    public static void SaveBuildingState(List<string> states)
    {
        buildingsState.list = states;
        buildingsState.Save();
    }

    public static void NotifyFinishUberMetaTutorial() => Save(uberMetaTutorialCompleted, true);

    private static void Save<T>(PrefsData.PrefsVar<T> variable, T value)
    {
        variable.value = value;
        variable.Save();
    }

    /// <summary>One more watched video for the entry: raises its count, or appends it with a count of 1.</summary>
    private static void Count<T>(List<T> entries, List<int> counts, T entry)
    {
        // With entries [7] and counts [2], entry 7 makes the counts [3]; entry 9 then gives [7, 9]
        // and [3, 1], keeping the indexes paired.
        int index = entries.IndexOf(entry);
        if (index < 0)
        {
            entries.Add(entry);
            counts.Add(1);
        }
        else
        {
            counts[index]++;
        }
    }

    private static void SaveDecorations()
    {
        decorationBuyingList.Apply();
        decorationBuyingState.Apply();
        PrefsData.FlushStore();
    }
}

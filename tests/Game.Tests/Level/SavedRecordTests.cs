/*
 * Pins down the saved format from both directions. One test writes raw keys and values into the
 * store and checks that PlayerData reads them; the others run game operations, restart, and check
 * the raw keys that result. The expected values sit in two tables, _record for loading and
 * _savingOperations for saving, and the boxed type of each value selects the store slot that Write
 * and Read use. A key or text form changed in the game therefore fails here even if saving and
 * loading still agree with each other.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

/// <summary>
/// The store keys and text forms of the player's record, as this version writes them. Saves already on
/// players' devices use exactly these: a renamed key or a changed form would lose them.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class SavedRecordTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A record in the stored form: integers and bools in integer slots, the gauge in a float slot, lists as texts.</summary>
    private static readonly (string key, object value)[] _record =
    [
        ("saveVersion", 2),
        ("tutoCompleted", 1),
        ("currentTotalLevelIndex", 14),
        ("currentLevelIndex", 9),
        ("inventoryObjects", "Sneaker|Toaster|"),
        ("inventoryObjectId", "3|-1|"),
        ("buyingList", "Mixer|Guitar|"),
        ("buyingState", "2|1|"),
        ("lastNonPlayedUnlockedObject", "Toaster"),
        ("currentShelveId", 1),
        ("money", 1250),
        ("currentGiftCompletion", 43.5f),
        ("giftOpenCount", 4),
        ("diamonds", 27),
        ("buildingSlots", "0:1:2||"),
        ("decorationBuyingList", "7|12|"),
        ("decorationBuyingState", "2|1|"),
        ("uberMetaTutorialCompleted", 1),
    ];

    [Fact]
    public void A_record_written_by_this_version_loads_into_every_field()
    {
        foreach (var (key, value) in _record) Write(key, value);
        // Restart reopens the store from its file, so the raw values have to be flushed to it
        // first.
        _world.store.Flush();
        _world.Restart();

        Assert.Equal(2, PlayerData.saveVersion.value);
        Assert.True(PlayerData.tutorialCompleted.value);
        Assert.Equal((14, 9), (PlayerData.LevelCount, PlayerData.LoopLevelCount));
        Assert.Equal(["Sneaker", "Toaster"], PlayerData.RetrieveInventory());
        Assert.Equal((3, -1), (PlayerData.GetObjectSlotId("Sneaker"), PlayerData.GetObjectSlotId("Toaster")));
        // Names and counts pair up by position: Mixer is first in buyingList and takes the 2,
        // Guitar is second and takes the 1.
        Assert.Equal((2, 1), (PlayerData.GetObjectRewardPrice(new ObjectToDip { name = "Mixer" }), PlayerData.GetObjectRewardPrice(new ObjectToDip { name = "Guitar" })));
        Assert.Equal("Toaster", PlayerData.LastNonPlayedUnlockedObject);
        Assert.Equal(1, PlayerData.CurrentShelveId);
        Assert.Equal((1250, 27), (PlayerData.CurrentMoney, PlayerData.CurrentDiamonds));
        Assert.Equal((43.5f, 4), (PlayerData.CurrentGiftCompletion, PlayerData.GiftOpenCount));
        // A bar ends each entry instead of separating two, so "0:1:2||" holds two entries, the
        // second one empty.
        Assert.Equal(["0:1:2", ""], PlayerData.BuildingsState);
        Assert.Equal((2, 1), (PlayerData.GetDecorationRewardedWatchedCount(7), PlayerData.GetDecorationRewardedWatchedCount(12)));
        Assert.True(PlayerData.UberMetaTutorialCompleted);
        Assert.False(PlayerData.IsFirstLaunch());
    }

    /// <summary>
    /// Only the names are passed to the theory, which gives each case a readable argument that the
    /// test runner can serialize, unlike a delegate. An entry added to the dictionary becomes a
    /// test case by itself.
    /// </summary>
    public static TheoryData<string> Operations => new(_savingOperations.Keys);

    /// <summary>Each operation that saves, with the stored values it must leave behind after a restart.</summary>
    private static readonly Dictionary<string, (Action run, (string key, object value)[] stored)> _savingOperations = new()
    {
        ["load"] = (PlayerData.LoadPlayerData, [("saveVersion", 2)]),
        ["tutorial"] = (PlayerData.TutoCompleted, [("tutoCompleted", 1)]),
        ["town tutorial"] = (PlayerData.NotifyFinishUberMetaTutorial, [("uberMetaTutorialCompleted", 1)]),
        ["levels"] = (() =>
        {
            // The first call raises both counters and the second only the total, giving 2 and 1.
            PlayerData.IncrementLevelIndex(true);
            PlayerData.IncrementLevelIndex(false);
            PlayerData.SaveInventory();
        }, [("currentTotalLevelIndex", 2), ("currentLevelIndex", 1)]),
        ["money"] = (() =>
        {
            PlayerData.AddMoney(300);
            PlayerData.SpendMoney(120);
        }, [("money", 180)]),
        ["all the money"] = (() =>
        {
            // Spending down to nothing must store a 0; a key left out or still at 300 would give
            // the money back on the next launch.
            PlayerData.AddMoney(300);
            PlayerData.SpendMoney(300);
        }, [("money", 0)]),
        ["gift"] = (() =>
        {
            PlayerData.CurrentGiftCompletion = 29f;
            PlayerData.GiftOpenCount = 2;
        }, [("currentGiftCompletion", 29f), ("giftOpenCount", 2)]),
        ["shelf"] = (() => PlayerData.CurrentShelveId = 2, [("currentShelveId", 2)]),
        ["object"] = (() => PlayerData.AddObjectToInventory("Sneaker", 3),
            [("inventoryObjects", "Sneaker|"), ("inventoryObjectId", "3|"), ("lastNonPlayedUnlockedObject", "Sneaker")]),
        ["slot"] = (() =>
        {
            PlayerData.AddObjectToInventory("Sneaker");
            // The object was added without a slot, so this replaces its -1 in place and leaves a
            // single id.
            PlayerData.SetObjectSlotId("Sneaker", 5);
        }, [("inventoryObjectId", "5|")]),
        ["played"] = (() =>
        {
            PlayerData.AddObjectToInventory("Sneaker");
            // Clearing the newest object stores an empty text under the key, and the key itself
            // must remain.
            PlayerData.PlayObject("Sneaker");
        }, [("lastNonPlayedUnlockedObject", "")]),
        ["object video"] = (() =>
        {
            PlayerData.WatchedRewardedForObject("Mixer");
            PlayerData.WatchedRewardedForObject("Guitar");
            // A repeated video raises the count where the entry stands, so Mixer stays ahead of
            // Guitar.
            PlayerData.WatchedRewardedForObject("Mixer");
        }, [("buyingList", "Mixer|Guitar|"), ("buyingState", "2|1|")]),
        ["decoration video"] = (() =>
        {
            PlayerData.WatchedRewardedForDecoration(7);
            PlayerData.WatchedRewardedForDecoration(7);
        }, [("decorationBuyingList", "7|"), ("decorationBuyingState", "2|")]),
        ["decoration bought"] = (() =>
        {
            PlayerData.WatchedRewardedForDecoration(7);
            PlayerData.WatchedRewardedForDecoration(12);
            // Decoration 7 leaves both lists at the same position, so the count that remains is
            // the one for 12.
            PlayerData.BuyDecoration(7);
        }, [("decorationBuyingList", "12|"), ("decorationBuyingState", "1|")]),
        ["buildings"] = (() => PlayerData.SaveBuildingState(["0:1:2", ""]), [("buildingSlots", "0:1:2||")]),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_saving_operation_leaves_its_keys_in_the_stored_form_after_a_restart(string operation)
    {
        var (run, stored) = _savingOperations[operation];
        run();
        _world.Restart();

        foreach (var (key, value) in stored)
        {
            // Checked separately so that a missing key is reported by name and not as an odd
            // value.
            Assert.True(_world.store.HasKey(key), key);
            // Both sides are boxed, and equality needs the same type as well as the same value;
            // Read returns the type of the expected value for that reason.
            Assert.Equal(value, Read(key, value));
        }
    }

    [Fact]
    public void Diamonds_are_saved_under_their_key_while_the_town_is_on()
    {
        // Without this switch AddDiamonds does nothing and there would be nothing to save.
        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        PlayerData.AddDiamonds(30);
        _world.Restart();
        Assert.Equal(30, _world.store.GetInt("diamonds"));

        Assert.True(PlayerData.SpendDiamonds(30));
        _world.Restart();
        // The fallback of -1 tells a stored zero from a missing key, which a fallback of 0 would
        // hide.
        Assert.Equal(0, _world.store.GetInt("diamonds", -1));
        Assert.Equal(0, PlayerData.CurrentDiamonds);
    }

    /// <summary>
    /// The last two rows set the switches to opposite values, so swapped keys would be noticed.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    public void The_two_switches_are_saved_under_their_keys(bool haptics, bool sounds, int storedHaptics, int storedSounds)
    {
        GameSettings.HapticsEnabled = haptics;
        GameSettings.SoundsEnabled = sounds;
        _world.Restart();

        Assert.Equal((storedHaptics, storedSounds), (_world.store.GetInt("hapticsEnabled", -1), _world.store.GetInt("soundsEnabled", -1)));
        Assert.Equal((haptics, sounds), (GameSettings.HapticsEnabled, GameSettings.SoundsEnabled));
    }

    [Fact]
    public void Switches_written_by_this_version_are_read_back()
    {
        // Opposite values again: if both switches were read from one key, or both fell back to the
        // same default, one of the assertions would fail.
        _world.store.SetInt("hapticsEnabled", 0);
        _world.store.SetInt("soundsEnabled", 1);
        _world.store.Flush();
        _world.Restart();

        Assert.False(GameSettings.HapticsEnabled);
        Assert.True(GameSettings.SoundsEnabled);
    }

    private void Write(string key, object value)
    {
        // The boxed type picks the slot. Anything but an int or a float is cast to string, so a
        // bool in the table would throw; flags are written there as 1.
        switch (value)
        {
            case int number: _world.store.SetInt(key, number); break;
            case float number: _world.store.SetFloat(key, number); break;
            default: _world.store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of the second argument matters. The fallbacks are values that neither table
    /// contains, so an absent key cannot pass for a stored one.
    /// </summary>
    private object Read(string key, object like) => like switch
    {
        int => _world.store.GetInt(key, int.MinValue),
        float => _world.store.GetFloat(key, float.NaN),
        _ => _world.store.GetString(key, "(missing)"),
    };
}

/*
 * Exercises the player's record through its static PlayerData calls: money, diamonds, inventory,
 * unlocking by video, level counters and assorted flags. The usual path is to change the record,
 * call Restart so that it is loaded again from the store's file, and then assert, which shows that
 * a value was saved and not just held in memory. Some tests also read the raw store texts or the
 * captured error messages. PlayerData is static, so each test relies on its own LevelWorld to
 * begin with a fresh record.
 */
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class PlayerDataTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_record_has_every_default_and_writes_the_save_version()
    {
        Assert.True(PlayerData.IsFirstLaunch());
        Assert.Equal((0, 0, 0, 0), (PlayerData.CurrentMoney, PlayerData.CurrentDiamonds, PlayerData.LevelCount, PlayerData.LoopLevelCount));
        Assert.Equal("", PlayerData.LastNonPlayedUnlockedObject);
        Assert.Empty(PlayerData.RetrieveInventory());
        // The key has to be absent here, so that finding it below is down to the load and the
        // restart.
        Assert.False(_world.store.HasKey("saveVersion"));

        PlayerData.LoadPlayerData();
        _world.Restart();

        Assert.Equal(2, _world.store.GetInt("saveVersion"));
        Assert.Equal(2, PlayerData.saveVersion.value);
    }

    [Fact]
    public void Spending_exactly_all_the_money_succeeds_and_one_more_is_refused()
    {
        PlayerData.AddMoney(250);
        Assert.True(PlayerData.SpendMoney(250));
        PlayerData.AddMoney(40);
        // The balance went 250, 0, 40, so 41 is one too many. A refusal must leave the 40
        // untouched.
        Assert.False(PlayerData.SpendMoney(41));
        _world.Restart();

        Assert.Equal(40, PlayerData.CurrentMoney);
        // The whole error list is compared, so a second error or a reworded message fails the
        // test.
        Assert.Equal(["The player can't spend 41 amount because he posses only 40"], _world.Errors);
    }

    [Fact]
    public void Diamonds_are_earned_only_while_the_town_is_on_and_never_overspent()
    {
        // The town is off by default, and diamonds earned now are dropped, not kept for later: the
        // final balance is 20 - 15 = 5, not 25.
        PlayerData.AddDiamonds(20);
        Assert.Equal(0, PlayerData.CurrentDiamonds);

        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        PlayerData.AddDiamonds(20);
        Assert.False(PlayerData.SpendDiamonds(21));
        Assert.True(PlayerData.SpendDiamonds(15));
        _world.Restart();

        Assert.Equal(5, PlayerData.CurrentDiamonds);
        Assert.Equal(["The player can't spend 21 diamonds because he posses only 20"], _world.Errors);
    }

    [Fact]
    public void Acquiring_an_object_ends_its_unlocking_and_makes_it_the_newest()
    {
        PlayerData.WatchedRewardedForObject("Mixer");
        PlayerData.WatchedRewardedForObject("Sneaker");
        PlayerData.WatchedRewardedForObject("Mixer");
        var mixer = new ObjectToDip { name = "Mixer" };
        // Despite its name, the call gives the number of videos watched so far for the object,
        // here two for Mixer.
        Assert.Equal(2, PlayerData.GetObjectRewardPrice(mixer));

        PlayerData.AddObjectToInventory("Mixer", 4);
        // Once Mixer is owned, another video must not put it back in the buying list, and adding
        // it again must not move it from slot 4 to 9.
        PlayerData.WatchedRewardedForObject("Mixer");
        PlayerData.AddObjectToInventory("Mixer", 9);
        _world.Restart();

        Assert.Equal(-1, PlayerData.GetObjectRewardPrice(mixer));
        Assert.Equal(1, PlayerData.GetObjectRewardPrice(new ObjectToDip { name = "Sneaker" }));
        // The two texts are parallel lists with a bar after every entry, so removing Mixer has to
        // take its count out at the same position.
        Assert.Equal("Sneaker|", _world.store.GetString("buyingList"));
        Assert.Equal("1|", _world.store.GetString("buyingState"));
        Assert.Equal(["Mixer"], PlayerData.RetrieveInventory());
        Assert.Equal(4, PlayerData.GetObjectSlotId("Mixer"));
        Assert.Equal("Mixer", PlayerData.LastNonPlayedUnlockedObject);

        // Playing a different object leaves the newest one marked; only playing Mixer itself
        // clears the mark.
        PlayerData.PlayObject("Sneaker");
        Assert.Equal("Mixer", PlayerData.LastNonPlayedUnlockedObject);
        PlayerData.PlayObject("Mixer");
        _world.Restart();
        Assert.Equal("", PlayerData.LastNonPlayedUnlockedObject);
    }

    [Fact]
    public void Slot_ids_follow_their_objects_and_only_owned_objects_have_one()
    {
        PlayerData.AddObjectToInventory("Sneaker");
        PlayerData.AddObjectToInventory("Toaster", 2);
        // An object added without a slot is owned but unplaced, which is stored as -1.
        Assert.Equal(-1, PlayerData.GetObjectSlotId("Sneaker"));
        Assert.False(PlayerData.IsObjectPlacedInSlot("Sneaker"));

        PlayerData.SetObjectSlotId("Sneaker", 7);
        // Piano is not owned, so the call must change nothing; an extra id would put the two
        // stored lists out of step.
        PlayerData.SetObjectSlotId("Piano", 3);
        _world.Restart();

        Assert.Equal([7, 2], new[] { PlayerData.GetObjectSlotId("Sneaker"), PlayerData.GetObjectSlotId("Toaster") });
        Assert.True(PlayerData.IsObjectPlacedInSlot("Sneaker"));
        Assert.Equal(-1, PlayerData.GetObjectSlotId("Piano"));
        Assert.False(PlayerData.IsObjectPlacedInSlot("Piano"));
        Assert.Equal("Sneaker|Toaster|", _world.store.GetString("inventoryObjects"));
        Assert.Equal("7|2|", _world.store.GetString("inventoryObjectId"));
    }

    [Fact]
    public void Level_counters_rise_together_only_for_levels_played_from_a_job_and_wait_for_a_flush()
    {
        PlayerData.IncrementLevelIndex(false);
        // True raises both counters and false only the total, hence 3 and 2.
        PlayerData.IncrementLevelIndex(true);
        PlayerData.IncrementLevelIndex(true);
        Assert.Equal((3, 2), (PlayerData.LevelCount, PlayerData.LoopLevelCount));
        Assert.False(PlayerData.IsFirstLaunch());
        PlayerData.SaveInventory();
        _world.Restart();

        Assert.Equal((3, 2), (PlayerData.GetLevelCount(), PlayerData.GetLoopCount()));
    }

    [Fact]
    public void Gauge_page_flags_decorations_and_building_states_survive_a_restart()
    {
        PlayerData.CurrentGiftCompletion = 43.5f;
        PlayerData.GiftOpenCount = 3;
        PlayerData.CurrentShelveId = 2;
        PlayerData.TutoCompleted();
        PlayerData.NotifyFinishUberMetaTutorial();
        PlayerData.WatchedRewardedForDecoration(7);
        PlayerData.WatchedRewardedForDecoration(9);
        PlayerData.WatchedRewardedForDecoration(7);
        PlayerData.BuyDecoration(9);
        // Decoration 12 has no videos on record, so buying it must cope with an entry that isn't
        // there.
        PlayerData.BuyDecoration(12);
        // The empty second state must come back as an entry of its own, since a building is known
        // by its position in the list.
        var states = new List<string> { "0:1:2", "" };
        PlayerData.SaveBuildingState(states);
        // The record holds the very list it was given, so a caller that edits it afterwards edits
        // the record too.
        Assert.Same(states, PlayerData.BuildingsState);
        _world.Restart();

        Assert.Equal((43.5f, 3, 2), (PlayerData.CurrentGiftCompletion, PlayerData.GiftOpenCount, PlayerData.CurrentShelveId));
        Assert.True(PlayerData.tutorialCompleted.value);
        Assert.True(PlayerData.UberMetaTutorialCompleted);
        Assert.Equal(2, PlayerData.GetDecorationRewardedWatchedCount(7));
        Assert.Equal(0, PlayerData.GetDecorationRewardedWatchedCount(9));
        Assert.Equal(["0:1:2", ""], PlayerData.BuildingsState);
    }
}

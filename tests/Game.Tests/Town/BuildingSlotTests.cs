/*
 * Exercises BuildingSlot by itself: its saved record, its production cycle, its lock state with
 * and without the tutorial, and its choice of the cheapest purchase. Slots come from TownRig and
 * are mostly given their level and decorations directly, bypassing the shop and its prices.
 * Expected numbers follow from the rig's profile, so changing a price, cycle time or boost there
 * changes the results here. Owned objects, money and tutorial progress are static player state,
 * which is why the class shares LevelStateCollection and disposes its rig after each test.
 */
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

[Collection(LevelStateCollection.Name)]
public sealed class BuildingSlotTests : IDisposable
{
    private readonly TownRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sets the level first, then adds decorations by their index in the profile, in the order
    /// given. BuiltSlot(3, 2, 2, 0) is slot 3 at level 2 with the statue, then the bench.
    /// </summary>
    private BuildingSlot BuiltSlot(int id, int level, params int[] decorations)
    {
        var slot = _rig.Slot(id);
        slot.SetBuildingUpgrade(level, false);
        foreach (int index in decorations) slot.AddDecoration(index, false);
        return slot;
    }

    [Fact]
    public void ARecordIsSavedAndLoadedBackExactly()
    {
        var saved = BuiltSlot(3, 2, 2, 0);
        saved.currentProductionPercentage = 37.5f;
        // The fields are slot id, level, decoration indexes and, last, the production percentage.
        // Decorations keep the order they were added in, so 2 comes before 0.
        Assert.Equal("3:2:2:0:37.5", saved.SerializeBuilding());

        // A second slot object with the same id, so all it holds afterwards can only have come
        // from the record.
        var loaded = _rig.Slot(3);
        loaded.LoadBuilding("3:2:2:0:37.5");

        Assert.Equal("3:2:2:0:37.5", loaded.SerializeBuilding());
        Assert.Equal([_rig.profile.decorations[2], _rig.profile.decorations[0]], loaded.CurrentDecoration);
        Assert.Equal("Level2", loaded.buildingBase!.name);
        // One part for each decoration; the building's base is held apart in buildingBase.
        Assert.Equal(2, loaded.instanciatedParts.Count);
        // Loading must not pass for a fresh build, so no last build type or object is left behind.
        Assert.Equal(EBuildType.eNone, loaded.lastBuildType);
        Assert.Null(loaded.RetrieveLastBuiltObject());
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Each record breaks one rule: a field that is not a number, NaN as percentage, a missing
    /// percentage, a level outside the three the profile has, or the id of another slot. All end in
    /// the same single error, and nothing read before the bad field may stick to the slot.
    /// </summary>
    [Theory]
    [InlineData("3:x:37.5")]
    [InlineData("3:2:a:37.5")]
    [InlineData("3:2:0:37,5x")]
    [InlineData("3:2:0:NaN")]
    [InlineData("3:2:")]
    [InlineData("3:2")]
    [InlineData("3:9:37.5")]
    [InlineData("3:-1:37.5")]
    [InlineData("4:2:37.5")]
    [InlineData("three:2:37.5")]
    public void ADamagedRecordOrAnotherSlotsRecordIsRefusedWholeAndTheSlotStaysUnbuilt(string record)
    {
        var slot = _rig.Slot(3);
        slot.LoadBuilding(record);

        Assert.Equal(0, slot.CurrentLevel);
        Assert.Null(slot.buildingBase);
        Assert.Empty(slot.CurrentDecoration);
        Assert.Equal(["Unable to load slot : 3 seems to be another slot data [" + record + "]"], _rig.Errors);
    }

    [Fact]
    public void RecordFieldsThatNameNoDecorationOrTheSameOneTwiceAreReportedAndTheRestLoads()
    {
        var level0 = _rig.Slot(5);
        // Level 0 is a valid record of an unbuilt slot: it adds nothing to the errors checked at
        // the end.
        level0.LoadBuilding("5:0:12.5");
        Assert.Equal(0, level0.CurrentLevel);

        var slot = _rig.Slot(6);
        // Level 2, then decorations 7, 1 and 1, then 40 percent. Index 7 is out of bounds and the
        // second 1 is a repeat; both are skipped, and the fountain and the percentage still load.
        slot.LoadBuilding("6:2:7:1:1:40");

        Assert.Equal(2, slot.CurrentLevel);
        Assert.Equal([_rig.profile.decorations[1]], slot.CurrentDecoration);
        Assert.Single(slot.instanciatedParts);
        Assert.Equal(40, slot.GetCurrentProductionPercentage());
        Assert.Equal(["Unable to add decoration id : 7 to slot 6 (out of bounds)", "Unable to add decoration Fountain to slot 6(already possessed)"], _rig.Errors);
    }

    [Fact]
    public void CollectingPaysTheUpgradeAndDecorationsOnceTheCycleIsFullAndStartsTheNext()
    {
        var slot = BuiltSlot(1, 1, 0, 2);
        // 10 s less 10 % and 20 %: a 7-second cycle paying 100 + 20 + 70.
        Assert.Equal(7, slot.GetProductionCycleTimeSeconds(), 4);
        Assert.Equal(190, slot.GetProductionCycleAmount());

        // 6.99 of 7 seconds is about 99.9 percent, so collecting must pay nothing and leave the
        // cycle running.
        slot.ProduceDiamonds(6.99f);
        slot.Recolt();
        Assert.Equal(0, PlayerData.CurrentMoney);
        Assert.False(slot.CurrentCycleIsFinished());

        // Enough time for a hundred cycles, yet progress stops at 100 percent and only one cycle
        // is paid. The second Recolt finds an empty cycle and adds nothing.
        slot.ProduceDiamonds(700);
        Assert.Equal(100, slot.GetCurrentProductionPercentage());
        slot.Recolt();
        slot.Recolt();
        Assert.Equal(190, PlayerData.CurrentMoney);
        Assert.Equal(0, slot.GetCurrentProductionPercentage());
        Assert.Equal(TimeSpan.FromSeconds(7), slot.GetRemainingTimeForCycle());
    }

    [Fact]
    public void TimeRunningBackwardsProducesNothing()
    {
        var slot = BuiltSlot(1, 1);
        slot.ProduceDiamonds(5);
        // Five of ten seconds gave 50 percent; a negative time, as from a clock set back, must not
        // take it away.
        slot.ProduceDiamonds(-3600);
        Assert.Equal(50, slot.GetCurrentProductionPercentage(), 3);
    }

    [Fact]
    public void BoostsReachingAHundredPercentStopProductionWithOneReport()
    {
        var building = TownRig.Profile();
        // With the statue's 20 percent this makes 100, which leaves a cycle of no length to divide
        // time by.
        building.decorations[0].productivityCycleBoostPercentage = 80;
        var slot = _rig.Slot(1, building);
        slot.SetBuildingUpgrade(1, false);
        slot.AddDecoration(0, false);
        slot.AddDecoration(2, false);

        slot.ProduceDiamonds(1);
        // The second call meets the same bad cycle but must not report it again.
        slot.ProduceDiamonds(1);

        Assert.Equal(0, slot.GetCurrentProductionPercentage());
        Assert.Equal(["Issue with building production TestShop (Wrong production cycle"], _rig.Errors);
    }

    [Fact]
    public void TheSlotUnlocksWithTheOwnedObjectsAndIsActiveOnceBuilt()
    {
        var slot = _rig.Slot(1);
        // The profile asks for two objects, so one is just too few.
        TownRig.Own(1);
        Assert.Equal(ESlotState.eLocked, slot.GetSlotState());
        TownRig.Own(2);
        Assert.Equal(ESlotState.eAvailable, slot.GetSlotState());
        slot.ConstructBuilding();
        Assert.Equal(ESlotState.eActive, slot.GetSlotState());
        Assert.Equal(EBuildType.eUpgrade, slot.lastBuildType);
        Assert.Same(slot.buildingBase, slot.RetrieveLastBuiltObject());

        slot.ConstructBuilding();
        Assert.Contains("The building on slot : \"Slot 1\" is already built", _rig.Errors);
        Assert.Equal(1, slot.CurrentLevel);
    }

    [Fact]
    public void WhileTheTutorialAsksForItsBuildOnlyItsSlotCanBeBuiltAndItsFirstCycleIsReadyAtOnce()
    {
        TownRig.Own(10);
        var tutorialSlot = _rig.Slot(1);
        var other = _rig.Slot(2);
        var holder = new Lacquerly.Engine.SceneObject("Tutorial");
        // The holder stays inactive until slotUsedForTutorial is set, so the tutorial wakes with
        // its slot already known.
        holder.SetActive(false);
        var tutorial = holder.AddComponent<UberTutorialManager>();
        tutorial.slotUsedForTutorial = tutorialSlot;
        holder.SetActive(true);
        tutorial.FinishStep(UberTutorialManager.ETutorialStep.eDisplayClickOnSlot);

        Assert.Equal(ESlotState.eAvailable, tutorialSlot.GetSlotState());
        // Ten objects would be enough to unlock this slot; only the tutorial step keeps it locked.
        Assert.Equal(ESlotState.eLocked, other.GetSlotState());

        tutorialSlot.ConstructBuilding();
        Assert.True(tutorialSlot.CurrentCycleIsFinished());
        tutorial.FinishStep(UberTutorialManager.ETutorialStep.eDisplayClickToBuild);

        Assert.True(PlayerData.UberMetaTutorialCompleted);
        Assert.Equal(ESlotState.eAvailable, other.GetSlotState());
        other.ConstructBuilding();
        // The ready first cycle belongs to the tutorial's build; a building made afterwards starts
        // an ordinary cycle.
        Assert.False(other.CurrentCycleIsFinished());
    }

    [Fact]
    public void OnAFreshRecordTheGuideOpensItsOwnSlotWhoseBuildingStaysOpenOnLaterVisits()
    {
        // A new player owns fewer objects than the first building asks for: the guide's first step must still be playable.
        var tutorialSlot = _rig.Slot(1);
        var other = _rig.Slot(2);
        var surface = tutorialSlot.sceneObject.AddComponent<TouchableSlotSurface>();
        surface.buildingSlot = tutorialSlot;
        var holder = new Lacquerly.Engine.SceneObject("Tutorial");
        holder.SetActive(false);
        var tutorial = holder.AddComponent<UberTutorialManager>();
        tutorial.slotUsedForTutorial = tutorialSlot;
        holder.SetActive(true);

        Assert.Equal(ESlotState.eAvailable, tutorialSlot.GetSlotState());
        // Touching the slot completes the tutorial's first step, which moves it on to asking for
        // the build.
        surface.HandleTouch();
        Assert.Equal(UberTutorialManager.ETutorialStep.eDisplayClickToBuild, tutorial.GetCurrentStep());
        tutorialSlot.ConstructBuilding();
        tutorial.FinishStep(UberTutorialManager.ETutorialStep.eDisplayClickToBuild);
        Assert.Equal(ESlotState.eActive, tutorialSlot.GetSlotState());
        Assert.Equal(ESlotState.eLocked, other.GetSlotState());

        // The next visit has no guide: the building it built can still be collected and upgraded, the others wait for objects.
        Lacquerly.Engine.EngineObject.Destroy(holder);
        // One frame, so that the destroyed tutorial is gone before the states are read again.
        _rig.Host.Step();
        int money = PlayerData.CurrentMoney;
        Assert.Equal(ESlotState.eActive, tutorialSlot.GetSlotState());
        tutorialSlot.Recolt();
        // No production time was added in this test: the 100 is level 1's cycle, which the
        // tutorial's build made ready at once.
        Assert.Equal(money + 100, PlayerData.CurrentMoney);
        Assert.Equal(ESlotState.eLocked, other.GetSlotState());
    }

    [Fact]
    public void TheMarkerPointsAtTheCheapestDiamondPurchaseAndNeverAtAVideoDecoration()
    {
        var slot = BuiltSlot(1, 1);
        slot.UpdateCheapestObject();
        // Level 2 costs 40, the bench 5; the statue costs 3 videos and is never pointed at.
        Assert.Same(_rig.profile.decorations[0], slot.cheapestObject);

        // Adding a decoration refreshes the choice without a call to UpdateCheapestObject. The
        // fountain costs only 30 but needs level 2, so the next upgrade at 40 is the cheapest that
        // can be bought now.
        slot.AddDecoration(0, false);
        Assert.Same(_rig.profile.upgrades[1], slot.cheapestObject);

        // At the top level, with bench and fountain owned, only the statue is left, and it is paid
        // in videos.
        slot.SetBuildingUpgrade(3, false);
        slot.AddDecoration(1, false);
        Assert.Null(slot.cheapestObject);
    }
}

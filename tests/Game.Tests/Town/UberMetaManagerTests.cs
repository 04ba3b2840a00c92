/*
 * Checks how a town building's production follows frame time, time away, pauses and a wall clock
 * that is set back. Each test puts slots and a manager together through the rig, steps the host
 * for frame time and moves `_rig.now` for wall time. `VisitAndLeave` and `ComeBack` work as a
 * pair: the first leaves saved state behind, the second reopens the store and enters the town
 * again. Results are read from the slot itself and from the stamps and records the manager wrote.
 */
using Norvane.Save;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because `PlayerData`, `PrefsData`
/// and `UberMetaManager` are reached through static members.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class UberMetaManagerTests : IDisposable
{
    private readonly TownRig _rig = new();

    public UberMetaManagerTests() => TownRig.Own(2);

    public void Dispose() => _rig.Dispose();

    private static long Saved(string key) => PrefsData.LoadValuePrefs<long>(key);

    /// <summary>
    /// Whole seconds since the manager's reference date, the unit of the saved stamps. The cast
    /// drops the fraction, so a stamp can be compared for equality.
    /// </summary>
    private long Seconds(DateTime time) => (long)(time - UberMetaManager.ReferenceDate()).TotalSeconds;

    /// <summary>A visit of the town with one slot built at level 1 (10-second cycles) at the given progress, then left.</summary>
    private void VisitAndLeave(float percentage)
    {
        var slot = _rig.Slot(1);
        var manager = _rig.Manager(slot);
        _rig.Host.Step();
        // Entering the town can already have restored the slot from a saved record, so only a slot
        // still at level 0 is built here.
        if (slot.CurrentLevel == 0) slot.SetBuildingUpgrade(1, false);
        // Set after the step, so that frame's time is not added to the chosen progress.
        slot.currentProductionPercentage = percentage;
        _rig.Leave(manager, slot);
    }

    /// <summary>The next start of the game, a while later: the store reopened and the town entered again.</summary>
    private BuildingSlot ComeBack(TimeSpan later)
    {
        // The clock moves before the town is entered, because the entry is where the time away is
        // applied. A negative span sets the clock back.
        _rig.now += later;
        _rig.world.Restart();
        var slot = _rig.Slot(1);
        _rig.Manager(slot);
        _rig.Host.Step();
        return slot;
    }

    [Fact]
    public void FrameTimeAdvancesProductionWhileTheTownIsOpen()
    {
        var slot = _rig.Slot(1);
        slot.SetBuildingUpgrade(1, false);
        _rig.Manager(slot);
        _rig.Host.Step();
        // Four seconds of a 10-second cycle make 40 percent; the range leaves room for the extra
        // frame.
        _rig.Host.StepSeconds(4);
        Assert.InRange(slot.GetCurrentProductionPercentage(), 39, 42);
    }

    /// <summary>
    /// One second is 10 percent here: 20 plus 3 seconds gives 50. A week away stops at 100, and a
    /// clock set back by an hour or three days leaves the 20 untouched.
    /// </summary>
    [Theory]
    [InlineData(3, 50)]
    [InlineData(-3600, 20)]
    [InlineData(7 * 24 * 3600, 100)]
    [InlineData(-3 * 24 * 3600, 20)]
    public void TimeAwayFromTheTownIsAppliedOnTheNextVisitUpToOneCycle(int secondsAway, float expected)
    {
        VisitAndLeave(20);
        var slot = ComeBack(TimeSpan.FromSeconds(secondsAway));

        // The frames of the two visits add their own third of a percent.
        Assert.Equal(expected, slot.GetCurrentProductionPercentage(), 0);
        Assert.Equal(0, PlayerData.CurrentMoney);
        slot.Recolt();
        // The first 100 is a percentage, the second the money a finished cycle pays. A week away
        // therefore pays for one cycle, and an unfinished one pays nothing.
        Assert.Equal(expected == 100 ? 100 : 0, PlayerData.CurrentMoney);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void ThePauseSavesTheTimeAndTheResumeAppliesTheTimeAway()
    {
        var slot = _rig.Slot(1);
        slot.SetBuildingUpgrade(1, false);
        _rig.Manager(slot);
        _rig.Host.Step();
        float before = slot.GetCurrentProductionPercentage();

        _rig.Host.runtime.SetPaused(true);
        Assert.Equal(Seconds(_rig.now), Saved(UberMetaManager.TimeElapsedKey));
        // Only the wall clock moves during the pause and no frame is stepped, so the 50 points
        // below (5 of 10 seconds) come from the resume alone.
        _rig.now += TimeSpan.FromSeconds(5);
        _rig.Host.runtime.SetPaused(false);

        Assert.Equal(before + 50, slot.GetCurrentProductionPercentage(), 1);
    }

    [Fact]
    public void TheFirstVisitAppliesNoTimeAndTheFirstPeriodicSaveWritesBothStamps()
    {
        var slot = _rig.Slot(1);
        _rig.Manager(slot);
        _rig.Host.Step();
        slot.SetBuildingUpgrade(1, false);
        // The periodic save falls between 4.5 and 5.1 seconds after this point: nothing is stored
        // before it, and a stamp still reads as 0.
        _rig.Host.StepSeconds(4.5f);
        Assert.Equal(0, Saved(UberMetaManager.TimeElapsedKey));
        Assert.Empty(PlayerData.BuildingsState);

        _rig.Host.StepSeconds(0.6f);
        Assert.Equal(Seconds(_rig.now), Saved(UberMetaManager.TimeElapsedKey));
        // Half of the 10-second cycle was left at the save.
        Assert.InRange(Saved(UberMetaManager.BuildingProductionKey) - Seconds(_rig.now), 4, 5);
        // Slot 1 at level 1, with its progress just short of 50 percent when the save ran.
        Assert.StartsWith("1:1:49.", Assert.Single(PlayerData.BuildingsState));
    }

    [Fact]
    public void AnyScenesAnswerFollowsTheEarliestCycleAndIsYesWithNothingBuilt()
    {
        // Nothing has been saved yet, and the answer without a stamp is yes.
        Assert.True(UberMetaManager.BuildingHasFinishedProduction());

        VisitAndLeave(50);
        Assert.False(UberMetaManager.BuildingHasFinishedProduction());
        // Half of a 10-second cycle was left, so five seconds on the clock reach its end without
        // the town being open.
        _rig.now += TimeSpan.FromSeconds(5);
        Assert.True(UberMetaManager.BuildingHasFinishedProduction());

        // Slot 2 is not built, so there is no cycle to wait for: the save writes a negative stamp,
        // which reads as finished.
        var empty = _rig.Manager(_rig.Slot(2));
        _rig.Host.Step();
        empty.SaveNextProductionTime();
        Assert.True(Saved(UberMetaManager.BuildingProductionKey) < 0);
        Assert.True(UberMetaManager.BuildingHasFinishedProduction());
    }

    /// <summary>
    /// A cycle saved at 100 percent must stay finished and one saved at 50 must stay unfinished,
    /// although both stamps now lie in the future.
    /// </summary>
    [Theory]
    [InlineData(2, 100, true)]
    [InlineData(2, 50, false)]
    [InlineData(30, 100, true)]
    public void AClockSetBackByDaysNeitherTakesProductionAwayNorHidesAFinishedCycle(int daysBack, float percentage, bool finished)
    {
        VisitAndLeave(percentage);
        _rig.now -= TimeSpan.FromDays(daysBack);

        // The saved stamps lie days ahead now: the cycle's state at the save still holds.
        Assert.Equal(finished, UberMetaManager.BuildingHasFinishedProduction());
        // A zero span restarts the game without moving the clock, so only the step back can affect
        // the progress.
        var slot = ComeBack(TimeSpan.Zero);
        Assert.InRange(slot.GetCurrentProductionPercentage(), percentage, percentage + 1);
        Assert.True(slot.GetRemainingTimeForCycle() >= TimeSpan.Zero);

        // The next save takes the clock as it now is, and time runs on from there.
        _rig.Host.StepSeconds(5.1f);
        Assert.Equal(Seconds(_rig.now), Saved(UberMetaManager.TimeElapsedKey));
        _rig.Leave(UberMetaManager.Instance!, slot);
        // This jump goes a day beyond the time before the clock was set back, far more than the
        // 10-second cycle needs to fill.
        slot = ComeBack(TimeSpan.FromDays(daysBack + 1));
        Assert.Equal(100, slot.GetCurrentProductionPercentage());
        Assert.True(UberMetaManager.BuildingHasFinishedProduction());
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void SavedRecordsKeepBuiltSlotsOnlyAndDropRecordsOfSlotsNotInTheTown()
    {
        // The first record belongs to slot 9, which this town lacks. The second restores slot 1 at
        // level 1 with 25 percent.
        PlayerData.SaveBuildingState(["9:2:40", "1:1:0:25"]);
        var built = _rig.Slot(1);
        var empty = _rig.Slot(2);
        // No frame is stepped between this load and the save below, so the progress stays at
        // exactly 25 and the record can be compared as text. Slot 2 is unbuilt and adds no record.
        var manager = _rig.Manager(built, empty);

        Assert.Equal(1, built.CurrentLevel);
        Assert.Equal(25, built.GetCurrentProductionPercentage());

        manager.SaveBuildingState();
        Assert.Equal(["1:1:0:25"], PlayerData.BuildingsState);
    }
}

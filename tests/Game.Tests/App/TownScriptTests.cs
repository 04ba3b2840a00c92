using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>
/// The repository's town scripts, played by the executable on the headless host on one data directory: a first
/// launch from the guided level to the town and its guide, then a launch an hour later by the wall clock.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class TownScriptTests : IDisposable
{
    private readonly ScriptedLaunch _launch = new("lacquerly-town-");

    public void Dispose() => _launch.Dispose();

    private static string[] Record() => PlayerData.BuildingsState.Single().Split(BuildingSlot.RecordSeparator);

    [Fact]
    public void The_first_visit_plays_the_guide_and_waits_out_a_cycle_and_an_hour_later_one_cycle_waits_to_be_collected()
    {
        string[] town = ["--remote-config", ScriptedLaunch.Script("town-remote-config.json")];
        _launch.Play("town-first.txt", town);
        Assert.True(PlayerData.UberMetaTutorialCompleted);
        // The paint shop at level 1 with its easel, a cycle under way since the last collect.
        var record = Record();
        Assert.Equal(["0", "1", "0"], record[..3]);
        Assert.InRange(float.Parse(record[3], System.Globalization.CultureInfo.InvariantCulture), 0.1f, 50);
        // The guided level's pay, the guide's instant takings, then a whole cycle with the easel's share.
        Assert.Equal(150 + 120 + 150, PlayerData.CurrentMoney);
        int money = PlayerData.CurrentMoney;

        _launch.Play("town-later.txt", [.. town, "--clock-offset", "3600"]);
        // An hour away finished the cycle once: one collect pays it, and the next has only just begun.
        Assert.Equal(money + 150, PlayerData.CurrentMoney);
        record = Record();
        Assert.Equal("0", record[0]);
        Assert.InRange(float.Parse(record[^1], System.Globalization.CultureInfo.InvariantCulture), 0, 50);
    }
}

/*
 * Plays whole games with the bot and compares three views of the outcome: the exit code, the JSON
 * summary on the last line of output, and the saved record. Autoplay runs Program.Main in this
 * process on a fresh data directory, so the static PlayerData still holds that game when the test
 * reads it. The console and the game's static state are shared by the process, which is why
 * Autoplay resets the game before a run and Dispose puts everything back after the test.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lacquerly.App;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>The game's bot run by the executable on the headless host, from a first launch on a fresh data directory.</summary>
[Collection(LevelStateCollection.Name)]
public sealed partial class AutoplayTests : IDisposable
{
    /// <summary>Two shelves of two slots on each page of the wall.</summary>
    private const int SlotsPerPage = 4;

    /// <summary>
    /// One entry for each run, since a test may call Autoplay more than once; Dispose deletes them.
    /// </summary>
    private readonly List<string> _dataDirectories = [];
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;

    /// <summary>
    /// The static state of the input layer and of the game is reset before the data directories are
    /// deleted, and xUnit calls this even after a failed assertion.
    /// </summary>
    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        GameBoot.ResetForTests();
        foreach (string directory in _dataDirectories) Directory.Delete(directory, true);
    }

    /// <summary>
    /// Returns the exit code, the last line of standard output and the whole error output. A remote
    /// configuration, when given, is put in the data directory before the launch, so the game finds
    /// it there from its first frame.
    /// </summary>
    private (int code, string summary, string errors) Autoplay(int levels, int seed, string? remoteConfig = null)
    {
        string data = Directory.CreateTempSubdirectory("lacquerly-autoplay-").FullName;
        _dataDirectories.Add(data);
        if (remoteConfig != null) File.WriteAllText(Path.Combine(data, RemoteConfig.FileName), remoteConfig);
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            // Without the reset a second run in the same test would start on the statics of the
            // first instead of as a first launch.
            GameBoot.ResetForTests();
            code = Program.Main(["--autoplay", levels.ToString(), "--headless", "--seed", seed.ToString(), "--data-dir", data]);
        }
        finally
        {
            // Restored even when Main throws, so the test runner's own output is not swallowed.
            Console.SetOut(_out);
            Console.SetError(_error);
        }
        // TrimEnd drops the final line break, without which the last piece of the split would be
        // empty; Trim then removes a carriage return. An output of "a\nb\r\n" gives "b".
        return (code, output.ToString().TrimEnd().Split('\n')[^1].Trim(), errors.ToString());
    }

    [Fact]
    public void Three_levels_from_a_first_launch_end_with_the_summary_a_clean_exit_and_the_record_they_played()
    {
        var (code, summary, errors) = Autoplay(3, 1);

        Assert.True(code == 0, errors + summary);
        using var json = JsonDocument.Parse(summary);
        var root = json.RootElement;
        string[] fields = ["levels", "money", "diamonds", "objects", "town_slots", "videos", "errors", "frame_ms_median", "frame_ms_worst"];
        // The sequences are compared in order, so a field that is added, dropped or moved fails
        // here.
        Assert.Equal(fields, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("levels").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(3, PlayerData.GetLevelCount());
        // The record is read after Main has returned, so this sets what the bot reported against
        // what the game kept.
        Assert.Equal(PlayerData.CurrentMoney, root.GetProperty("money").GetInt32());
        // The guided level leads to the first purchase: the first object and the bought one.
        Assert.True(root.GetProperty("objects").GetInt32() >= 2);
        Assert.Equal(PlayerData.RetrieveInventory().Count, root.GetProperty("objects").GetInt32());
        Assert.True(root.GetProperty("frame_ms_worst").GetDouble() >= root.GetProperty("frame_ms_median").GetDouble());
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // Each call gets its own empty directory, so the seed is all the two games have in common
        // besides the level count.
        string first = WithoutTimes(Autoplay(2, 7).summary);
        string second = WithoutTimes(Autoplay(2, 7).summary);

        Assert.Contains("\"levels\":2", first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_town_s_guide_is_followed_to_the_end_and_the_lots_the_bot_built_are_the_ones_saved()
    {
        // The guide calls after three objects instead of five, which a few levels reach.
        var (code, summary, errors) = Autoplay(9, 1, """{ "I_FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK": 3 }""");

        Assert.True(code == 0, errors + summary);
        using var json = JsonDocument.Parse(summary);
        int built = json.RootElement.GetProperty("town_slots").GetInt32();
        Assert.True(PlayerData.UberMetaTutorialCompleted, "the town's guide was not played through: " + summary);
        // Rules out zero, with which the count comparison below would hold for a town where
        // nothing was built.
        Assert.InRange(built, 1, int.MaxValue);
        // A null or empty entry is a lot without a building and does not count towards town_slots.
        var records = PlayerData.BuildingsState.Where(r => !string.IsNullOrEmpty(r)).ToList();
        Assert.Equal(built, records.Count);
        // The guide's lot was built, collected once and decorated: level 1 or more, with a decoration.
        Assert.Contains(records, r => r.Split(BuildingSlot.RecordSeparator).Length > 3);
    }

    [Fact]
    public void Thirty_levels_keep_the_economy_sane_every_object_in_a_slot_of_its_own_and_the_purse_never_below_zero()
    {
        // The bot itself reports money or diamonds below zero on any frame, and a record unlike the screen.
        var (code, summary, errors) = Autoplay(30, 3);

        Assert.True(code == 0, errors + summary);
        using var json = JsonDocument.Parse(summary);
        Assert.Equal(30, json.RootElement.GetProperty("levels").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        Assert.InRange(PlayerData.CurrentMoney, 0, int.MaxValue);
        Assert.InRange(PlayerData.CurrentDiamonds, 0, int.MaxValue);
        var inventory = PlayerData.RetrieveInventory();
        // Thirty salaries buy well beyond the tutorial's purchase.
        Assert.True(inventory.Count > 3, string.Join(", ", inventory));
        // Slot ids run through all the pages in one sequence: with three pages of four slots the
        // valid ids would be 0 to 11. The distinct count below then shows that no two objects
        // share a slot.
        var slots = inventory.Select(PlayerData.GetObjectSlotId).ToList();
        Assert.All(slots, slot => Assert.InRange(slot, 0, ShelvesLayout.PageCount * SlotsPerPage - 1));
        Assert.Equal(slots.Count, slots.Distinct().Count());
        Assert.Equal(inventory.Count, inventory.Distinct().Count());
    }

    /// <summary>
    /// Frame times differ from run to run even with the same seed, so they are cut out before
    /// summaries are compared.
    /// </summary>
    private static string WithoutTimes(string summary) => FrameTimes().Replace(summary, "");

    /// <summary>
    /// Takes the leading comma along with the field, so
    /// "errors":0,"frame_ms_median":4.1,"frame_ms_worst":9.8} becomes "errors":0} and stays well
    /// formed.
    /// </summary>
    [GeneratedRegex(@",""frame_ms_\w+"":[\d.]+")]
    private static partial Regex FrameTimes();
}

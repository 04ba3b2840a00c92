using System.Text.Json;
using Lacquerly.Engine;
using Norvane.Save;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// The bot plays the game in a window, one process after another on the same data directory, as a player who
/// comes back does; between the runs the test opens the saved record itself and checks what it holds.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class EndToEndTests : IDisposable
{
    private static readonly TimeSpan _limit = TimeSpan.FromMinutes(10);

    private readonly string _data = Directory.CreateTempSubdirectory("lacquerly-e2e-").FullName;

    public void Dispose()
    {
        GameBoot.ResetForTests();
        Directory.Delete(_data, true);
    }

    [DisplayFact]
    public void Five_levels_on_a_fresh_directory_then_three_more_in_a_second_process_keep_one_record()
    {
        var first = Autoplay(5);
        var afterFirst = SavedRecord();
        Assert.Equal(5, afterFirst.levels);
        afterFirst.Matches(first);

        var second = Autoplay(3);
        var afterSecond = SavedRecord();
        Assert.Equal(8, afterSecond.levels);
        afterSecond.Matches(second);
        // Nothing bought is ever lost: the second run starts from the first one's shelves.
        Assert.Subset(afterSecond.objects.ToHashSet(), afterFirst.objects.ToHashSet());
        Assert.True(afterSecond.painted.Count >= afterFirst.painted.Count);
    }

    [DisplayFact]
    public void A_run_killed_in_the_middle_of_a_level_leaves_a_record_the_next_run_continues_from()
    {
        using (var running = GameProcess.Start("--autoplay", "5", "--data-dir", _data, "--window", "540x960"))
        {
            // The bot says when a level has ended: a few seconds after the second, the third one is being chosen
            // and painted.
            var deadline = DateTime.UtcNow + _limit;
            while (!running.Output().Contains(GameBot.LevelEnded(2, 5)) && !running.process.HasExited && DateTime.UtcNow < deadline)
                Thread.Sleep(100);
            Assert.False(running.process.HasExited, "the run ended before it could be killed\n" + running.Output());
            Thread.Sleep(TimeSpan.FromSeconds(8));
            running.process.Kill(true);
            running.process.WaitForExit();
        }
        var killed = SavedRecord();
        Assert.InRange(killed.levels, 2, 3);

        var resumed = Autoplay(2);
        var after = SavedRecord();
        Assert.Equal(killed.levels + 2, after.levels);
        after.Matches(resumed);
        Assert.Subset(after.objects.ToHashSet(), killed.objects.ToHashSet());
    }

    /// <summary>The bot's run in a window: it must end cleanly, and its summary line is returned.</summary>
    private JsonElement Autoplay(int levels)
    {
        var (code, output) = GameProcess.Run(_limit, "--autoplay", levels.ToString(), "--data-dir", _data, "--window", "540x960");
        Assert.True(code == 0, output);
        string summary = output.Split('\n').Select(line => line.Trim()).Last(line => line.StartsWith("{\"levels\"", StringComparison.Ordinal));
        var root = JsonDocument.Parse(summary).RootElement.Clone();
        Assert.Equal(levels, root.GetProperty("levels").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        return root;
    }

    /// <summary>The record as the next launch reads it, with every painted object's files read back.</summary>
    private Record SavedRecord()
    {
        GameBoot.ResetForTests();
        using var boot = GameBoot.Start(new BootSettings { dataDirectory = _data });
        var objects = PlayerData.RetrieveInventory().ToList();
        var slots = objects.ToDictionary(name => name, PlayerData.GetObjectSlotId);
        var painted = objects.Where(DippedObject.ObjectHasBeenDipped).ToList();
        foreach (string name in painted)
            foreach (string suffix in new[] { DippedObject.ColorsSuffix, DippedObject.DataSuffix })
            {
                var texture = SaveSystem.LoadTexture(name + suffix, DippedObject.MaxSavedSide);
                Assert.True(texture is { width: > 0, height: > 0 }, $"{name}{suffix} does not read back");
                EngineObject.Destroy(texture);
            }
        var record = new Record(PlayerData.GetLevelCount(), PlayerData.CurrentMoney, PlayerData.CurrentDiamonds, objects, slots, painted);
        GameBoot.ResetForTests();
        return record;
    }

    private sealed record Record(int levels, int money, int diamonds, List<string> objects, Dictionary<string, int> slots, List<string> painted)
    {
        /// <summary>What the bot saw on screen at its end is what was saved; every object stands in a slot of its own.</summary>
        public void Matches(JsonElement summary)
        {
            Assert.Equal(summary.GetProperty("money").GetInt32(), money);
            Assert.Equal(summary.GetProperty("diamonds").GetInt32(), diamonds);
            Assert.Equal(summary.GetProperty("objects").GetInt32(), objects.Count);
            Assert.True(money >= 0 && diamonds >= 0, $"money {money}, diamonds {diamonds}");
            Assert.All(slots, pair => Assert.True(pair.Value >= 0, $"{pair.Key} has no slot"));
            Assert.Equal(slots.Count, slots.Values.Distinct().Count());
            // The first object and the tutorial's purchase at least, the first one painted by the guided level.
            Assert.True(objects.Count >= 2, string.Join(", ", objects));
            Assert.NotEmpty(painted);
        }
    }
}

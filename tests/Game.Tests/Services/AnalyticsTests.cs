/*
 * Plays levels on a headless engine and reads back the analytics file they leave in the world's
 * data directory. PlayOneJob drives one job from the start tap to the collected reward, and
 * ReadLines checks the shape of each line before handing over its name and fields. Consent,
 * AnalyticsManager, PlayerData and PlayRecorder are reached through static members, so a test
 * builds its world first, with the consent it needs, and only then reports events. The last two
 * tests call InitializeAnalytics with a fixed draw, which makes the choice to record a run
 * repeatable.
 */
using System.Globalization;
using System.Text.Json;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.MainLevel;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

/// <summary>The analytics lines a played level leaves in the data directory, and what the player's consent lets through.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class AnalyticsTests
{
    private const string ProjectKey = "00112233445566778899aabbccddeeff00112233";
    /// <summary>
    /// The three constants are compared as text with the raw JSON of a line, so property order and
    /// spacing count as well as the values.
    /// </summary>
    private const string Start = """{"kind":"progression","status":"start"}""";
    private const string Complete = """{"kind":"progression","status":"complete"}""";
    private const string Design = """{"kind":"design"}""";

    /// <summary>
    /// A missing file gives an empty list, just as an empty file would. A test that must prove no
    /// file was created has to check File.Exists itself.
    /// </summary>
    private static List<(string name, string fields)> ReadLines(string dataPath)
    {
        string file = Path.Combine(dataPath, Analytics.FileName);
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            // Compares names in order, so an added, missing or moved property fails here.
            Assert.Equal(["timestamp", "name", "fields"], root.EnumerateObject().Select(p => p.Name));
            // The time differs from run to run, so only its format is checked: three digits of
            // milliseconds and a closing Z.
            Assert.True(DateTime.TryParseExact(root.GetProperty("timestamp").GetString(), "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
                CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out _));
            // Both values are taken out as strings because the document is disposed when the
            // lambda returns.
            return (root.GetProperty("name").GetString()!, root.GetProperty("fields").GetRawText());
        }).ToList();
    }

    /// <summary>A returning player's job, started at the tap, painted, dipped, its salary multiplied by a video and collected.</summary>
    private static void PlayOneJob(MainLevelPlayer player)
    {
        // The saved progress has to exist before Open. It puts the player on the second level,
        // which is why the lines say "Level 2".
        LevelRig.PlayedBefore("Sneaker");
        var manager = player.Open();
        var ui = player.ui;
        // Special orders are passed over, so an ordinary job is played whatever the offer holds.
        manager.UI_JobStartPressed(manager.offeredJobs.First(job => !job.specialOrder));
        player.Tap(ui.tapToStartPanel!.startButton!);
        player.Settle();
        manager.Callback_EndPaint();
        Assert.True(player.Settle());
        Assert.True(player.Hold(() => player.state is EndLevelState));
        // The panel can be active before its video button shows, so both are awaited before the
        // tap.
        Assert.True(player.Until(() => ui.endLevelPanel!.IsActive && ui.endLevelPanel.rewardedButton!.sceneObject.activeInHierarchy, 20));
        player.Tap(ui.endLevelPanel!.rewardedButton!);
        player.Tap(ui.endLevelPanel.collectButton!);
        // The level counts as over only once the manager has let go of it; the lines are read
        // after that.
        Assert.True(player.Until(() => manager.CurrentLevelPlayed == null, 15));
    }

    [Fact]
    public void A_played_level_leaves_its_start_its_completion_and_its_video_offer_as_lines()
    {
        // Declared before the player, so it is disposed after it and the ads outlast the level
        // that uses them.
        using var ads = new FakeAds { payAtOnce = true };
        using var player = new MainLevelPlayer(consent: new Consent(true, true));
        PlayOneJob(player);

        // The factor is part of the event name. The invariant culture keeps its text the same on a
        // machine that writes decimals with a comma.
        string factor = DVR.MISSION_END_MULTIPLIER.ToString(CultureInfo.InvariantCulture);
        // Whether the job's palette holds a locked colour depends on the draw: its offer is left aside.
        var lines = ReadLines(player.world.dataPath).Where(line => line.name != "Rewarded:ColorUnlock:ColorUnlock:Displayed");
        // The order is checked too: completion is written before the video is offered, and the
        // offer before it is watched.
        Assert.Equal(
        [
            ("Level 2", Start),
            ("Level 2", Complete),
            ($"Rewarded:MultiplyReward:{factor}:Displayed", Design),
            ($"Rewarded:MultiplyReward:{factor}:Watched", Design),
        ], lines);
        Assert.True(AnalyticsManager.Initialized);
        Assert.Empty(player.world.Errors);
    }

    /// <summary>
    /// The three cases are the combinations of the two answers that leave at least one refused.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Without_the_terms_and_analytics_both_granted_a_played_level_writes_nothing(bool terms, bool analytics)
    {
        using var ads = new FakeAds { payAtOnce = true };
        using var player = new MainLevelPlayer(consent: new Consent(terms, analytics));
        PlayOneJob(player);

        Assert.False(AnalyticsManager.Initialized);
        // Checks the file itself, since ReadLines would return the same empty list for an empty
        // file.
        Assert.False(File.Exists(Path.Combine(player.world.dataPath, Analytics.FileName)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Notifications_are_reported_before_analytics_start_only_when_granted_and_named_by_their_id(bool granted)
    {
        using var world = new LevelWorld(consent: new Consent(true, granted));
        // The ids choose the names: 65535 gives Reminder, 65534 gives BuildingProduction, and 12,
        // which matches neither, gives Unknown.
        AnalyticsManager.OpenApplicationFromNotif(65535);
        AnalyticsManager.OnNotificationRecieved(65534);
        AnalyticsManager.OnNotificationRecieved(12);
        // Analytics have not been started, so this progression event leaves no line even when
        // consent is granted, unlike the three notification events above.
        AnalyticsManager.OnLevelStarted(0);

        Assert.False(AnalyticsManager.Initialized);
        string[] expected = granted ? ["Notification:Reminder:Clicked", "Notification:BuildingProduction:Received", "Notification:Unknown:Received"] : [];
        Assert.Equal(expected, ReadLines(world.dataPath).Select(line => line.name));
    }

    [Fact]
    public void Analytics_start_when_a_first_launch_is_answered_after_the_game_started()
    {
        using var world = new LevelWorld(consent: Consent.Unanswered);
        // With the question unanswered this call starts nothing, but the level start that follows
        // the answer is still written.
        AnalyticsManager.InitializeAnalytics();
        Assert.False(AnalyticsManager.Initialized);

        Consent.Answer(true, true);
        AnalyticsManager.OnLevelStarted(0);

        Assert.True(AnalyticsManager.Initialized);
        // Level numbers are counted from zero in the call and from one in the line: 0 becomes
        // "Level 1".
        Assert.Equal([("Level 1", Start)], ReadLines(world.dataPath));
    }

    /// <summary>
    /// Both limits are tried on each side. A draw of 0.0099 records and 0.01 does not; nine objects
    /// record and ten do not, even with a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 9, true)]
    [InlineData(0.0099f, 1, true)]
    [InlineData(0.01f, 1, false)]
    [InlineData(0f, 10, false)]
    public void One_run_in_a_hundred_is_recorded_while_the_player_owns_at_most_nine_objects(float draw, int owned, bool recorded)
    {
        using var world = new LevelWorld(consent: new Consent(true, true));
        for (int i = 0; i < owned; i++) PlayerData.AddObjectToInventory("Object" + i, i);

        AnalyticsManager.InitializeAnalytics(draw, ProjectKey);

        // Analytics start in all four cases; the draw and the inventory decide only about the
        // recording.
        Assert.True(AnalyticsManager.Initialized);
        Assert.Equal(recorded, AnalyticsManager.playRecordingEnabled);
        Assert.Equal(recorded, PlayRecorder.current!.isRecording);
        // Ends the recording that the first two cases leave running.
        PlayRecorder.current.Stop();
    }

    [Fact]
    public void The_recording_stops_at_the_purchase_that_takes_the_inventory_past_nine_objects()
    {
        using var world = new LevelWorld(consent: new Consent(true, true));
        // Nine objects, numbered 0 to 8, are the most a recorded player may own.
        for (int i = 0; i < 9; i++) PlayerData.AddObjectToInventory("Object" + i, i);
        AnalyticsManager.InitializeAnalytics(0, ProjectKey);

        // Reporting a purchase does not add to the inventory. The count is still nine here, so the
        // recording goes on.
        AnalyticsManager.OnObjectPurchased("Object8");
        Assert.True(PlayRecorder.current!.isRecording);
        // The object goes into the inventory before its purchase is reported, so the report sees
        // ten and stops the recording.
        PlayerData.AddObjectToInventory("Object9", 9);
        AnalyticsManager.OnObjectPurchased("Object9");

        Assert.False(PlayRecorder.current.isRecording);
        // The second purchase is written as well: stopping the recording does not stop the events.
        Assert.Equal(["ObjectPurchased:Object8", "ObjectPurchased:Object9"], ReadLines(world.dataPath).Select(line => line.name));
    }
}

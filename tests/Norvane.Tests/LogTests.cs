/*
 * Checks the log's filter, switch, levels, developer data and profile scopes by comparing the
 * messages the engine world has captured. Log holds its settings in static members, so tests set
 * those they depend on, and tests that leave enabled alone expect it to be on. Clearing
 * setupLoaded makes the next message load the developer data again, which the loading tests use to
 * start from a known state.
 */
using Lacquerly.Engine;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class LogTests : IDisposable
{
    readonly EngineWorld _world = new();

    public void Dispose()
    {
        // Leaves no developer switches behind for later tests.
        Resources.Register(DebugLogData.FileName, new object());
        _world.Dispose();
    }

    /// <summary>
    /// A filter list counts only when useFilters is true and the list isn't empty. Matching is
    /// case-sensitive: "painter" doesn't let the category "Painter" through.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0], true)]
    [InlineData(true, new string[0], true)]
    [InlineData(true, new[] { "Other", "Painter" }, true)]
    [InlineData(true, new[] { "painter" }, false)]
    [InlineData(true, new[] { "Other" }, false)]
    [InlineData(false, new[] { "Other" }, true)]
    public void CategorisedMessagesPassTheFilter(bool useFilters, string[] filters, bool passes)
    {
        Log.useFilters = useFilters;
        Log.filters = filters.ToList();
        Log.LogMsg(Log.EMsgType.eWarning, "Painter", "brush lost");
        Assert.Equal(passes ? new[] { (LogType.Warning, "<Painter>brush lost") } : [], _world.messages);
    }

    [Theory]
    [InlineData(Log.EMsgType.eError, LogType.Error)]
    [InlineData(Log.EMsgType.eWarning, LogType.Warning)]
    [InlineData(Log.EMsgType.eMsg, LogType.Log)]
    public void LevelsMapToTheConsole(Log.EMsgType type, LogType expected)
    {
        Log.LogMsg(type, "C", "m");
        // Without a category there is no angle-bracket prefix.
        Log.LogMsg(type, "plain");
        Assert.Equal(new[] { (expected, "<C>m"), (expected, "plain") }, _world.messages);
    }

    [Fact]
    public void UncategorisedMessagesIgnoreTheFilterButNotTheSwitch()
    {
        Log.useFilters = true;
        Log.filters = new List<string> { "Only" };
        // No category means nothing to filter, so this passes although the list names just "Only".
        Log.LogMsg(Log.EMsgType.eMsg, "free text");
        Log.enabled = false;
        Log.LogMsg(Log.EMsgType.eMsg, "dropped");
        // This category is on the filter list and the level is error, yet the message is dropped:
        // the switch outranks both.
        Log.LogMsg(Log.EMsgType.eError, "Only", "dropped too");
        Assert.Equal(new[] { (LogType.Log, "free text") }, _world.messages);
    }

    [Fact]
    public void AContextObjectIsNamedWithTheEntry()
    {
        var panel = new SceneObject("StorePanel");
        Log.LogMsg(Log.EMsgType.eError, "UI", "broken", panel);
        // The context object's name follows the text in square brackets.
        Assert.Equal(new[] { "<UI>broken [StorePanel]" }, _world.Errors);
    }

    [Fact]
    public void WithoutDeveloperDataOnlyTheTwoSetupLinesAreEverWritten()
    {
        Log.setupLoaded = false;
        Log.enabled = false;
        // The first message triggers the load attempt. Its two setup lines are written even though
        // the log is off, while the message itself is dropped.
        Log.LogMsg(Log.EMsgType.eError, "SceneManager", "first");
        Log.LogMsg(Log.EMsgType.eError, "SceneManager", "second");
        Assert.Equal(new[]
        {
            (LogType.Log, "[Log]Load debug data\n"),
            (LogType.Log, "[Log]Unable to load debug log data\n"),
        }, _world.messages);
        // A failed load still counts as done, so the second message doesn't repeat the setup
        // lines. The switch keeps the value it had.
        Assert.True(Log.setupLoaded);
        Assert.False(Log.enabled);
    }

    [Fact]
    public void ADebugLogDataFileInTheDataDirectorySwitchesTheLogOn()
    {
        DataFiles.WriteAllText(DebugLogData.FileName, """{ "enabled": true, "useFilters": true, "filters": ["Town"] }""");
        Log.setupLoaded = false;
        // The loaded settings already apply to the message that triggered the load: Town is on the
        // filter list and gets through, Shop isn't and doesn't.
        Log.LogMsg(Log.EMsgType.eMsg, "Town", "built");
        Log.LogMsg(Log.EMsgType.eMsg, "Shop", "hidden");
        Assert.Equal(new[] { "[Log]Load debug data\n", "[Log]Debug data loaded\n", "<Town>built" },
            _world.messages.Select(m => m.text));
    }

    /// <summary>
    /// An empty file is enough to switch the log on, and a null filter list is accepted. Damaged
    /// JSON leaves the log off and doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{ \"enabled\": false }", false)]
    [InlineData("{ not json", false)]
    [InlineData("{ \"enabled\": true, \"filters\": null }", true)]
    public void TheDataFileMayBeEmptyButNotDamaged(string content, bool on)
    {
        DataFiles.WriteAllText(DebugLogData.FileName, content);
        Log.setupLoaded = false;
        // Starting from off means that a true result can only come from loading.
        Log.enabled = false;
        Log.LoadDebugSetup();
        Assert.Equal(on, Log.enabled);
    }

    [Fact]
    public void RegisteredDeveloperDataWinsOverTheFile()
    {
        DataFiles.WriteAllText(DebugLogData.FileName, "{ \"enabled\": false }");
        // The file says off and the registered data says on, so the message below appears only if
        // the registered data is used.
        new DebugLogData { enabled = true }.Register();
        Log.setupLoaded = false;
        Log.enabled = false;
        Log.LogMsg(Log.EMsgType.eMsg, "Any", "shown");
        Assert.Contains((LogType.Log, "<Any>shown"), _world.messages);
    }

    [Fact]
    public void AProfileScopeLogsItsStartEndAndDuration()
    {
        // Leaving the using block closes the scope, which writes the end and duration lines. The
        // three frames let time pass between start and end.
        using (Profiler.ProfileScope("Dip"))
            _world.host.Step(3);
        var texts = _world.messages.Select(m => m.text).ToArray();
        Assert.Equal(3, texts.Length);
        Assert.StartsWith("<Dip>Start ", texts[0]);
        Assert.StartsWith("<Dip>End ", texts[1]);
        var start = float.Parse(texts[0]["<Dip>Start ".Length..]);
        var end = float.Parse(texts[1]["<Dip>End ".Length..]);
        // The duration is compared as text, so both printed times must read back as the exact
        // floats that the scope subtracted.
        Assert.Equal("<Dip>Duration " + (end - start), texts[2]);

        Log.enabled = false;
        // With the log off there is no scope at all. A using statement accepts null, so callers
        // need no check.
        Assert.Null(Profiler.ProfileScope("Off"));
    }

    [Fact]
    public void AScopeClosesOnceHoweverOftenItIsDisposed()
    {
        var scope = new Disposable<ProfileScope>("Once");
        scope.Dispose();
        scope.Dispose();
        // The three messages are start, end and duration; the second Dispose adds none.
        Assert.Equal(3, _world.messages.Count);
        Assert.Equal("Once", scope.imp.name);
    }
}

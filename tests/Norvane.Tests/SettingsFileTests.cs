/*
 * Checks how SettingsFile turns `name:value` lines into typed settings, and how it adds,
 * overrides, saves and reloads them. xUnit builds a new instance of the class for each test, so
 * each one gets its own EngineWorld, with its own data directory and captured error list, and
 * Dispose deletes that directory again. Most tests feed text through Loaded and then inspect
 * settingsValues; refusals are checked through the errors the world has captured.
 */
using Lacquerly.Engine;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class SettingsFileTests : IDisposable
{
    readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Writes and loads under the same relative name, so the text makes a real trip through the
    /// world's data directory instead of being handed to the parser directly.
    /// </summary>
    static SettingsFile Loaded(string text)
    {
        DataFiles.WriteAllText("settings.txt", text);
        var settings = new SettingsFile();
        settings.LoadFromFile("settings.txt");
        return settings;
    }

    /// <summary>
    /// The rows fix the order of attempts: int, then float, then string. 3000000000 is above the
    /// int maximum of 2147483647, so it becomes a float and its text is rewritten as 3E+09. A comma
    /// is not accepted in a number, so 0,001 stays a string. Only the first colon splits the line,
    /// and spaces around the name are kept.
    /// </summary>
    [Theory]
    [InlineData("speed:12", "speed", "12", typeof(int))]
    [InlineData("a: 7", "a", "7", typeof(int))]
    [InlineData("ratio:0.5", "ratio", "0.5", typeof(float))]
    [InlineData("big:3000000000", "big", "3E+09", typeof(float))]
    [InlineData("a:7 apples", "a", "7 apples", typeof(string))]
    [InlineData("title:Hello: world", "title", "Hello: world", typeof(string))]
    [InlineData(" padded :x", " padded ", "x", typeof(string))]
    [InlineData("empty:", "empty", "", typeof(string))]
    [InlineData("small:0,001", "small", "0,001", typeof(string))]
    [InlineData("grouped:1,000.5", "grouped", "1,000.5", typeof(string))]
    public void EachLineTakesTheTypeItsValueParsesAs(string line, string name, string text, Type type)
    {
        var setting = Loaded(line).settingsValues[name];
        Assert.Equal(text, setting.serializedValue);
        Assert.Equal(type, setting.type);
    }

    [Fact]
    public void LinesOfAnyEndingAreRead_AndLinesWithoutAColonAreSkipped()
    {
        // Mixes all three line endings, `\r\n`, `\n` and a lone `\r`; four lines go in and three
        // settings come out.
        var settings = Loaded("a:1\r\nno colon here\nb:2\rc:x\n");
        Assert.Equal(new[] { "a", "b", "c" }, settings.settingsValues.Keys.Order());
    }

    [Fact]
    public void ASettingKeepsItsFirstType()
    {
        // The first line makes `a` an int, `x` is refused because it is not one, and 5 is
        // accepted. The single error therefore belongs to the middle line, and the refusal does
        // not stop later lines from being read.
        var settings = Loaded("a:1\na:x\na:5");
        Assert.Equal(typeof(int), settings.settingsValues["a"].type);
        Assert.Equal("5", settings.settingsValues["a"].serializedValue);
        Assert.Equal(new[] { "<SettingsFile>Unable to override setting a (not the same type)" }, _world.Errors);
    }

    [Fact]
    public void AddingRefusesDuplicatesAndOtherTypes()
    {
        var settings = new SettingsFile();
        settings.AddSetting("n", 3);
        // Adding never replaces: this call only logs, and n changes to 9 later through
        // OverrideSetting, which logs nothing. OverrideSettingFloat creates `f`, although nothing
        // added it before.
        settings.AddSetting("n", 4);
        settings.AddSetting("d", 2.5);
        settings.OverrideSetting("n", 9);
        settings.OverrideSettingFloat("f", 0.25f);
        Assert.Equal("9", settings.settingsValues["n"].serializedValue);
        Assert.Equal("0.25", settings.settingsValues["f"].serializedValue);
        Assert.False(settings.settingsValues.ContainsKey("d"));
        Assert.Equal(new[]
        {
            "<SettingsFile>Unable to add setting n already exist [Use override settings instead]",
            "<SettingsFile>Unable to add setting d type not valid (Double)",
        }, _world.Errors);
    }

    [Fact]
    public void SavedSettingsLoadBackTheSame()
    {
        var settings = new SettingsFile();
        settings.AddSetting("count", 3);
        settings.AddSetting("scale", 1.5f);
        // The delicate case: saved as a bare 2, this float would come back as an int.
        settings.AddSetting("whole", 2f);
        settings.AddSetting("title", "Paint: shop");
        settings.SaveToFile("saved.txt");

        var loaded = new SettingsFile();
        loaded.LoadFromFile("saved.txt");
        Assert.Equal(Contents(settings), Contents(loaded));
    }

    /// <summary>
    /// Pairs each text with its type, so a setting that reloads with the right text but another
    /// type still fails the comparison.
    /// </summary>
    static Dictionary<string, (string, Type)> Contents(SettingsFile settings) =>
        settings.settingsValues.ToDictionary(s => s.Key, s => (s.Value.serializedValue, s.Value.type));

    [Theory]
    [InlineData("absent.txt", "Unable to load settings file absent.txt")]
    [InlineData("folder", "Unable to load settings file folder")]
    [InlineData("../outside.txt", "is not a file name inside")]
    [InlineData("huge.txt", "bytes; a settings file holds at most")]
    public void AFileThatCannotBeReadIsReportedOnceAndChangesNothing(string path, string error)
    {
        Directory.CreateDirectory(Path.Combine(_world.dataPath, "folder"));
        // Each line is valid and 4 bytes long, 1,200,000 bytes in all, so size is the only ground
        // for refusing this file.
        File.WriteAllText(Path.Combine(_world.dataPath, "huge.txt"), string.Concat(Enumerable.Repeat("a:1\n", 300_000)));
        var settings = new SettingsFile();
        settings.LoadFromFile(path);
        Assert.Empty(settings.settingsValues);
        // Assert.Single also fails on a second error, which is what holds the report to one per
        // load.
        Assert.Contains(error, Assert.Single(_world.Errors));
    }
}

/*
 * Checks which configuration files the game takes up at startup and in what order they win.
 * ForGame is called with and without a command-line file, against a data directory that each test
 * points at its own temporary folder. That directory is process-wide state, so the class runs in
 * the non-parallel collection and Dispose forgets it before the folder goes.
 */
namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class RemoteConfigStartupTests : IDisposable
{
    private const string Key = "I_MISSION_END_MULTIPLIER";
    private readonly TempFolder _temp = new();

    public RemoteConfigStartupTests() => DataDirectory.Resolve(_temp.path);

    public void Dispose()
    {
        DataDirectory.Forget();
        _temp.Dispose();
    }

    [Fact]
    public void The_game_reads_the_shipped_file()
    {
        var config = RemoteConfig.ForGame(null);
        Assert.True(config.GetBool("B_FACTORY_METAGAMEPLAY_ENABLE", false));
        Assert.Equal(3, config.GetInt(Key, 3));
        Assert.Equal([AssetPaths.Get(RemoteConfig.ShippedFile)], config.files);
    }

    [Fact]
    public void A_file_in_the_data_directory_overrides_the_shipped_one_and_the_command_line_file_replaces_it()
    {
        File.WriteAllText(_temp.File(RemoteConfig.FileName), $$"""{ "{{Key}}": 5, "B_FACTORY_METAGAMEPLAY_ENABLE": false }""");
        string option = _temp.File("option.json");
        File.WriteAllText(option, $$"""{ "{{Key}}": 6 }""");

        var fromDataDirectory = RemoteConfig.ForGame(null);
        Assert.Equal(5, fromDataDirectory.GetInt(Key, 3));
        // The shipped file says true, so false here comes from the data directory's file.
        Assert.False(fromDataDirectory.GetBool("B_FACTORY_METAGAMEPLAY_ENABLE", false));

        var fromOption = RemoteConfig.ForGame(option);
        Assert.Equal(6, fromOption.GetInt(Key, 3));
        // The option file lacks this key. True is the shipped value showing through, which proves
        // the data directory's file was not read as well.
        Assert.True(fromOption.GetBool("B_FACTORY_METAGAMEPLAY_ENABLE", false));
    }
}

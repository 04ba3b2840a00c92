/*
 * Checks how the data directory is chosen and that resolving it makes it the home of the game's
 * files. Choose is tested with plain strings and touches no disk. Resolve sets process-wide state,
 * so its test forgets it in a finally block and the class runs in the non-parallel collection.
 */
namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class DataDirectoryTests
{
    /// <summary>
    /// Empty and blank strings count as not given. Only the user folder gets "lacquerly" appended;
    /// the other two are used as they are.
    /// </summary>
    [Theory]
    [InlineData("/games/cli", "/games/env", "/games/cli")]
    [InlineData(null, "/games/env", "/games/env")]
    [InlineData("", "/games/env", "/games/env")]
    [InlineData(null, null, "/home/p/.local/share/lacquerly")]
    [InlineData(" ", "", "/home/p/.local/share/lacquerly")]
    public void The_option_comes_first_then_the_environment_then_the_user_folder(string? option, string? environment, string expected)
    {
        Assert.Equal(expected, DataDirectory.Choose(option, environment, "/home/p/.local/share"));
    }

    [Fact]
    public void Resolving_creates_the_folder_and_data_files_live_in_it()
    {
        using var temp = new TempFolder();
        // Two levels are missing, so Resolve has to create the parent as well.
        string wanted = Path.Combine(temp.path, "nested", "data");
        try
        {
            Assert.Equal(wanted, DataDirectory.Resolve(wanted));
            Assert.Equal(wanted, DataDirectory.path);
            DataFiles.WriteAllText("Sneaker_colors", "paint");
            Assert.Equal("paint", File.ReadAllText(Path.Combine(wanted, "Sneaker_colors")));
            Assert.Equal(Path.Combine(wanted, "Sneaker_colors"), DataFiles.FullPath("Sneaker_colors"));
        }
        finally
        {
            DataDirectory.Forget();
        }
    }
}

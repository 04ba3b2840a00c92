/*
 * Covers the file operations of a DataFolder rooted in a temporary folder of the test's own.
 * Beyond plain reading and writing, the tests hold it to three promises: a file changes as a whole
 * or not at all, a vanished folder is made again, and a name cannot lead outside the root. They
 * use a DataFolder instance directly and leave the process-wide data directory alone.
 */
namespace Lacquerly.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly DataFolder _files;

    public DataFolderTests() => _files = new DataFolder(_folder.path);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        _files.WriteAllText("settings.txt", "a:1\nb:2\n");
        _files.WriteAllText("settings.txt", "speed:12\r\nratio:0.5");
        _files.WriteAllBytes("Sneaker_colors", [0x34, 0x12, 0, 0]);

        Assert.Equal("speed:12\r\nratio:0.5", _files.ReadAllText("settings.txt"));
        // Lines are split at \r\n without keeping the \r, and the last line counts although no
        // line break follows it.
        Assert.Equal(["speed:12", "ratio:0.5"], _files.ReadLines("settings.txt"));
        Assert.Equal([0x34, 0x12, 0, 0], _files.ReadAllBytes("Sneaker_colors"));
        // Lists the whole folder, so a temporary file left behind by one of the three writes would
        // show up here.
        Assert.Equal(["Sneaker_colors", "settings.txt"], Directory.GetFileSystemEntries(_folder.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_folder_deleted_under_the_game_is_made_again_by_the_next_write()
    {
        _files.WriteAllText("consent.json", "{}");
        Directory.Delete(_folder.path, recursive: true);

        _files.WriteAllBytes("Sneaker_colors", [1, 2, 3]);
        using (var stream = _files.OpenWrite("Sneaker_data")) stream.Write([4, 5]);

        Assert.Equal([1, 2, 3], _files.ReadAllBytes("Sneaker_colors"));
        Assert.Equal([4, 5], _files.ReadAllBytes("Sneaker_data"));
        // The folder is new and not restored: the earlier file stays gone.
        Assert.False(_files.Exists("consent.json"));
    }

    [Fact]
    public void A_write_stream_changes_the_file_only_when_it_is_disposed()
    {
        _files.WriteAllText("Guitar_data", "old");
        using (var stream = _files.OpenWrite("Guitar_data"))
        {
            stream.Write("new content"u8);
            stream.Flush();
            // Even a flushed stream leaves the old content readable; only Dispose puts the new
            // content in place.
            Assert.Equal("old", _files.ReadAllText("Guitar_data"));
        }
        Assert.Equal("new content", _files.ReadAllText("Guitar_data"));
    }

    [Fact]
    public void A_write_stream_that_is_never_disposed_leaves_the_old_file()
    {
        _files.WriteAllText("Chair_data", "old");
        var stream = _files.OpenWrite("Chair_data");
        stream.Write("half of it"u8);
        GC.KeepAlive(stream);
        // An unfinished write, as when the game dies halfway, must leave the old content.
        Assert.Equal("old", _files.ReadAllText("Chair_data"));
    }

    [Fact]
    public void Move_replaces_the_target_and_delete_tolerates_a_missing_file()
    {
        _files.WriteAllText("a", "first");
        _files.WriteAllText("b", "second");
        _files.Move("b", "a");
        Assert.Equal(("second", false), (_files.ReadAllText("a"), _files.Exists("b")));

        _files.Delete("a");
        _files.Delete("a");
        Assert.False(_files.Exists("a"));
    }

    /// <summary>
    /// The third name goes one level down and two up, so it ends above the root. "." and the empty
    /// name mean the folder itself, which is no file.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("textures/../../outside")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => _files.FullPath(name));
        Assert.Throws<ArgumentException>(() => _files.WriteAllText(name, "x"));
        // Exists throws as well and does not answer false for a refused name.
        Assert.Throws<ArgumentException>(() => _files.Exists(name));
    }

    /// <summary>
    /// A ".." in the middle is fine while the result stays inside, and "..hidden" is an ordinary
    /// name that merely starts with two dots. A check on the prefix alone would refuse it.
    /// </summary>
    [Theory]
    [InlineData("textures/Sneaker_colors", "textures/Sneaker_colors")]
    [InlineData("textures/../Sneaker_colors", "Sneaker_colors")]
    [InlineData("..hidden", "..hidden")]
    public void Names_inside_the_folder_resolve_under_it(string name, string expected)
    {
        Assert.Equal(Path.Combine(_folder.path, expected), _files.FullPath(name));
    }
}

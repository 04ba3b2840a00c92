namespace Lacquerly.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly DataFolder files;

    public DataFolderTests() => files = new DataFolder(folder.path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        files.WriteAllText("settings.txt", "a:1\nb:2\n");
        files.WriteAllText("settings.txt", "speed:12\r\nratio:0.5");
        files.WriteAllBytes("Sneaker_colors", [0x34, 0x12, 0, 0]);

        Assert.Equal("speed:12\r\nratio:0.5", files.ReadAllText("settings.txt"));
        Assert.Equal(["speed:12", "ratio:0.5"], files.ReadLines("settings.txt"));
        Assert.Equal([0x34, 0x12, 0, 0], files.ReadAllBytes("Sneaker_colors"));
        Assert.Equal(["Sneaker_colors", "settings.txt"], Directory.GetFileSystemEntries(folder.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_write_stream_changes_the_file_only_when_it_is_disposed()
    {
        files.WriteAllText("Guitar_data", "old");
        using (var stream = files.OpenWrite("Guitar_data"))
        {
            stream.Write("new content"u8);
            stream.Flush();
            Assert.Equal("old", files.ReadAllText("Guitar_data"));
        }
        Assert.Equal("new content", files.ReadAllText("Guitar_data"));
    }

    [Fact]
    public void A_write_stream_that_is_never_disposed_leaves_the_old_file()
    {
        files.WriteAllText("Chair_data", "old");
        var stream = files.OpenWrite("Chair_data");
        stream.Write("half of it"u8);
        GC.KeepAlive(stream);
        Assert.Equal("old", files.ReadAllText("Chair_data"));
    }

    [Fact]
    public void Move_replaces_the_target_and_delete_tolerates_a_missing_file()
    {
        files.WriteAllText("a", "first");
        files.WriteAllText("b", "second");
        files.Move("b", "a");
        Assert.Equal(("second", false), (files.ReadAllText("a"), files.Exists("b")));

        files.Delete("a");
        files.Delete("a");
        Assert.False(files.Exists("a"));
    }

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
        Assert.Throws<ArgumentException>(() => files.FullPath(name));
        Assert.Throws<ArgumentException>(() => files.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => files.Exists(name));
    }

    [Theory]
    [InlineData("textures/Sneaker_colors", "textures/Sneaker_colors")]
    [InlineData("textures/../Sneaker_colors", "Sneaker_colors")]
    [InlineData("..hidden", "..hidden")]
    public void Names_inside_the_folder_resolve_under_it(string name, string expected)
    {
        Assert.Equal(Path.Combine(folder.path, expected), files.FullPath(name));
    }
}

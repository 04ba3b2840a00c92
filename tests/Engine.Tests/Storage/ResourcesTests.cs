/*
 * Checks a process-wide asset registry that serves objects registered by name, directly or through
 * a factory, and also data files from the assets folder. Loading asks for a name and a type and
 * gives null when either does not fit, while resolving a path outside the assets folder throws.
 * Tests that register assets put them under a random scope, since registrations outlive a single
 * test.
 */
namespace Lacquerly.Engine.Tests;

public sealed class ResourcesTests
{
    // Resources is process-wide: each test registers under its own folder name.
    readonly string _scope = "Test" + Guid.NewGuid().ToString("N");

    sealed class Palette(string name)
    {
        public string name { get; } = name;
    }

    [Fact]
    public void Unknown_names_and_assets_of_another_type_load_as_null()
    {
        Resources.Register($"{_scope}/Palette", new Palette("p"));

        Assert.Null(Resources.Load<Palette>($"{_scope}/Nothing"));
        // The name exists but holds a Palette, so asking for another type gives null, not a cast
        // error.
        Assert.Null(Resources.Load<TextAsset>($"{_scope}/Palette"));
        Assert.Null(Resources.Load<TextAsset>("no/such/file"));
        // Relative climbs and absolute paths load as null here, whereas AssetPaths.Get throws for
        // a climbing path.
        Assert.Null(Resources.Load<TextAsset>("../README"));
        Assert.Null(Resources.Load<TextAsset>("/etc/hostname"));
        Assert.Empty(Resources.LoadAll<Palette>($"{_scope}/Empty"));
    }

    [Fact]
    public void A_registration_replaces_the_earlier_one_and_a_factory_runs_once()
    {
        int made = 0;
        Resources.Register($"{_scope}/Template", new Palette("first"));
        // The factory takes over the name from "first". Its counter shows in the palette's name,
        // so a second run would give "made 2".
        Resources.RegisterFactory($"{_scope}/Template", () => new Palette($"made {++made}"));

        Assert.Equal("made 1", Resources.Load<Palette>($"{_scope}/Template")!.name);
        Assert.Same(Resources.Load<Palette>($"{_scope}/Template"), Resources.Load<Palette>($"{_scope}/Template"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void Load_all_returns_the_folder_assets_of_that_type_in_name_order()
    {
        // Registered out of order to prove the sorting. Subfolders count, the text asset is
        // dropped by type, and "ColorPalettesExtra" shares the prefix, so matching has to stop at
        // a folder boundary.
        Resources.Register($"{_scope}/ColorPalettes/b", new Palette("b"));
        Resources.RegisterFactory($"{_scope}/ColorPalettes/a", () => new Palette("a"));
        Resources.Register($"{_scope}/ColorPalettes/deep/c", new Palette("c"));
        Resources.Register($"{_scope}/ColorPalettes/text", new TextAsset("text", "not a palette"));
        Resources.Register($"{_scope}/ColorPalettesExtra/d", new Palette("d"));
        Resources.Register($"{_scope}/StampPalette/e", new Palette("e"));

        Assert.Equal(["a", "b", "c"], Resources.LoadAll<Palette>($"{_scope}/ColorPalettes").Select(p => p.name));
        Assert.Equal(["a", "b", "c"], Resources.LoadAll<Palette>($"{_scope}/ColorPalettes/").Select(p => p.name));
    }

    [Fact]
    public void Data_files_under_assets_load_by_their_path_without_extension()
    {
        var licence = Resources.Load<TextAsset>("fonts/LICENSE-Quicksand");

        Assert.NotNull(licence);
        Assert.Contains("Quicksand", licence.text);
        Assert.Equal(File.ReadAllBytes(AssetPaths.Get("fonts/LICENSE-Quicksand.txt")), licence.bytes);
        // Asking as object returns the same instance, so the file is not turned into a new asset
        // on each load.
        Assert.Same(licence, Resources.Load<object>("fonts/LICENSE-Quicksand"));
        Assert.Contains("fonts/LICENSE-Quicksand", Resources.LoadAll<TextAsset>("fonts").Select(t => t.name));
    }

    [Fact]
    public void Asset_paths_refuse_names_outside_the_assets_folder()
    {
        Assert.True(Directory.Exists(Path.Combine(AssetPaths.root, "fonts")));
        Assert.Throws<ArgumentException>(() => AssetPaths.Get("../Lacquerly.sln"));
    }

    [Fact]
    public void Text_assets_decode_utf8_without_the_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark. The "é" takes two bytes, so
        // decoding byte by byte would fail too.
        var asset = new TextAsset("data/x", [0xEF, 0xBB, 0xBF, .. "{\"name\":\"Dé\"}"u8]);
        Assert.Equal("{\"name\":\"Dé\"}", asset.text);
    }
}

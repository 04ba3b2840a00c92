/*
 * Checks the level data twice over: the shipped catalogue, palettes, stamps, portraits and
 * tutorial levels as loaded through Resources, and the parsers of LevelDataFile on short JSON
 * texts. The first group guards the content, such as counts, locks and distinct pictures, so an
 * edit to a data file can fail here without any code change. The second group pins how colours and
 * optional fields are read, and that a broken file gives null and one error with its path.
 * LevelWorld supplies the folder for those files and collects the logged errors.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class LevelDataTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_catalogue_holds_the_remote_store_list_in_order_with_its_prices_and_a_template_each()
    {
        var catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;
        // Names and prices sit in two lists joined by underscores and are matched by position, so
        // an entry added to one needs its partner at the same place in the other.
        Assert.Equal(DVR.DefaultItemUnlockId.Split('_'), catalogue.Select(o => o.name));
        Assert.Equal(DVR.DefaultItemUnlockCost.Split('_').Select(int.Parse), catalogue.Select(o => o.priceMoney));
        Assert.Equal(64, catalogue.Select(o => o.id).Distinct().Count());
        // Each entry needs a template with a mesh to be shown and copied. The name passed last
        // tells which object failed.
        Assert.All(catalogue, o => Assert.True(o.obj is { isTemplate: true } && o.obj.GetComponent<MeshFilter>()?.sharedMesh != null, o.name));
        var spread = catalogue.GroupBy(o => o.popularity).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(spread.Values.All(count => count >= 8), "every popularity is well represented");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Color_palettes_have_five_colors_use_every_preset_and_lock_a_few()
    {
        var palettes = Resources.LoadAll<ColorPalette>("ColorPalettes");
        Assert.True(palettes.Length >= 10);
        Assert.All(palettes, p => Assert.Equal((EPaletteType.eColor, 5), (p.type, p.GetLength())));
        var colors = palettes.SelectMany(p => p.colors).ToArray();
        // Both sides are in ascending order, so the comparison fails on a preset that no palette
        // uses.
        Assert.Equal(Enum.GetValues<EColorTypePreset>(), colors.Select(c => c.preset).Distinct().Order());
        // A preset decides all three surface values, whatever the palette file says about them.
        Assert.All(colors.Where(c => c.preset == EColorTypePreset.eMetallic), c => Assert.Equal((0f, 0.8f, 0f), (c.roughness, c.metallic, c.emissive)));
        Assert.All(colors.Where(c => c.preset == EColorTypePreset.eEmissive), c => Assert.Equal((1f, 0f, 1f), (c.roughness, c.metallic, c.emissive)));
        // At least two palettes have a locked colour and at least two have none.
        Assert.InRange(palettes.Count(p => p.colors.Any(c => c.locked)), 2, palettes.Length - 2);
        Assert.All(palettes, p => Assert.InRange(p.colors.Count(c => c.locked), 0, 2));
        // Straight after loading, the working lock and its internal copy agree.
        Assert.All(colors, c => Assert.Equal(c.locked, c.internalLocked));
    }

    [Fact]
    public void Stamp_palettes_hold_five_drawn_stamps_with_smooth_transparent_edges()
    {
        var palettes = Resources.LoadAll<ColorPalette>("StampPalette");
        Assert.True(palettes.Length >= 4);
        Assert.All(palettes, p => Assert.Equal((EPaletteType.eStamp, 5), (p.type, p.GetLength())));
        // Palettes may share a stamp, so Distinct keeps the same picture from being measured
        // twice.
        foreach (var stamp in palettes.SelectMany(p => p.stamps).Select(s => s.stamp!).Distinct())
        {
            var alpha = stamp.GetPixels().Select(c => c.a).ToArray();
            Assert.Equal(0f, stamp.GetPixel(0, 0).a);
            // Between 15 and 90 percent of the picture is solid, which rules out both an empty
            // stamp and a filled square.
            Assert.InRange(alpha.Count(a => a > 0.99f) / (float)alpha.Length, 0.15f, 0.9f);
            // A hard cut-out would have hardly any half-transparent pixels. A smooth outline has
            // more of them than the picture is wide.
            Assert.True(alpha.Count(a => a is > 0.05f and < 0.95f) > stamp.width, $"{stamp.name} has antialiased edges");
        }
    }

    [Fact]
    public void Customers_are_distinct_faces()
    {
        var customers = Resources.LoadAll<Sprite>("Customers");
        Assert.True(customers.Length >= 8);
        var pixels = customers.Select(c => c.texture.GetPixels()).ToArray();
        // Starting j at i + 1 compares each pair once and never a portrait with itself.
        for (int i = 0; i < pixels.Length; i++)
        for (int j = i + 1; j < pixels.Length; j++)
        {
            // Two pixels differ when their colours lie more than 0.1 apart, the root of 0.01,
            // which ignores slight noise.
            float differing = pixels[i].Zip(pixels[j]).Count(pair => (pair.First.ToVector4() - pair.Second.ToVector4()).LengthSquared() > 0.01f);
            // More than a tenth of the pixels must differ for two portraits to count as separate
            // faces.
            Assert.True(differing / pixels[i].Length > 0.1f, $"portraits {i} and {j} differ");
        }
    }

    [Fact]
    public void The_tutorial_levels_start_on_a_colour_and_end_on_a_mix_on_palettes_without_locks()
    {
        var levels = Resources.Load<LevelList>("TutorialLevels")!.levels;
        Assert.Equal(2, levels.Count);
        foreach (var level in levels)
        {
            Assert.Equal(EPaletteType.eColor, level.steps[0].palette!.type);
            Assert.Equal(EStep.eMixing, level.steps[^1].type);
            // The last step is the mix, so the range stops before it and reads palettes only from
            // the painting steps.
            Assert.All(level.steps[..^1], step => Assert.DoesNotContain(step.palette!.colors, c => c.locked));
            Assert.All(level.steps[..^1], step => Assert.DoesNotContain(step.palette!.stamps, s => s.locked));
        }
        Assert.True(levels[1].steps.Count < levels[0].steps.Count);
    }

    [Fact]
    public void Palette_colours_keep_each_channel_in_its_place()
    {
        var palettes = LevelDataFile.ParsePalettes("""
            { "ColorPalettes": [ { "name": "Test", "colors": [
                { "color": "#FF8000", "preset": "eDefault" },
                { "color": "#12345678", "preset": "eDefault" },
                { "color": "#00FF0033", "preset": "eMetallic", "locked": true } ] } ],
              "StampPalette": [] }
            """);
        // The parser returns a function per palette under its folder and name, and the palette is
        // built when that function is called.
        var colors = palettes["ColorPalettes/Test"]().colors;

        // Six digits leave alpha at full, while eight digits put it last: #12345678 has red 0x12
        // and alpha 0x78. Four different values expose any swapped channels.
        AssertChannels((0xFF, 0x80, 0x00, 0xFF), colors[0].color);
        AssertChannels((0x12, 0x34, 0x56, 0x78), colors[1].color);
        AssertChannels((0x00, 0xFF, 0x00, 0x33), colors[2].color);
        Assert.Equal((EColorTypePreset.eMetallic, true), (colors[2].preset, colors[2].locked));
    }

    [Fact]
    public void The_shipped_palettes_hold_the_colours_their_file_names()
    {
        // Goes through Resources instead of the parser, so it also covers the path from the
        // shipped file to the loaded asset.
        var sunset = Resources.Load<ColorPalette>("ColorPalettes/Sunset")!.colors;
        AssertChannels((0xFF, 0x6B, 0x35, 0xFF), sunset[0].color);
        AssertChannels((0x00, 0x4E, 0x89, 0xFF), sunset[4].color);
    }

    [Fact]
    public void A_level_changes_the_water_only_when_its_file_gives_a_colour()
    {
        var levels = LevelDataFile.ParseLevels("""
            { "levels": [
                { "name": "tinted", "waterColor": "#3366CC", "steps": [ { "mixing": true } ] },
                { "name": "plain", "steps": [ { "mixing": true } ] } ] }
            """).levels;

        Assert.True(levels[0].changeWaterColor);
        AssertChannels((0x33, 0x66, 0xCC, 0xFF), levels[0].WaterColor);
        // Without a colour in the file the flag stays off, and WaterColor reads as fully
        // transparent black.
        Assert.False(levels[1].changeWaterColor);
        Assert.Equal(new Color(0, 0, 0, 0), levels[1].WaterColor);
    }

    /// <summary>
    /// Compares to three decimals. One byte step is about 0.0039, so a channel that is off by one
    /// still fails.
    /// </summary>
    private static void AssertChannels((int r, int g, int b, int a) expected, Color actual)
    {
        Assert.Equal(expected.r / 255f, actual.r, 3);
        Assert.Equal(expected.g / 255f, actual.g, 3);
        Assert.Equal(expected.b / 255f, actual.b, 3);
        Assert.Equal(expected.a / 255f, actual.a, 3);
    }

    [Fact]
    public void A_palette_reports_a_preset_it_does_not_know()
    {
        var palette = new ColorPalette();
        // Taking the preset out of the table makes it unknown to this palette while the enum value
        // itself stays valid.
        palette.colorPresets.Remove(EColorTypePreset.eEmissive);
        palette.colors[1].preset = EColorTypePreset.eEmissive;
        palette.colors[1].roughness = 0.3f;
        palette.ApplyPresets();
        Assert.Equal(["Unable to find color preset : eEmissive"], _world.Errors);
        // The unknown preset is logged and the colour keeps the roughness it had.
        Assert.Equal(0.3f, palette.colors[1].roughness);
    }

    /// <summary>
    /// The fields of a sound entry without its braces, so that a case built on it breaks on the one
    /// field it adds.
    /// </summary>
    private const string Sneaker = "\"name\": \"Sneaker\", \"popularity\": \"Popular\", \"menuScale\": 1";

    /// <summary>
    /// Each row holds the kind of file, its JSON and a piece of text expected in the error. The
    /// number 1e39 is valid JSON but exceeds the largest float, about 3.4e38, so such a size or
    /// rotation has to be refused.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "catalogue", "{ \"objectsToDip\": [ { \"name\": \"Sneaker\", ", "" },
        { "catalogue", "{ \"objectsToDip\": [ { \"priceMoney\": 10 } ] }", "no name" },
        { "catalogue", "{ \"objectsToDip\": [ { \"name\": \"Sneaker\", \"popularity\": \"Famous\" } ] }", "" },
        { "catalogue", "{ \"objectsToDip\": null }", "missing" },
        { "catalogue", "{ }", "missing" },
        { "catalogue", "{ \"objectsToDip\": [ null ] }", "is null" },
        { "catalogue", "{ \"objectsToDip\": [ { " + Sneaker + ", \"size\": [0, 1, 1] } ] }", "size" },
        { "catalogue", "{ \"objectsToDip\": [ { " + Sneaker + ", \"size\": [1, 1e39, 1] } ] }", "" },
        { "catalogue", "{ \"objectsToDip\": [ { " + Sneaker + ", \"menuRotation\": [1, 1e39, 1] } ] }", "" },
        { "catalogue", "{ \"objectsToDip\": [ { \"name\": \"Sneaker\", \"popularity\": \"Popular\" } ] }", "menu scale" },
        { "palettes", "{ \"ColorPalettes\": null, \"StampPalette\": [] }", "missing" },
        { "palettes", "{ \"ColorPalettes\": [ null ], \"StampPalette\": [] }", "is null" },
        { "palettes", "{ \"ColorPalettes\": [ { \"name\": \"Dull\", \"colors\": [ null ] } ], \"StampPalette\": [] }", "is null" },
        { "palettes", "{ \"ColorPalettes\": [ { \"name\": \"Dull\", \"colors\": [ { \"color\": null } ] } ], \"StampPalette\": [] }", "colour" },
        { "palettes", "{ \"ColorPalettes\": [ { \"name\": \"Dull\", \"colors\": [ { \"color\": \"#12345\" } ] } ], \"StampPalette\": [] }", "colour" },
        { "palettes", "{ \"ColorPalettes\": [ { \"name\": \"Dull\" } ], \"StampPalette\": [] }", "is empty" },
        { "palettes", "{ \"ColorPalettes\": [], \"StampPalette\": [ { \"name\": null, \"stamps\": [] } ] }", "no name" },
        { "palettes", "{ \"ColorPalettes\": [], \"StampPalette\": [ { \"name\": \"Odd\", \"stamps\": [ { \"stamp\": null } ] } ] }", "no name" },
        { "levels", "{ \"levels\": null }", "missing" },
        { "levels", "{ \"levels\": [ null ] }", "is null" },
        { "levels", "{ \"levels\": [ { \"name\": \"Quick\", \"steps\": null } ] }", "missing" },
        { "levels", "{ \"levels\": [ { \"name\": \"Quick\", \"steps\": [] } ] }", "is empty" },
        { "levels", "{ \"levels\": [ { \"name\": \"Quick\", \"steps\": [ null ] } ] }", "is null" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_data_file_is_reported_by_name_with_its_fault_and_loads_nothing(string kind, string json, string fault)
    {
        string path = Path.Combine(_world.dataPath, kind + ".json");
        File.WriteAllText(path, json);
        // The three parsers return different types, and object lets one null check serve them all.
        object? read = kind switch
        {
            "catalogue" => LevelDataFile.Read(path, LevelDataFile.ParseCatalogue),
            "palettes" => LevelDataFile.Read(path, LevelDataFile.ParsePalettes),
            _ => LevelDataFile.Read(path, LevelDataFile.ParseLevels),
        };
        Assert.Null(read);
        // Exactly one error is allowed, so a fault may not be logged again further up.
        string error = Assert.Single(_world.Errors);
        Assert.Contains(path, error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_folder_where_a_data_file_belongs_is_reported_and_loads_nothing()
    {
        // The name is taken by a folder, so the read fails before there is any JSON to parse. That
        // failure must end the same way, with null and one error.
        string path = Directory.CreateDirectory(Path.Combine(_world.dataPath, "catalogue.json")).FullName;
        Assert.Null(LevelDataFile.Read(path, LevelDataFile.ParseCatalogue));
        Assert.Contains(path, Assert.Single(_world.Errors));
    }
}

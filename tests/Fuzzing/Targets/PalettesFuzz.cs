/*
 * Reads palette files with LevelDataFile.ParsePalettes, which yields a factory per palette name,
 * and calls the factories to make the palettes. Seeds are cut from the shipped file to keep them
 * small. CheckRoundTrip compares each colour palette with the JSON it came from, and covers stamp
 * palettes through the total count.
 */
using System.Text;
using System.Text.Json.Nodes;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The colour and stamp palettes (assets/data/Palettes.json), read and every palette made.</summary>
public sealed class PalettesFuzz : FuzzTarget
{
    public override string name => "palettes";

    public override IReadOnlyList<byte[]> Seeds()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(AssetPaths.Get(LevelResources.PalettesFile)))!;
        // Cloned because a JsonNode can have only one parent, and these still belong to the
        // shipped document.
        JsonArray First(string list, int count) => new([.. shipped[list]!.AsArray().Take(count).Select(p => p!.DeepClone())]);
        // Two seeds, with the first one and the first two palettes of each list.
        return [.. new[] { 1, 2 }.Select(count => Encoding.UTF8.GetBytes(
            new JsonObject { ["ColorPalettes"] = First("ColorPalettes", count), ["StampPalette"] = First("StampPalette", count) }.ToJsonString()))];
    }

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        var palettes = LevelDataFile.Read(scratch.Write("palettes.json", input), LevelDataFile.ParsePalettes);
        // Parsing alone does not make a palette, so each factory is called here.
        foreach (var make in palettes?.Values.ToList() ?? [])
            _ = make().GetLength();
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var written = JsonNode.Parse(validInput)!;
        var read = LevelDataFile.Read(scratch.Write("palettes.json", validInput), LevelDataFile.ParsePalettes)
            ?? throw new InvalidOperationException("refused");
        foreach (var palette in written["ColorPalettes"]!.AsArray())
        {
            // The key is the list's name, a slash and the palette's name, the same form that level
            // steps use.
            var colors = read["ColorPalettes/" + (string)palette!["name"]!]().colors;
            var expected = palette["colors"]!.AsArray().Select(c => LevelDataFile.ParseColor((string)c!["color"]!));
            if (!colors.Select(c => c.color).SequenceEqual(expected)) throw new InvalidOperationException($"{palette["name"]} read back other colours");
        }
        if (read.Count != written["ColorPalettes"]!.AsArray().Count + written["StampPalette"]!.AsArray().Count)
            throw new InvalidOperationException($"read back {read.Count} palettes");
    }
}

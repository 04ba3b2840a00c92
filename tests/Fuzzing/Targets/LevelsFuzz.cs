/*
 * Reads level files through LevelDataFile and follows the palettes that their steps name. Begin
 * has to run first, because it registers a factory for each shipped palette under the name the
 * steps use. Read takes a null result as a refusal, which CheckRoundTrip turns into a failure.
 */
using System.Text.Json.Nodes;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The hand-made levels (assets/data/TutorialLevels.json), whose steps name the shipped palettes.</summary>
public sealed class LevelsFuzz : FuzzTarget
{
    public override string name => "levels";

    public override IReadOnlyList<byte[]> Seeds() =>
    [
        File.ReadAllBytes(AssetPaths.Get(LevelResources.TutorialLevelsFile)),
        """{ "levels": [ { "name": "Wet", "waterColor": "#204060", "steps": [ { "palette": "ColorPalettes/Sunset" }, { "mixing": true } ] } ] }"""u8.ToArray(),
    ];

    public override void Begin(FuzzScratch scratch)
    {
        foreach (var (name, make) in LevelDataFile.Read(AssetPaths.Get(LevelResources.PalettesFile), LevelDataFile.ParsePalettes)!)
            Resources.RegisterFactory(name, make);
    }

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        foreach (var level in LevelDataFile.Read(scratch.Write("levels.json", input), LevelDataFile.ParseLevels)?.levels ?? [])
            _ = level.steps.Count(step => step.palette?.GetLength() > 0);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var read = LevelDataFile.Read(scratch.Write("levels.json", validInput), LevelDataFile.ParseLevels)
            ?? throw new InvalidOperationException("refused");
        // Counted from the JSON itself, independently of the reader: the second seed has one level
        // with two steps.
        int steps = JsonNode.Parse(validInput)!["levels"]!.AsArray().Sum(l => l!["steps"]!.AsArray().Count);
        if (read.levels.Sum(l => l.steps.Count) != steps) throw new InvalidOperationException("read back other steps");
    }
}

/*
 * Parses model recipes and builds their meshes, with a few catalogue files as seeds. Read
 * tolerates FormatException alone, from parsing or from building. CheckRoundTrip writes a parsed
 * recipe to JSON, parses that again and compares the two recipes.
 */
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>A model recipe of the catalogue (assets/data/models/NAME.json), read and built into its mesh: a refusal is a <see cref="FormatException"/>.</summary>
public sealed class ModelRecipeFuzz : FuzzTarget
{
    private static readonly string[] _models = ["VolleyBall", "Bananas", "Mixer", "props/PaintBasin"];

    public override string name => "model-recipe";

    public override IReadOnlyList<byte[]> Seeds() =>
        [.. _models.Select(model => File.ReadAllBytes(AssetPaths.Get($"{ModelLibrary.DefaultFolder}/{model}.json")))];

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        try
        {
            _ = ModelRecipe.Parse(System.Text.Encoding.UTF8.GetString(input)).Build().bounds;
        }
        catch (FormatException)
        {
        }
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var recipe = ModelRecipe.Parse(System.Text.Encoding.UTF8.GetString(validInput));
        var again = ModelRecipe.Parse(recipe.ToJson());
        // Compares JSON written by ToJson on both sides, not the input text, so the spacing of a
        // hand-written file makes no difference.
        if (again.ToJson() != recipe.ToJson() || again.Build().vertexCount != recipe.Build().vertexCount)
            throw new InvalidOperationException($"{recipe.name} reads back otherwise");
    }
}

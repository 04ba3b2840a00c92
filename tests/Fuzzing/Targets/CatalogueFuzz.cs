/*
 * Writes each input to a scratch file and reads it through LevelDataFile with the catalogue
 * parser. The seeds are cut from the shipped catalogue, so they follow its current format and need
 * that asset present.
 */
using System.Text;
using System.Text.Json.Nodes;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The object catalogue (assets/data/ObjectToDipList.json), read and each object's template looked at.</summary>
public sealed class CatalogueFuzz : FuzzTarget
{
    public override string name => "catalogue";

    public override IReadOnlyList<byte[]> Seeds()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(AssetPaths.Get(LevelResources.CatalogueFile)))!;
        var objects = shipped["objectsToDip"]!.AsArray();
        // One seed holds the first object, the other the first three. A JsonNode can have just one
        // parent, so each object is cloned before joining a new array.
        return [.. new[] { 1, 3 }.Select(count => Encoding.UTF8.GetBytes(
            new JsonObject { ["objectsToDip"] = new JsonArray([.. objects.Take(count).Select(o => o!.DeepClone())]) }.ToJsonString()))];
    }

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        var catalogue = LevelDataFile.Read(scratch.Write("catalogue.json", input), LevelDataFile.ParseCatalogue);
        // A null catalogue is a refusal and passes; an accepted entry lacking its template, mesh
        // filter or mesh throws here and counts as a crash.
        foreach (var entry in catalogue?.objectsToDip ?? [])
            _ = entry.obj!.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var written = JsonNode.Parse(validInput)!["objectsToDip"]!.AsArray();
        var read = LevelDataFile.Read(scratch.Write("catalogue.json", validInput), LevelDataFile.ParseCatalogue)
            ?? throw new InvalidOperationException("refused");
        // Order and number of objects must match too, not just the values.
        if (!read.objectsToDip.Select(o => (o.name, o.id, o.priceMoney))
                .SequenceEqual(written.Select(o => ((string)o!["name"]!, (int)o["id"]!, (int)o["priceMoney"]!))))
            throw new InvalidOperationException("read back other objects");
    }
}

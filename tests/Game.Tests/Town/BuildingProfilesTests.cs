/*
 * Checks the town's building data in two ways: the shipped profile file must parse and meet the
 * rules of a balanced town, and faulty JSON must be refused with a message naming the fault. Both
 * go through BuildingProfiles.Parse, which looks up the models in a library built anew for each
 * test.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

public sealed class BuildingProfilesTests
{
    private readonly ModelLibrary _models = BuildingProfiles.CreateLibrary();

    private List<BuildingProfile> Shipped() => BuildingProfiles.Parse(File.ReadAllText(AssetPaths.Get(BuildingProfiles.ProfilesFile)), _models);

    [Fact]
    public void TheShippedTownHasEightBuildingsWithEveryPartAModelOfItsOwn()
    {
        var profiles = Shipped();

        Assert.True(profiles.Count >= 8);
        Assert.All(profiles, p =>
        {
            Assert.InRange(p.GetMaxLevel(), 3, 5);
            Assert.True(p.decorations.Count >= 3);
            // The total has to stay below 100, since the parser refuses boosts that reach it.
            Assert.True(p.decorations.Sum(d => d.productivityCycleBoostPercentage) < 100);
            Assert.All(p.decorations, d => Assert.InRange(d.unlockLevel, 1, p.GetMaxLevel()));
            // The name is passed as its own fallback, so getting it back unchanged would mean that
            // no translation exists.
            Assert.NotEqual(p.buildingName, Localization.Localize(p.buildingName, p.buildingName));
            // Pairs each level with the next: price, production and cycle time must all rise
            // strictly.
            Assert.All(p.upgrades.Zip(p.upgrades.Skip(1)), pair =>
                Assert.True(pair.Second.price > pair.First.price && pair.Second.moneyProductionPerCycle > pair.First.moneyProductionPerCycle
                    && pair.Second.productivityCycleTimeInSeconds > pair.First.productivityCycleTimeInSeconds));
        });
        var parts = profiles.SelectMany(p => p.upgrades.Cast<BuildingParts>().Concat(p.decorations)).ToList();
        Assert.Equal(parts.Count, parts.Select(p => p.ModelName).Distinct().Count());
        Assert.All(parts, p => Assert.NotNull(p.meshToInstantiate!.GetComponent<UpgradeApparitionController>()));
        // Names alone would not reveal one mesh used under two names, so triangle count and size
        // are compared as well.
        var shapes = parts.Select(p => _models.GetMesh(p.ModelName)!).Select(m => (m.GetTriangleCount(), m.bounds.size)).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        // Sorted and compared as a whole, so a model in the library that no building uses fails
        // too.
        Assert.Equal(_models.names.Order(StringComparer.Ordinal), parts.Select(p => p.ModelName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The cases are boosts of 60 and 40, which reach 100 exactly, a model the library lacks, an
    /// empty upgrade list, and an entry that does not fit the expected fields.
    /// </summary>
    [Theory]
    [InlineData("""{"buildings": [{"name": "A", "buildingName": "a", "objectsToUnlock": 1, "upgrades": [{"model": "Cafe1", "moneyProductionPerCycle": 1, "price": 1, "productivityCycleTimeInSeconds": 1}], "decorations": [{"model": "CafeCart", "moneyProductionPerCycle": 1, "price": 1, "unlockLevel": 1, "productivityCycleBoostPercentage": 60}, {"model": "CafeTables", "moneyProductionPerCycle": 1, "price": 1, "unlockLevel": 1, "productivityCycleBoostPercentage": 40}]}]}""", "add up to 100")]
    [InlineData("""{"buildings": [{"name": "A", "buildingName": "a", "objectsToUnlock": 1, "upgrades": [{"model": "Nowhere", "moneyProductionPerCycle": 1, "price": 1, "productivityCycleTimeInSeconds": 1}], "decorations": []}]}""", "\"Nowhere\" is missing")]
    [InlineData("""{"buildings": [{"name": "A", "buildingName": "a", "objectsToUnlock": 1, "upgrades": [], "decorations": []}]}""", "has no upgrade")]
    [InlineData("""{"buildings": [{"name": "A", "colour": "red"}]}""", "Bad building profiles")]
    public void AProfileFileThatCannotMakeASoundTownIsRefused(string json, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => BuildingProfiles.Parse(json, _models)).Message);
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The town's building profiles, read from assets/data/BuildingProfiles.json, each loadable by name as
/// "BuildingProfiles/NAME". Every upgrade and decoration names a model recipe of assets/data/models/town; its
/// template carries the appear effect.
/// </summary>
public static partial class BuildingProfiles
{
    public const string ProfilesFile = "data/BuildingProfiles.json";
    public const string ModelsFolder = "data/models/town";
    public const string ResourceFolder = "BuildingProfiles";

    private static readonly JsonSerializerOptions _options = new()
    {
        TypeInfoResolver = ProfilesContract.Default,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private sealed record ProfilesDocument(List<ProfileEntry> buildings);

    private sealed record ProfileEntry(string name, string buildingName, int objectsToUnlock, List<UpgradeEntry> upgrades, List<DecorationEntry> decorations);

    private sealed record UpgradeEntry(string model, int moneyProductionPerCycle, int price, float productivityCycleTimeInSeconds);

    private sealed record DecorationEntry(string model, int moneyProductionPerCycle, int price, int unlockLevel,
        float productivityCycleBoostPercentage, bool priceIsInRewarded = false, string displayAdditionnalDecorationWithTag = "");

    /// <summary>The file's JSON contract made at build time: the profiles are read while the game starts.</summary>
    [JsonSerializable(typeof(ProfilesDocument))]
    private sealed partial class ProfilesContract : JsonSerializerContext;

    /// <summary>A library of the town's models.</summary>
    public static ModelLibrary CreateLibrary() => new(AssetPaths.Get(ModelsFolder));

    /// <summary>
    /// Registers every profile of the shipped file, built with its models on its first load; a missing or damaged
    /// file is reported and registers none. The icons are photographed like the catalogue's and kept beside them
    /// in the data directory; the first icon asked for prepares all of the town's at once.
    /// </summary>
    public static void Register()
    {
        var models = CreateLibrary();
        var icons = new IconCache(models);
        foreach (var entry in LevelDataFile.Read(AssetPaths.Get(ProfilesFile), Entries) ?? [])
            Resources.RegisterFactory(ResourceFolder + "/" + entry.name, () => ToProfile(entry, models, icons));
    }

    /// <summary>
    /// Reads the profiles in file order. Unknown fields, a building without upgrades, a missing model or boosts
    /// of one building that add up to 100 or more raise a <see cref="FormatException"/>. With <paramref name="icons"/>,
    /// each part's icon is its model's picture from that cache.
    /// </summary>
    public static List<BuildingProfile> Parse(string json, ModelLibrary models, IconCache? icons = null) =>
        Entries(json).Select(entry => ToProfile(entry, models, icons)).ToList();

    private static List<ProfileEntry> Entries(string json)
    {
        try
        {
            return (JsonSerializer.Deserialize<ProfilesDocument>(json, _options) ?? throw new FormatException("Bad building profiles: empty document.")).buildings;
        }
        catch (JsonException e)
        {
            throw new FormatException($"Bad building profiles: {e.Message}", e);
        }
    }

    private static BuildingProfile ToProfile(ProfileEntry entry, ModelLibrary models, IconCache? icons)
    {
        if (entry.upgrades.Count == 0) throw new FormatException($"Building \"{entry.name}\" has no upgrade.");
        float boosts = entry.decorations.Sum(d => d.productivityCycleBoostPercentage);
        if (boosts >= 100) throw new FormatException($"Building \"{entry.name}\": its decorations' boosts add up to {boosts}, not below 100.");
        return new BuildingProfile
        {
            name = entry.name,
            buildingName = entry.buildingName,
            objectsToUnlock = entry.objectsToUnlock,
            upgrades = entry.upgrades.Select(u => WithModel(new BuildingUpgrade
            {
                moneyProductionPerCycle = u.moneyProductionPerCycle,
                price = u.price,
                productivityCycleTimeInSeconds = u.productivityCycleTimeInSeconds,
            }, models, icons, u.model)).ToList(),
            decorations = entry.decorations.Select(d => WithModel(new BuildingDecoration
            {
                moneyProductionPerCycle = d.moneyProductionPerCycle,
                price = d.price,
                unlockLevel = d.unlockLevel,
                productivityCycleBoostPercentage = d.productivityCycleBoostPercentage,
                priceIsInRewarded = d.priceIsInRewarded,
                displayAdditionnalDecorationWithTag = d.displayAdditionnalDecorationWithTag,
            }, models, icons, d.model)).ToList(),
        };
    }

    /// <summary>The part with its model named, checked to exist now, built the first time it is placed and photographed the first time it is shown.</summary>
    private static T WithModel<T>(T part, ModelLibrary models, IconCache? icons, string name) where T : BuildingParts
    {
        if (!models.Has(name)) throw new FormatException($"The town model \"{name}\" is missing.");
        part.BuildMeshOnFirstUse(name, () => Model(models, name), icons == null ? null : () => Icon(models, icons, name));
        return part;
    }

    private static Sprite? Icon(ModelLibrary models, IconCache icons, string name)
    {
        icons.Prepare(models.names);
        return icons.Get(name)?.iconSprite;
    }

    private static SceneObject Model(ModelLibrary models, string name)
    {
        var template = models.CreatePropTemplate(name) ?? throw new FormatException($"The town model \"{name}\" is missing.");
        var appear = template.AddComponent<UpgradeApparitionController>();
        appear.particleSpawnPointBig.Add(template.transform);
        appear.animatorToPlay.Add(template.transform);
        return template;
    }
}

using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Makes the level data loadable by name: "ObjectToDipList", the palettes of the folders "ColorPalettes" and
/// "StampPalette", the portraits of "Customers", the stamps, the tutorial's "TutorialLevels" and the catalogue's
/// models and pictures that "ObjectToDipList" points at. Each asset is built on its first load.
/// </summary>
public static class LevelResources
{
    public const string CatalogueFile = "data/ObjectToDipList.json";
    public const string PalettesFile = "data/Palettes.json";
    public const string TutorialLevelsFile = "data/TutorialLevels.json";
    public const string TutorialLevelsResource = "TutorialLevels";

    public static void Register(bool prepareCatalogueAhead = false)
    {
        Stamps.Register();
        Portraits.Register();
        CatalogueResources.Register(prepareAhead: prepareCatalogueAhead);
        Resources.RegisterFactory("ObjectToDipList", () => LevelDataFile.Read(AssetPaths.Get(CatalogueFile), LevelDataFile.ParseCatalogue) ?? new ObjectToDipList());
        foreach (var (name, make) in LevelDataFile.Read(AssetPaths.Get(PalettesFile), LevelDataFile.ParsePalettes) ?? [])
            Resources.RegisterFactory(name, make);
        Resources.RegisterFactory(TutorialLevelsResource, () => LevelDataFile.Read(AssetPaths.Get(TutorialLevelsFile), LevelDataFile.ParseLevels) ?? new LevelList());
    }
}

/*
 * Loads the Catalogue scene in a headless host and checks it against the ObjectToDipList: every
 * entry's mesh must be among those the scene shows, and the card named after the entry must carry
 * the outline icon's texture. Resources are registered before the list is loaded and the scene
 * built, with icons kept in a temporary folder that Dispose removes.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Content;

/// <summary>The Catalogue scene shows the catalogue list's own models and icons rather than preparing its own.</summary>
public sealed class CatalogueSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _icons = Path.Combine(Path.GetTempPath(), "lacquerly-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_icons)) Directory.Delete(_icons, true);
    }

    [Fact]
    public void EveryExhibitIsTheListsModelWithTheListsIcon()
    {
        LevelResources.Register();
        var models = new ModelLibrary();
        CatalogueResources.Register(models, icons: new IconCache(models, _icons));
        List<ObjectToDip> catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;
        var scene = new CatalogueScene();
        Scenes.Register(scene.sceneName, scene.Build);
        Scenes.LoadScene(scene.sceneName);

        HashSet<Mesh> shown = EngineObject.FindObjectsOfType<MeshFilter>().Select(f => f.sharedMesh).OfType<Mesh>().ToHashSet();
        foreach (ObjectToDip entry in catalogue)
        {
            Assert.Contains(entry.obj!.GetComponent<MeshFilter>()!.sharedMesh!, shown);
            // Cards are found by object name, the entry's name followed by " icon", so renaming
            // them in the scene breaks this lookup.
            Texture card = SceneObject.Find(entry.name + " icon")!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
            Assert.Same(entry.iconOutline!.texture, card);
        }
    }
}

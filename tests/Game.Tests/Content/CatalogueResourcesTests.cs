/*
 * Checks that models, icons, silhouettes and props registered with Resources can be loaded by
 * path, and that the catalogue list and the Catalogue scene use matching assets. Each test starts
 * a HeadlessHost, registers its loaders and only then loads through Resources. Tests that pass an
 * IconCache of their own give it a uniquely named temporary folder, which Dispose removes after
 * shutting the host down.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Content;

public sealed class CatalogueResourcesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _icons = Path.Combine(Path.GetTempPath(), "lacquerly-resources-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        // The folder is there only if something created it, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(_icons)) Directory.Delete(_icons, true);
    }

    [Fact]
    public void EveryModelItsPicturesAndThePropsLoadByName()
    {
        var models = new ModelLibrary();
        CatalogueResources.Register(models, icons: new IconCache(models, _icons));

        // The names come from the library itself, so a model added to it is checked here without
        // editing the test.
        foreach (string name in models.names)
        {
            SceneObject template = Resources.Load<SceneObject>($"Models/{name}")!;
            Assert.True(template.isTemplate);
            Assert.NotNull(template.GetComponent<DipBufferUpdate>());
            Assert.NotNull(Resources.Load<Sprite>($"Icons/{name}"));
            Assert.NotNull(Resources.Load<Sprite>($"IconOutlines/{name}"));
            Assert.Equal(IconCache.Size, Resources.Load<Texture2D>($"Silhouettes/{name}")!.width);
        }
        Assert.NotNull(Resources.Load<SceneObject>("Props/SprayCan")!.transform.Find(PaintingProps.NozzlePath));
        Assert.NotNull(Resources.Load<SceneObject>("Props/PaintBasin"));
        // An unknown name under a known prefix has to give null rather than throw.
        Assert.Null(Resources.Load<SceneObject>("Models/Unicorn"));
    }

    [Fact]
    public void EveryCatalogueEntryPointsAtItsModelItsIconsAndItsSilhouette()
    {
        LevelResources.Register();
        List<ObjectToDip> catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;
        Assert.Equal(64, catalogue.Count);
        var models = new ModelLibrary();
        foreach (ObjectToDip entry in catalogue)
        {
            // The bounds of this mesh are also held against endLevelOffset below: a centre at Y
            // 0.5 needs an offset within 0.01 of -0.5.
            Mesh mesh = entry.obj!.GetComponent<MeshFilter>()!.sharedMesh!;
            // The library here is a separate instance, so the check asks for equal vertices, not
            // for one shared mesh.
            Assert.Equal(models.GetMesh(entry.name)!.vertices, mesh.vertices);
            Assert.NotNull(entry.obj.GetComponent<DipBufferUpdate>());
            Assert.NotNull(entry.icon);
            Assert.NotNull(entry.iconOutline);
            Assert.NotNull(entry.silhouette);
            // Centred on the point it is shown at, whatever its base: the presentation and the "before" picture frame it there.
            Assert.True(System.Math.Abs(-mesh.bounds.center.Y - entry.endLevelOffset.Y) < 0.01f, $"{entry.name}: {-mesh.bounds.center.Y:0.###}");
        }
    }

    /// <summary>The Catalogue scene shows the list's own models and icons rather than preparing its own.</summary>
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

        // OfType drops the filters that have no mesh, which leaves a set of non-null meshes to
        // look up.
        HashSet<Mesh> shown = EngineObject.FindObjectsOfType<MeshFilter>().Select(f => f.sharedMesh).OfType<Mesh>().ToHashSet();
        foreach (ObjectToDip entry in catalogue)
        {
            Assert.Contains(entry.obj!.GetComponent<MeshFilter>()!.sharedMesh!, shown);
            Texture card = SceneObject.Find(entry.name + " icon")!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
            // Assert.Same asks for the very texture object, so an equal copy made by the scene
            // would fail.
            Assert.Same(entry.iconOutline!.texture, card);
        }
    }
}

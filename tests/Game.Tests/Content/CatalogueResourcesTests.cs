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
        if (Directory.Exists(_icons)) Directory.Delete(_icons, true);
    }

    [Fact]
    public void EveryModelItsPicturesAndThePropsLoadByName()
    {
        var models = new ModelLibrary();
        CatalogueResources.Register(models, icons: new IconCache(models, _icons));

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
        Assert.Null(Resources.Load<SceneObject>("Models/Unicorn"));
    }
}

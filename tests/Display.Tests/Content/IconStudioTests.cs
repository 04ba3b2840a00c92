/*
 * Checks icon drawing and caching by reading back pixels and renderedCount. In the cube tests
 * Library writes a recipe to a temporary folder and IconCache turns it into an IconSet; the bodies
 * run on the window's thread through display.Run. xUnit makes a new instance for each test, so
 * each starts with an empty _root, which Dispose removes.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// Icons drawn for real: a primer cube carrying a red detail ball on top, photographed by the icon studio.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class IconStudioTests(DisplayFixture display) : IDisposable
{
    /// <summary>
    /// The ball is the one red part, so tests find it by colour, and AChangedRecipeIsDrawnAgain
    /// swaps that very string.
    /// </summary>
    private const string Cube = """
        { "name": "Cube", "parts": [
          { "shape": "box", "size": [1, 1, 1], "position": [0, 0.5, 0], "color": "#E6E1D6" },
          { "shape": "sphere", "radius": 0.25, "position": [0, 1.1, 0], "color": "#FF0000", "paintable": false } ] }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("lacquerly-icon-display-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Rewrites the same Cube.json on each call, so a second call with another recipe acts as an
    /// edit.
    /// </summary>
    private ModelLibrary Library(string recipe = Cube)
    {
        string models = Directory.CreateDirectory(Path.Combine(_root, "models")).FullName;
        File.WriteAllText(Path.Combine(models, "Cube.json"), recipe);
        return new ModelLibrary(models);
    }

    /// <summary>
    /// Fractions run from 0 at the first pixel to 1 at the last, truncated: 0.5 on a width of 256
    /// reads column 127.
    /// </summary>
    private static Color Pixel(Texture2D texture, float u, float v) =>
        texture.GetPixel((int)(u * (texture.width - 1)), (int)(v * (texture.height - 1)));

    [DisplayFact]
    public void TheIconShowsTheModelWithItsDetailsOnClearGroundAndTheCacheKeepsIt() => display.Run(() =>
    {
        var cache = new IconCache(Library(), Path.Combine(_root, "icons"));
        IconSet set = cache.Get("Cube")!;
        Assert.Equal(1, cache.renderedCount);

        Assert.Equal(1, Pixel(set.icon, 0.5f, 0.4f).a, 2);
        Assert.Equal(0, Pixel(set.icon, 0.02f, 0.02f).a, 2);
        Color[] pixels = set.icon.GetPixels();
        Assert.Contains(pixels, p => p.a > 0.9f && p.r > 0.5f && p.g < 0.2f && p.b < 0.2f);
        Assert.True(pixels.Count(p => p.a > 0.5f) > pixels.Length / 6, "the model fills a good part of the picture");

        // Looks for a pixel that is clear in the icon but opaque in the outlined picture. If none
        // exists the default Color comes back, which is not white, and the assertion fails.
        Color outlined = set.iconOutline.GetPixels().Zip(pixels).Where(x => x.Second.a == 0 && x.First.a > 0.99f).Select(x => x.First).FirstOrDefault();
        Assert.Equal(Color.white, outlined);

        Assert.Equal(1, Pixel(set.silhouette, 0.5f, 0.5f).a, 2);
        Assert.Equal(1, Pixel(set.silhouette, 0.1f, 0.9f).a, 2);
        Assert.Equal(0, Pixel(set.silhouette, 0.01f, 0.5f).a, 2);

        // A second cache on the same folder must load the stored pictures: equal bytes, and
        // nothing rendered by it.
        var again = new IconCache(Library(), Path.Combine(_root, "icons"));
        Assert.Equal(set.icon.GetRawTextureData(), again.Get("Cube")!.icon.GetRawTextureData());
        Assert.Equal(0, again.renderedCount);
    });

    [DisplayFact]
    public void IconsAskedForWhileASceneIsBuiltAreDrawnAtItsFirstFrame() => display.Run(() =>
    {
        var cache = new IconCache(Library(), Path.Combine(_root, "icons"));
        IconSet? set = null;
        Scenes.Register("Icon display test", _ => set = cache.Get("Cube"));
        Scenes.LoadScene("Icon display test");
        // The set was handed out blank during the build; the frame must fill that same texture, as
        // the set is not fetched again.
        Assert.Equal(0, Pixel(set!.icon, 0.5f, 0.4f).a, 2);
        display.Frames(1);
        Assert.Equal(1, Pixel(set.icon, 0.5f, 0.4f).a, 2);
        Assert.Equal(1, cache.renderedCount);
    });

    [DisplayFact]
    public void AChangedRecipeIsDrawnAgain() => display.Run(() =>
    {
        string icons = Path.Combine(_root, "icons");
        // Fills the folder with the red version, so the second cache has an outdated picture to
        // pass over.
        new IconCache(Library(), icons).Get("Cube");

        var edited = new IconCache(Library(Cube.Replace("#FF0000", "#0000FF")), icons);
        Color[] pixels = edited.Get("Cube")!.icon.GetPixels();
        Assert.Equal(1, edited.renderedCount);
        Assert.Contains(pixels, p => p.a > 0.9f && p.b > 0.5f && p.r < 0.2f && p.g < 0.2f);
        Assert.DoesNotContain(pixels, p => p.a > 0.9f && p.r > 0.5f && p.g < 0.2f && p.b < 0.2f);
    });

    /// <summary>The scene loads the catalogue list while it is built, so every icon is handed out blank and drawn at its first frame.</summary>
    [DisplayFact]
    public void TheCatalogueListAndTheCatalogueSceneDrawEachModelOnce() => display.Run(() =>
    {
        LevelResources.Register();
        var models = new ModelLibrary();
        var cache = new IconCache(models, Path.Combine(_root, "icons"));
        CatalogueResources.Register(models, icons: cache);
        var scene = new CatalogueScene();
        Scenes.Register(scene.sceneName, scene.Build);
        Scenes.LoadScene(scene.sceneName);
        display.Frames(2);

        // Both the list and the scene use the icons, yet the count must equal the number of
        // models, so a second drawing of one would show.
        Assert.Equal(models.names.Count, cache.renderedCount);
        Assert.Equal(models.names.Count, Directory.GetFiles(Path.Combine(_root, "icons"), "*.icons").Length);
        Assert.All(Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip,
            entry => Assert.Contains(entry.icon!.texture.GetPixels(), p => p.a > 0.5f));
    });
}

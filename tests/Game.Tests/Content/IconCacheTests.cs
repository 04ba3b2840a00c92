/*
 * Tests how IconCache keys, stores, reads back and replaces a model's pictures on disk. The
 * constructor writes a one-ball recipe into a temporary model folder, and the tests fill the icon
 * folder through Store with random bytes. Under the headless host undrawn pictures come out blank,
 * so noise coming back proves that a stored file was read, and zeros prove that none was used.
 * Stored pictures are read through a second IconCache, so that nothing the storing one holds in
 * memory can answer.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Content;

public sealed class IconCacheTests : IDisposable
{
    private const string Ball = """{ "name": "Ball", "parts": [ { "shape": "sphere", "radius": 0.5, "position": [0, 0.5, 0], "color": "#E6E1D6" } ] }""";
    /// <summary>
    /// Differs from Ball only in the last digit of the color, a tiny edit that still has to change
    /// the key.
    /// </summary>
    private const string BallVariant = """{ "name": "Ball", "parts": [ { "shape": "sphere", "radius": 0.5, "position": [0, 0.5, 0], "color": "#E6E1D7" } ] }""";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "lacquerly-icons-" + Guid.NewGuid().ToString("N"));
    private readonly string _models, _icons;
    private readonly HeadlessHost _host = new();

    public IconCacheTests()
    {
        _models = Directory.CreateDirectory(Path.Combine(_root, "models")).FullName;
        // Only the path is made here; one test relies on the folder not existing while nothing has
        // been stored.
        _icons = Path.Combine(_root, "icons");
        File.WriteAllText(Path.Combine(_models, "Ball.json"), Ball);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void TheKeyFollowsTheRecipeNotItsLayout()
    {
        string key = IconCache.KeyOf(ModelRecipe.Parse(Ball));
        Assert.Matches("^[0-9a-f]{16}$", key);
        // Dropping the spaces and writing 0.5 as 0.50 changes the text but not the parsed values,
        // so the key must stay.
        Assert.Equal(key, IconCache.KeyOf(ModelRecipe.Parse(Ball.Replace(" ", "").Replace("0.5", "0.50"))));
        Assert.NotEqual(key, IconCache.KeyOf(ModelRecipe.Parse(BallVariant)));
        Assert.NotEqual(key, IconCache.KeyOf(ModelRecipe.Parse(Ball.Replace("[0, 0.5, 0]", "[0, 0.5, 0.01]"))));
        var turned = ModelRecipe.Parse(Ball);
        turned.displayRotation = new System.Numerics.Vector3(0, 90, 0);
        Assert.NotEqual(key, IconCache.KeyOf(turned));
    }

    /// <summary>The stored outline is noise, not the outline of the picture: only reading it back, never growing it anew, gives it.</summary>
    [Fact]
    public void StoredPicturesAndTheirOutlineAreReadBackByTheNextStartWithoutDrawing()
    {
        var library = new ModelLibrary(_models);
        // Three different seeds keep the pictures apart, so a mix-up between them in the file
        // would show.
        var stored = new IconPictures(Pattern(7), Pattern(9), Pattern(11));
        new IconCache(library, _icons).Store("Ball", library.GetRecipe("Ball")!, stored);

        var next = new IconCache(new ModelLibrary(_models), _icons);
        IconSet set = next.Get("Ball")!;
        Assert.Equal(0, next.renderedCount);
        Assert.Equal(stored.icon, set.icon.GetRawTextureData());
        Assert.Equal(stored.iconOutline, set.iconOutline.GetRawTextureData());
        Assert.Equal(stored.silhouette, set.silhouette.GetRawTextureData());
        Assert.Equal(IconCache.Size, set.iconSprite.rect.width);
    }

    [Fact]
    public void AChangedRecipeIsNotServedFromTheOldFileAndReplacesIt()
    {
        var library = new ModelLibrary(_models);
        var cache = new IconCache(library, _icons);
        cache.Store("Ball", library.GetRecipe("Ball")!, Pictures(1));
        string oldFile = cache.PathOf("Ball", library.GetRecipe("Ball")!);

        File.WriteAllText(Path.Combine(_models, "Ball.json"), BallVariant);
        var edited = new ModelLibrary(_models);
        var next = new IconCache(edited, _icons);
        IconSet set = next.Get("Ball")!;
        // Pattern is repeatable, so the bytes stored first can be made again here and shown not to
        // have come back.
        Assert.NotEqual(Pattern(1), set.icon.GetRawTextureData());

        next.Store("Ball", edited.GetRecipe("Ball")!, Pictures(3));
        Assert.False(File.Exists(oldFile));
        // One file left means that Store removed the one under the old key as well as writing the
        // new.
        Assert.Single(Directory.GetFiles(_icons));
    }

    /// <summary>
    /// Start-up reads the pictures on worker threads while the game's thread goes on: what it hands out later is
    /// that one reading, complete, even if the file has gone since; a model with no file is read as missing.
    /// </summary>
    [Fact]
    public void PicturesReadAheadOnOtherThreadsAreHandedOutWholeWithoutReadingAgain()
    {
        File.WriteAllText(Path.Combine(_models, "Cube.json"), Ball.Replace("Ball", "Cube").Replace("sphere", "box"));
        var library = new ModelLibrary(_models);
        var stored = Pictures(21);
        new IconCache(library, _icons).Store("Ball", library.GetRecipe("Ball")!, stored);

        var cache = new IconCache(library, _icons);
        // Even numbers ask for Ball and odd ones for Cube, four times each, so several threads may
        // want the same name at once.
        Parallel.For(0, 8, i => cache.ReadAhead(i % 2 == 0 ? "Ball" : "Cube"));
        // With the folder gone, Get can only answer for Ball from what ReadAhead kept.
        Directory.Delete(_icons, true);
        IconSet ball = cache.Get("Ball")!, cube = cache.Get("Cube")!;

        Assert.Equal(stored.icon, ball.icon.GetRawTextureData());
        Assert.Equal(stored.silhouette, ball.silhouette.GetRawTextureData());
        Assert.All(cube.icon.GetRawTextureData(), b => Assert.Equal(0, b));
        Assert.Same(ball, cache.Get("Ball"));
    }

    [Fact]
    public void WithoutAGraphicsCardPicturesAreBlankAndNothingIsCached()
    {
        var cache = new IconCache(new ModelLibrary(_models), _icons);
        IconSet set = cache.Get("Ball")!;
        Assert.All(set.icon.GetRawTextureData(), b => Assert.Equal(0, b));
        Assert.Equal(0, cache.renderedCount);
        // A blank picture must not reach the disk, or a later start with a graphics card would
        // read it back as a finished icon.
        Assert.False(Directory.Exists(_icons));
        Assert.Null(cache.Get("Nothing"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(100, false)]
    [InlineData(-1, true)]
    public void ADamagedOrTruncatedFileCountsAsMissingAndIsReported(int keptBytes, bool flipAByte)
    {
        var library = new ModelLibrary(_models);
        var cache = new IconCache(library, _icons);
        ModelRecipe recipe = library.GetRecipe("Ball")!;
        cache.Store("Ball", recipe, Pictures(5));
        string path = cache.PathOf("Ball", recipe);
        byte[] bytes = File.ReadAllBytes(path);
        // The pictures are noise, so the compressor stores them as they are: one byte changed inflates without a word.
        if (flipAByte) bytes[bytes.Length / 2] ^= 0x10;
        // Only the chosen branch is evaluated, so the -1 of the flipped case never reaches the
        // slice. The other cases keep the first 0, 6 or 100 bytes.
        File.WriteAllBytes(path, flipAByte ? bytes : bytes[..keptBytes]);
        var warnings = new List<string>();
        void Keep(LogType type, string message) { if (type == LogType.Warning) warnings.Add(message); }
        Debug.messageLogged += Keep;
        try
        {
            IconSet set = new IconCache(new ModelLibrary(_models), _icons).Get("Ball")!;
            Assert.All(set.icon.GetRawTextureData(), b => Assert.Equal(0, b));
        }
        finally
        {
            Debug.messageLogged -= Keep;
        }
        // Exactly one warning, holding the path: the damage is reported a single time and says
        // which file it is in.
        Assert.Contains(path, Assert.Single(warnings));
    }

    /// <summary>
    /// The offsets give each picture its own noise: seed 5 uses 5, 105 and 205.
    /// </summary>
    private static IconPictures Pictures(int seed) => new(Pattern(seed), Pattern(seed + 100), Pattern(seed + 200));

    private static byte[] Pattern(int seed)
    {
        var bytes = new byte[IconCache.Size * IconCache.Size * 4];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

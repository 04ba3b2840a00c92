/*
 * Checks how DippedObject saves a painted object as two files, one for colours and one for data,
 * and brings it back as textures on a copy of a model. A typical test builds an entry with Entry,
 * writes filled textures through SaveDippedObject, then loads at full or reduced size and inspects
 * pixels, sizes or log messages. Other tests go around that path, calling Finish directly or
 * writing save files by hand, to reach damaged, missing and cached data. Save files and the static
 * log event are shared state, so the class sits in the SharedState collection, whose tests xUnit
 * runs one after another.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Save;
using Xunit;

namespace Lacquerly.Tests.Painting;

[Collection(nameof(SharedState))]
public sealed class DippedObjectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world is built fresh per
    /// test and Dispose ends it afterwards.
    /// </summary>
    private readonly PaintingWorld _world = new("lacquerly-dipped");

    public void Dispose() => _world.Dispose();

    private static SceneObject Model(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var builder = new MeshBuilder();
        Primitives.Box(builder, Vector3.One);
        // The mesh carries the model's name, which is how the tests later tell which template a
        // copy was made from.
        template.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lacquerly/Dippable")!);
        template.AddComponent<DipBufferUpdate>();
        return template;
    }

    /// <summary>
    /// The plain name is what the save files are keyed by, while the two models get the prefixes
    /// "Level " and "Shelf " so they can't be confused with it. Passing showcase as false leaves
    /// the template null, which makes Instantiate fall back to the level model.
    /// </summary>
    private static ObjectToDip Entry(string name = "Chair", bool showcase = true) =>
        new() { name = name, obj = Model("Level " + name), showcaseTemplate = showcase ? Model("Shelf " + name) : null };

    [Fact]
    public void SavedPaintLoadsBackAndShowsOnTheShowcaseModelOverTheWholeObject()
    {
        var entry = Entry();
        // The sides differ, so a swap of width and height would show. Red goes to the colour half
        // and green to the data half.
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(32, 16, Color.red), GraphicsHelperTests.Filled(32, 16, Color.green));

        var loaded = DippedObject.LoadDippedObject(entry, false)!;
        var copy = loaded.Instantiate(null)!;

        Assert.True(DippedObject.ObjectHasBeenDipped("Chair"));
        Assert.Equal((32, 16), (loaded.ColorTexture!.width, loaded.ColorTexture.height));
        // A threshold instead of an exact 1 tolerates small changes from the compressed save.
        Assert.True(loaded.ColorTexture.GetPixel(5, 5).r > 0.9f);
        Assert.Equal("Chair", copy.name);
        Assert.Equal("Shelf Chair", copy.GetComponent<MeshFilter>()!.sharedMesh!.name);
        var material = copy.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(loaded.ColorTexture, material.GetTexture(DipBufferUpdate.PaintTexProperty));
        Assert.Equal(1, material.GetInt(DipBufferUpdate.DippedProperty));
    }

    [Fact]
    public void EntryWithoutShowcaseIsShownWithItsLevelModelAndTheCopyOwnsThePaint()
    {
        var entry = Entry(showcase: false);
        var painted = new DippedObject(entry, GraphicsHelperTests.Filled(4, 4, Color.red), GraphicsHelperTests.Filled(4, 4, Color.blue));

        var copy = painted.Instantiate(null)!;
        Assert.Equal("Level Chair", copy.GetComponent<MeshFilter>()!.sharedMesh!.name);

        EngineObject.Destroy(copy);
        // The step gives a destruction that is put off until the end of the frame time to happen.
        // The paint goes with the copy, so it must not be used once the copy is destroyed.
        _world.host.Step();
        Assert.True(painted.ColorTexture!.IsDestroyed);
    }

    [Fact]
    public void ObjectWithOnlyItsColorsFileIsNotPaintedAndDoesNotLoad()
    {
        var entry = Entry("Lamp");
        // Writes the colours file alone. Both halves must exist before an object counts as dipped,
        // so the check and the load have to refuse it.
        SaveSystem.SaveTextureCompressed(GraphicsHelperTests.Filled(4, 4, Color.red), "Lamp" + DippedObject.ColorsSuffix, 100, SaveSystem.EWriteProperty.eReplace);

        Assert.False(DippedObject.ObjectHasBeenDipped("Lamp"));
        Assert.Null(DippedObject.LoadDippedObject(entry, true));
    }

    [Fact]
    public void ReducedLoadKeepsTheShowcaseMipLevel()
    {
        var entry = Entry();
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(256, 128, Color.red), GraphicsHelperTests.Filled(256, 128, Color.green));

        var loaded = DippedObject.LoadDippedObject(entry, true)!;

        // The reduced size is mip level 4, a division by 2 four times: 256 / 16 = 16 and 128 / 16
        // = 8, kept as a texture with a single level.
        Assert.Equal((16, 8, 1), (loaded.ColorTexture!.width, loaded.ColorTexture.height, loaded.ColorTexture.mipmapCount));
        // Green was saved as the data half, so this also shows that the two halves were not
        // swapped.
        Assert.True(loaded.DataTexture!.GetPixel(3, 3).g > 0.9f);
    }

    /// <summary>The shelves read every owned object in one frame: the full-size textures behind a reduced load must not wait for its end.</summary>
    [Fact]
    public void TheFullSizeTexturesOfAReducedLoadAreLetGoBeforeTheFrameEnds()
    {
        var entry = Entry();
        var reduced = GraphicsHelperTests.Filled(16, 8, Color.red);
        var full = GraphicsHelperTests.Filled(256, 128, Color.red);

        // Finish is called directly with textures the test still holds, so their fate can be
        // checked. The last argument lists the full-size textures to let go, and its null entry
        // must be tolerated.
        var loaded = DippedObject.Finish(entry, new SavedPaint(true, false, reduced, reduced, [full, null]));

        // No host step has run since Finish, so a destruction left for the end of the frame would
        // fail here.
        Assert.True(full.IsDestroyed);
        Assert.Same(reduced, loaded!.ColorTexture);
        Assert.False(reduced.IsDestroyed);
    }

    /// <summary>Every return from the town reloads the shelves: unchanged files are not decoded again, changed ones are.</summary>
    [Fact]
    public void AReducedLoadOfUnchangedFilesIsServedFromMemoryAndAChangedSaveIsReadAgain()
    {
        var entry = Entry();
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(512, 256, Color.red), GraphicsHelperTests.Filled(512, 256, Color.green));
        var first = DippedObject.LoadDippedObject(entry, true)!;

        // The first load has to come before this reading, because it is the one that decodes the
        // files and fills the memory.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = DippedObject.LoadDippedObject(entry, true)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is 256 << 10 = 262,144 bytes. One 512 by 256 picture at four bytes a pixel
        // takes 524,288, so decoding even one half into managed memory would exceed it.
        Assert.InRange(allocated, 0, 256 << 10);
        // The pixels may come from memory but the textures must be new: a copy destroys its paint
        // when it goes, and a shared texture would vanish from the other copies too.
        Assert.NotSame(first.ColorTexture, again.ColorTexture);
        Assert.Equal(first.ColorTexture!.GetRawTextureData(), again.ColorTexture!.GetRawTextureData());
        Assert.Equal(first.DataTexture!.GetRawTextureData(), again.DataTexture!.GetRawTextureData());

        // Same name and same size as before, so the cache has to notice the new save by something
        // other than the dimensions.
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(512, 256, Color.blue), GraphicsHelperTests.Filled(512, 256, Color.green));
        Assert.True(DippedObject.LoadDippedObject(entry, true)!.ColorTexture!.GetPixel(3, 3).b > 0.9f);

        // Written behind the game's back, as another copy of the record would be.
        byte[] yellow = SaveOf(Color.yellow);
        // Goes past SaveDippedObject, so the cache can't rely on being told of a change by that
        // method. The green channel tells yellow from the blue saved before, which has none.
        SaveSystem.SaveBytes(yellow, "Chair" + DippedObject.ColorsSuffix, SaveSystem.EWriteProperty.eReplace);
        Assert.True(DippedObject.LoadDippedObject(entry, true)!.ColorTexture!.GetPixel(3, 3).g > 0.9f);
    }

    /// <summary>
    /// Encodes a picture by saving it under a scratch name and reading the file back, which yields
    /// bytes of the same form as a real colours file, ready to be stored under another name.
    /// </summary>
    private static byte[] SaveOf(Color color)
    {
        SaveSystem.SaveTextureCompressed(GraphicsHelperTests.Filled(512, 256, color), "scratch", DippedObject.SaveQuality, SaveSystem.EWriteProperty.eReplace);
        return File.ReadAllBytes(SaveSystem.GetFullpath("scratch"));
    }

    [Fact]
    public void ADamagedHalfOfASaveIsReportedOnceNamingBothFilesAndTheObjectLoadsUnpainted()
    {
        var entry = Entry();
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(256, 128, Color.red), GraphicsHelperTests.Filled(256, 128, Color.green));
        // Comes after the good save, so the data file stays intact and just the colours are
        // damaged.
        LevelRig.WriteDamagedSave("Chair" + DippedObject.ColorsSuffix);
        var warnings = new List<string>();
        void Keep(LogType type, string message)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }

        // The event is static and outlives the test. The finally block removes the handler even if
        // the load throws or the assertion fails.
        Debug.messageLogged += Keep;
        try
        {
            Assert.Null(DippedObject.LoadDippedObject(entry, true));
        }
        finally
        {
            Debug.messageLogged -= Keep;
        }
        // Exactly one warning is expected, and it names the intact data file along with the
        // damaged one.
        string warning = Assert.Single(warnings);
        Assert.Contains(SaveSystem.GetFullpath("Chair" + DippedObject.ColorsSuffix), warning);
        Assert.Contains(SaveSystem.GetFullpath("Chair" + DippedObject.DataSuffix), warning);
    }

    /// <summary>Read on a worker right after the save was handed over: the same paint as the direct load, and a damaged save still refused.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABackgroundLoadGivesWhatTheDirectLoadGives(bool reduce)
    {
        var entry = Entry();
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(256, 128, Color.red), GraphicsHelperTests.Filled(256, 128, Color.green));

        var load = DippedObject.LoadDippedObjectInBackground(entry, reduce);
        // Nothing waits or steps the host between the start of the load and Take, so Take itself
        // has to deliver the finished object.
        var loaded = load.Take()!;
        var direct = DippedObject.LoadDippedObject(entry, reduce)!;

        Assert.Equal(direct.ColorTexture!.GetRawTextureData(), loaded.ColorTexture!.GetRawTextureData());
        Assert.Equal(direct.DataTexture!.GetRawTextureData(), loaded.DataTexture!.GetRawTextureData());
        Assert.Equal(direct.ColorTexture.mipmapCount, loaded.ColorTexture.mipmapCount);
        Assert.Null(DippedObject.LoadDippedObjectInBackground(Entry("Lamp"), reduce).Take());

        // Here the data half is damaged, after good loads of the same entry. What those loads left
        // in memory must not hide the damage.
        LevelRig.WriteDamagedSave("Chair" + DippedObject.DataSuffix);
        Assert.Null(DippedObject.LoadDippedObjectInBackground(entry, reduce).Take());
    }

    [Fact]
    public void ReducedLoadPastTheMipCountGivesEmptyTexturesAndReportsIt()
    {
        using var log = new LogCapture();
        var entry = Entry();
        // An 8 by 8 texture has the levels 8, 4, 2 and 1, numbered 0 to 3, so the level 4 that a
        // reduced load takes does not exist.
        DippedObject.SaveDippedObject(entry, GraphicsHelperTests.Filled(8, 8, Color.red), GraphicsHelperTests.Filled(8, 8, Color.green));

        var loaded = DippedObject.LoadDippedObject(entry, true)!;

        Assert.Null(loaded.ColorTexture);
        Assert.Null(loaded.DataTexture);
        // One error for the colours and one for the data. The load still returns an object, but
        // with both textures null.
        Assert.Equal(2, log.errors.Count(e => e.StartsWith("<GraphicsHelper>Unable to retrieve mip level 4")));
    }

    [Fact]
    public void SavingTakesTheCapturesOfTheObjectsDipComponentAndNothingWithoutThem()
    {
        var entry = Entry("Guitar");
        var dipped = EngineObject.Instantiate(entry.obj!);
        // The copy has its DipBufferUpdate but no captures yet, so this save must write nothing.
        DippedObject.SaveDippedObject(dipped, entry);
        Assert.False(DippedObject.ObjectHasBeenDipped("Guitar"));

        dipped.GetComponent<DipBufferUpdate>()!.SetDipSurface(null, GraphicsHelperTests.Filled(4, 4, Color.red), GraphicsHelperTests.Filled(4, 4, Color.blue));
        DippedObject.SaveDippedObject(dipped, entry);

        Assert.True(DippedObject.ObjectHasBeenDipped("Guitar"));
        // The id is the entry's own name, not that of its model, which is "Level Guitar".
        Assert.Equal("Guitar", DippedObject.GetObjectId(entry));
    }
}

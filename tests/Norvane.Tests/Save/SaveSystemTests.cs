/*
 * Tests the saving and loading of textures and bytes as files in the data directory of a test
 * world. Small generated textures are saved, and the tests then look at the raw bytes, at the
 * texture loaded back, or at the errors the world collected. Both formats begin with a four-byte
 * id: a raw file goes on with width, height and float pixels, a compressed one with a JPEG.
 * Background saves are checked for order, since any later use of the same file has to wait for the
 * pending save. Further tests feed damaged files to the loader, which must answer null.
 */
using Lacquerly.Engine;
using Norvane.Save;
using Norvane.Tests.Support;
using Xunit;
using static Norvane.Save.SaveSystem;

namespace Norvane.Tests.Save;

public class SaveSystemTests : IDisposable
{
    /// <summary>
    /// Supplies the data directory and gathers the logged errors. Each test gets a new one, so
    /// files of the same name in different tests do not meet.
    /// </summary>
    readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a texture by asking the callback for each pixel, with y counted from the bottom row.
    /// The name Paint is set because the error messages asserted below contain it.
    /// </summary>
    static Texture2D Texture(int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height) { name = "Paint" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, pixel(x, y));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Red grows along x and green along y, so swapped axes or shifted rows change the pixels.
    /// Neither reaches 1: in a width of 16 the last column has red 15/16.
    /// </summary>
    static Texture2D Gradient(int width, int height) =>
        Texture(width, height, (x, y) => new Color((float)x / width, (float)y / height, 0.5f, 1));

    static byte[] Bytes(string name) => DataFiles.ReadAllBytes(name);

    [Fact]
    public void ARawFileIsItsHeaderThenFourFloatsAPixelFromTheBottomRow()
    {
        var texture = Texture(2, 1, (x, _) => x == 0 ? new Color(1, 0, 0, 1) : new Color(0, 0.2f, 0.4f, 0.6f));
        // The expected floats are read back from the texture and not taken from the literals, so
        // the comparison holds whatever precision the texture keeps.
        var pixels = texture.GetPixels();
        SaveTextureRaw(texture, "raw", EWriteProperty.eReplace);

        var bytes = Bytes("raw");
        // The header is 12 bytes and each pixel is four floats of 4 bytes, so two pixels give 12 +
        // 2 * 16 = 44.
        Assert.Equal(44, bytes.Length);
        // Three little-endian integers: the raw id, width 2 and height 1.
        Assert.Equal(new byte[] { 0x45, 0x23, 0x01, 0x00, 2, 0, 0, 0, 1, 0, 0, 0 }, bytes[..12]);
        // Float i starts at 12 + 4 * i. The red of the second pixel is i = 4 and lies at byte 28.
        var floats = Enumerable.Range(0, 8).Select(i => BitConverter.ToSingle(bytes, 12 + 4 * i));
        Assert.Equal(pixels.SelectMany(p => new[] { p.r, p.g, p.b, p.a }), floats);
    }

    [Fact]
    public void ARawFileLoadsBackPixelForPixel()
    {
        var texture = Gradient(4, 3);
        SaveTextureRaw(texture, "raw", EWriteProperty.eReplace);
        var loaded = LoadTexture("raw")!;
        Assert.Equal((4, 3), (loaded.width, loaded.height));
        // A loaded texture gets its smaller mip levels too, although the file holds only the
        // full-size pixels.
        Assert.True(loaded.mipmapCount > 1);
        Assert.Equal(texture.GetPixels(), loaded.GetPixels());
        // A side as long as the bound is read; one longer is not, across or up.
        Assert.NotNull(LoadTexture("raw", maxSide: 4));
        Assert.Null(LoadTexture("raw", maxSide: 3));
        // The same bound with the sides exchanged, so that the height is checked and not only the
        // width.
        SaveTextureRaw(Gradient(3, 4), "tall", EWriteProperty.eReplace);
        Assert.NotNull(LoadTexture("tall", maxSide: 4));
        Assert.Null(LoadTexture("tall", maxSide: 3));
    }

    [Fact]
    public void ACompressedFileIsItsIdThenAJpegThatLoadsAndSavesAgain()
    {
        SaveTextureCompressed(Gradient(16, 8), "paint_colors", 90, EWriteProperty.eReplace);
        var bytes = Bytes("paint_colors");
        // The little-endian id is followed directly by FF D8, the marker that starts a JPEG; no
        // size is stored outside the JPEG itself.
        Assert.Equal(new byte[] { 0x34, 0x12, 0x00, 0x00, 0xFF, 0xD8 }, bytes[..6]);

        var loaded = LoadTexture("paint_colors")!;
        Assert.Equal((16, 8), (loaded.width, loaded.height));
        // The source has 15/16 = 0.9375 here. JPEG loses detail, so a range is accepted where the
        // raw test asks for equality.
        Assert.InRange(loaded.GetPixel(15, 7).r, 0.8f, 1f);

        // Saving needs readable pixels, so this also proves that a texture loaded from a JPEG
        // stays readable.
        SaveTextureCompressed(loaded, "again", 100, EWriteProperty.eReplace);
        var again = LoadTexture("again")!;
        Assert.Equal((16, 8), (again.width, again.height));
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// With eNormal an existing file wins and the save does nothing, for bytes and both texture
    /// formats; a missing file is still created. Only eReplace overwrites.
    /// </summary>
    [Fact]
    public void NormalWritesKeepAnExistingFileByteForByte()
    {
        DataFiles.WriteAllBytes("kept", new byte[] { 1, 2, 3 });
        SaveBytes(new byte[] { 9 }, "kept", EWriteProperty.eNormal);
        SaveTextureRaw(Gradient(2, 2), "kept", EWriteProperty.eNormal);
        SaveTextureCompressed(Gradient(2, 2), "kept", 75, EWriteProperty.eNormal);
        Assert.Equal(new byte[] { 1, 2, 3 }, Bytes("kept"));

        SaveBytes(new byte[] { 9 }, "fresh", EWriteProperty.eNormal);
        Assert.Equal(new byte[] { 9 }, Bytes("fresh"));
        SaveBytes(new byte[] { 7, 7 }, "kept", EWriteProperty.eReplace);
        Assert.Equal(new byte[] { 7, 7 }, Bytes("kept"));
        SaveTextureRaw(Gradient(2, 2), "kept", EWriteProperty.eReplace);
        // A 2 by 2 texture has four pixels after the 12-byte header, so the length shows that the
        // raw texture took the place of the two bytes.
        Assert.Equal(12 + 4 * colorSize, Bytes("kept").Length);
    }

    [Fact]
    public void ABackgroundSaveWritesTheTextureAsItWasAndIsCompleteOnceTheGameHasQuit()
    {
        // Lets background work run on another thread, so that the save can really overlap with the
        // lines that follow.
        _world.host.runtime.deterministic = false;
        var texture = Gradient(64, 32);
        SaveTextureCompressedInBackground(texture, "paint_colors", 100, EWriteProperty.eReplace);
        // Repaints the texture straight after the call. The save must have taken its own copy of
        // the pixels by then, or red would end up in the file.
        Fill(texture, new Color(1, 0, 0, 1));
        // An untouched gradient of the same size and quality gives the bytes the background save
        // has to match.
        SaveTextureCompressed(Gradient(64, 32), "reference", 100, EWriteProperty.eReplace);
        // Resolved while the world is still running, because the file is read after the host has
        // been disposed.
        string path = GetFullpath("paint_colors");

        // Stands for quitting the game without a flush: pending saves have to be finished before
        // this returns.
        _world.host.Dispose();

        Assert.Equal(Bytes("reference"), File.ReadAllBytes(path));
        // A leftover .tmp file would mean that a save stopped before its result was put in place.
        Assert.DoesNotContain(Directory.GetFiles(_world.dataPath), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryUseOfAFileWaitsForItsBackgroundSave()
    {
        var texture = Gradient(64, 32);
        SaveTextureCompressed(texture, "reference", 100, EWriteProperty.eReplace);
        // Taken from a decoded JPEG and not from the gradient, because compression changes the
        // pixels slightly.
        var expected = LoadTexture("reference")!.GetPixels();

        SaveTextureCompressedInBackground(texture, "fresh", 100, EWriteProperty.eReplace);
        Assert.True(SavedFileExist("fresh"));
        SaveTextureCompressedInBackground(texture, "loaded", 100, EWriteProperty.eReplace);
        Assert.Equal(expected, LoadTexture("loaded")!.GetPixels());
        var kept = Bytes("reference");
        // A background save follows eNormal as well: the file exists, so the smaller gradient must
        // not replace it.
        SaveTextureCompressedInBackground(Gradient(8, 8), "reference", 100, EWriteProperty.eNormal);
        Assert.Equal(kept, Bytes("reference"));
        SaveTextureCompressedInBackground(Gradient(8, 8), "replaced", 100, EWriteProperty.eReplace);
        // Comes after the pending save of the same file, so its four bytes must be the ones that
        // remain. Without the wait the JPEG could land on top of them.
        SaveBytes([1, 2, 3, 4], "replaced", EWriteProperty.eReplace);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, Bytes("replaced"));
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Each use of a file, made while its background save still runs on another thread, and what the file must
    /// hold once every save is done: the use waited for the save, so it sees the save's file and comes after it.
    /// </summary>
    static readonly Dictionary<string, (Action use, Action<byte[]> check)> _usesDuringABackgroundSave = new()
    {
        ["exists"] = (() => Assert.True(SavedFileExist("paint")), bytes => Assert.Equal(textureCompressedId, GetInt(bytes, 0))),
        ["load"] = (() => Assert.Equal(512, LoadTexture("paint")?.width), _ => { }),
        ["bytes"] = (() => SaveBytes([1, 2, 3, 4], "paint", EWriteProperty.eReplace), bytes => Assert.Equal(new byte[] { 1, 2, 3, 4 }, bytes)),
        ["kept"] = (() => SaveBytes([1, 2, 3, 4], "paint", EWriteProperty.eNormal), bytes => Assert.Equal(textureCompressedId, GetInt(bytes, 0))),
        ["raw"] = (() => SaveTextureRaw(Gradient(2, 2), "paint", EWriteProperty.eReplace), bytes => Assert.Equal(12 + 4 * colorSize, bytes.Length)),
        ["compressed"] = (() => SaveTextureCompressed(Gradient(8, 8), "paint", 90, EWriteProperty.eReplace), _ => Assert.Equal(8, LoadTexture("paint")?.width)),
        ["stream"] = (() =>
        {
            // Opening has to wait for the pending save, and closing then replaces its JPEG with
            // this single byte.
            using var stream = OpenStream("paint");
            stream.WriteByte(5);
        }, bytes => Assert.Equal(new byte[] { 5 }, bytes)),
        ["overwritten"] = (() => OverwriteFiles("paint", "other"), bytes => Assert.Equal(new byte[] { 9 }, bytes)),
        ["moved"] = (() => OverwriteFiles("other", "paint"), _ => Assert.Equal(512, LoadTexture("other")?.width)),
    };

    /// <summary>
    /// Only the key is passed as theory data and the test looks up the delegates by it, which gives
    /// each case a readable name.
    /// </summary>
    public static TheoryData<string> UsesDuringABackgroundSave => new(_usesDuringABackgroundSave.Keys);

    [Theory]
    [MemberData(nameof(UsesDuringABackgroundSave))]
    public void AUseOfAFileWhileItsSaveRunsOnAnotherThreadWaitsForIt(string use)
    {
        _world.host.runtime.deterministic = false;
        var (run, check) = _usesDuringABackgroundSave[use];
        // A second file for the two overwrite cases: in one its single byte replaces the texture,
        // in the other the texture replaces it.
        DataFiles.WriteAllBytes("other", [9]);

        // Large enough that compressing takes a while, which makes it likely that the save is
        // still running when the use begins.
        SaveTextureCompressedInBackground(Gradient(512, 512), "paint", 100, EWriteProperty.eReplace);
        run();
        // Some uses start no save of their own; the flush makes sure that nothing is pending
        // before the content is judged.
        FlushPendingSaves();

        // In the moved case the file has gone to the other name, so there are no bytes to read and
        // its check looks at the other file instead.
        if (SavedFileExist("paint")) check(Bytes("paint"));
        else check([]);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ABackgroundSaveThatCannotBeWrittenIsReportedWhenFlushed()
    {
        // A directory under the target name makes writing the file fail.
        Directory.CreateDirectory(GetFullpath("blocked"));

        SaveTextureCompressedInBackground(Gradient(4, 4), "blocked", 75, EWriteProperty.eReplace);
        FlushPendingSaves();

        // A failure on the background path must not be lost: after the flush it is logged once,
        // with the texture and file name. Only the beginning is compared, since the rest describes
        // the particular failure.
        Assert.Single(_world.Errors, error => error.StartsWith("<SaveSystem>Unable to save texture Paint to blocked", StringComparison.Ordinal));
        Assert.True(Directory.Exists(GetFullpath("blocked")));
    }

    static void Fill(Texture2D texture, Color color)
    {
        texture.SetPixels(Enumerable.Repeat(color, texture.width * texture.height).ToArray());
        texture.Apply();
    }

    [Fact]
    public void ATextureThatIsNotReadableIsReportedAndNotSaved()
    {
        var texture = Gradient(2, 2);
        // The second argument makes the texture unreadable, so there are no pixels left for either
        // format to save.
        texture.Apply(false, true);
        SaveTextureRaw(texture, "raw", EWriteProperty.eReplace);
        SaveTextureCompressed(texture, "jpeg", 75, EWriteProperty.eReplace);
        Assert.False(SavedFileExist("raw"));
        Assert.False(SavedFileExist("jpeg"));
        Assert.Equal(new[]
        {
            "<SaveSystem>Unable to save texture Paint to raw The texture is not readable",
            "<SaveSystem>Unable to save texture Paint to jpeg The texture is not readable",
        }, _world.Errors);
    }

    /// <summary>
    /// Each case breaks one rule of the file formats, mostly by changing a valid raw file of 2 by 1
    /// pixels. The loader must refuse them by their content, as the ids are right in all but the
    /// first three.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var raw = new byte[12 + 2 * colorSize];
        SetInt(raw, 0, textureRawId);
        SetInt(raw, 4, 2);
        SetInt(raw, 8, 1);
        // Both sides are negative on purpose: -2 * -1 = 2 is exactly the number of pixels in the
        // file, so a check of the product alone would pass.
        var negative = (byte[])raw.Clone();
        SetInt(negative, 4, -2);
        SetInt(negative, 8, -1);
        // In 32-bit arithmetic int.MaxValue * int.MaxValue wraps to 1, a count the file could
        // satisfy. The sides must be checked before such a product is relied on.
        var huge = (byte[])raw.Clone();
        SetInt(huge, 4, int.MaxValue);
        SetInt(huge, 8, int.MaxValue);
        // A zero side asks for no pixels, so the length check would be met; the side itself has to
        // be refused.
        var zeroWide = (byte[])raw.Clone();
        SetInt(zeroWide, 4, 0);
        var zeroHigh = (byte[])raw.Clone();
        SetInt(zeroHigh, 8, 0);
        // Claims 2 by 2, which needs 64 bytes of pixels where the file has 32.
        var squareOverTwoPixels = (byte[])raw.Clone();
        SetInt(squareOverTwoPixels, 8, 2);
        var negativeWide = (byte[])raw.Clone();
        SetInt(negativeWide, 4, -2);
        // Long enough for all the pixels it claims, so only the limit on the side can refuse it.
        var tooWide = new byte[12 + (ImageConversion.MaxImageSide + 1) * colorSize];
        SetInt(tooWide, 0, textureRawId);
        SetInt(tooWide, 4, ImageConversion.MaxImageSide + 1);
        SetInt(tooWide, 8, 1);
        // After the compressed id and the JPEG start comes a segment whose length bytes 1, 2 mean
        // 258, far beyond the end of these 11 bytes.
        var jpeg = new byte[] { 0x34, 0x12, 0, 0, 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3 };
        // The slices cut at telling places: raw[..8] ends before the height, raw[..^1] lacks one
        // byte of the last pixel, and jpeg[..4] has an id with nothing behind it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "short id", [0x45, 0x23] },
            { "unknown id", [1, 2, 3, 4, 5, 6, 7, 8] },
            { "raw header only", raw[..8] },
            { "raw pixels cut", raw[..^1] },
            { "negative size", negative },
            { "overflowing size", huge },
            { "zero width", zeroWide },
            { "zero height", zeroHigh },
            { "negative width only", negativeWide },
            { "more pixels than the file holds", squareOverTwoPixels },
            { "wider than any texture read", tooWide },
            { "jpeg header past the end", jpeg },
            { "id only", jpeg[..4] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedOrTruncatedFilesLoadAsNothing(string name, byte[] content)
    {
        // The case names double as file names, with the spaces replaced.
        DataFiles.WriteAllBytes(name.Replace(' ', '_'), content);
        Assert.Null(LoadTexture(name.Replace(' ', '_')));
    }

    [Fact]
    public void ACompressedFileCutAnywhereLoadsAsNothing()
    {
        SaveTextureCompressed(Gradient(16, 8), "whole", 90, EWriteProperty.eReplace);
        var bytes = Bytes("whole");
        // Starts at 4 so that the id is whole and the file is taken for a JPEG; the step of 5
        // samples cuts through header and image data while keeping the test short.
        for (var cut = 4; cut < bytes.Length; cut += 5)
        {
            DataFiles.WriteAllBytes("cut", bytes[..cut]);
            Assert.Null(LoadTexture("cut"));
        }
    }

    [Fact]
    public void AMissingFileLoadsAsNothing() => Assert.Null(LoadTexture("absent"));

    [Fact]
    public void OverwritingReplacesTheFirstFileByTheSecond()
    {
        DataFiles.WriteAllBytes("shoe_colors", new byte[] { 1 });
        DataFiles.WriteAllBytes("shoe_colors_new", new byte[] { 2 });
        OverwriteFiles("shoe_colors", "shoe_colors_new");
        Assert.Equal(new byte[] { 2 }, Bytes("shoe_colors"));
        Assert.False(SavedFileExist("shoe_colors_new"));

        // There is no new file this time, so the call must leave the first one as it is and not
        // delete it.
        OverwriteFiles("shoe_colors", "shoe_colors_new");
        Assert.Equal(new byte[] { 2 }, Bytes("shoe_colors"));
    }

    [Fact]
    public void StreamsReplaceTheFileWhenClosed()
    {
        DataFiles.WriteAllBytes("stream", new byte[] { 1, 2, 3, 4 });
        using (var stream = OpenStream("stream"))
        {
            stream.WriteByte(5);
            // While the stream is open, readers still see the old four bytes. The new content
            // appears only when it is closed, so an unfinished write does not damage the file.
            Assert.Equal(new byte[] { 1, 2, 3, 4 }, Bytes("stream"));
        }
        Assert.Equal(new byte[] { 5 }, Bytes("stream"));
    }

    [Fact]
    public void WordsAreLittleEndian()
    {
        var bytes = new byte[8];
        SetInt(bytes, 0, textureRawId);
        SetFloat(bytes, 4, 1f);
        // The id 0x00012345 is written lowest byte first, and so is 1f, whose bits are 0x3F800000.
        Assert.Equal(new byte[] { 0x45, 0x23, 0x01, 0x00, 0x00, 0x00, 0x80, 0x3F }, bytes);
        Assert.Equal(textureRawId, GetInt(bytes, 0));
        Assert.Equal(1f, GetFloat(bytes, 4));
    }

    /// <summary>
    /// A plain name is placed under the data directory, while one that climbs out of it or is an
    /// absolute path throws instead of being resolved.
    /// </summary>
    [Fact]
    public void NamesStayInsideTheDataDirectory()
    {
        Assert.Equal(Path.Combine(_world.dataPath, "shoe_data"), GetFullpath("shoe_data"));
        Assert.Throws<ArgumentException>(() => SaveBytes(new byte[] { 1 }, "../outside", EWriteProperty.eReplace));
        Assert.Throws<ArgumentException>(() => GetFullpath("/etc/passwd"));
    }

    [Fact]
    public void ACompressedFileWhoseHeaderClaimsAHugeSizeIsRefusedBeforeItIsDecoded()
    {
        SaveTextureCompressed(Gradient(16, 8), "whole", 90, EWriteProperty.eReplace);
        var bytes = Bytes("whole");
        // The search runs on the JPEG without its four-byte id, so 4 is added to get an index into
        // the whole file.
        int frame = 4 + IndexOfFrameHeader(bytes.AsSpan(4));
        // From the marker, bytes 0 and 1 are FF C0, 2 and 3 the length, 4 the precision, and 5 and
        // 6 the height. Setting both to FF claims a height of 65535.
        bytes[frame + 5] = 0xFF;
        bytes[frame + 6] = 0xFF;
        DataFiles.WriteAllBytes("tall", bytes);

        Assert.Null(LoadTexture("tall"));
        // The bound also applies to an intact JPEG: its width of 16 is refused at 15 and accepted
        // at 16.
        Assert.Null(LoadTexture("whole", maxSide: 15));
        Assert.NotNull(LoadTexture("whole", maxSide: 16));
    }

    // The baseline start-of-frame segment the encoder writes: FF C0, length, precision, then height and width.
    static int IndexOfFrameHeader(ReadOnlySpan<byte> jpeg) => jpeg.IndexOf([(byte)0xFF, (byte)0xC0]);

    [Fact]
    public void ATextureTooWideForAJpegIsReportedAsNotCompressibleAndNotSaved()
    {
        // One pixel wider than a JPEG may be. The message must point to SaveTextureRaw, and no
        // file may be left behind.
        var wide = new Texture2D(ImageConversion.MaxJpegSide + 1, 1) { name = "Strip" };
        SaveTextureCompressed(wide, "strip", 75, EWriteProperty.eReplace);

        Assert.False(SavedFileExist("strip"));
        Assert.Equal(["<SaveSystem>Unable to save texture Strip to strip The texture is not compressible, use SaveTextureRaw instead"], _world.Errors);
    }
}

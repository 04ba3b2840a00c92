/*
 * Feeds icon files to IconCache.TryRead, both arbitrary bytes and ones the cache itself wrote.
 * Stored makes each seed by storing three pictures for the first model of a ModelLibrary in a
 * temporary folder and reading the resulting file back. CheckRoundTrip starts from all-zero
 * buffers, so pictures that were never filled in can be told from pictures that were read.
 */
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>A model's cached pictures (icons/NAME_KEY.icons in the data directory): icon, outline and silhouette.</summary>
public sealed class IconCacheFuzz : FuzzTarget
{
    private const int ImageBytes = IconCache.Size * IconCache.Size * 4;

    public override string name => "icon-cache";

    public override IReadOnlyList<byte[]> Seeds() => [Stored(Smooth()), Stored(Noise())];

    public override void Read(byte[] input, FuzzScratch scratch) =>
        IconCache.TryRead(scratch.Write("Model.icons", input), Blank());

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var read = Blank();
        if (!IconCache.TryRead(scratch.Write("Model.icons", validInput), read)) throw new InvalidOperationException("refused");
        // Fails only when all three pictures are still zero; one nonzero byte in any of them is
        // enough.
        if (!read.images.Any(image => image.Any(b => b != 0))) throw new InvalidOperationException("read back blank pictures");
    }

    private static IconPictures Blank() => new(new byte[ImageBytes], new byte[ImageBytes], new byte[ImageBytes]);

    /// <summary>
    /// The value rises by one every 1024 bytes, giving long runs of equal bytes; the cast wraps it
    /// to 0 at byte 262,144.
    /// </summary>
    private static IconPictures Smooth() => Pictures(i => (byte)(i / 1024));

    private static IconPictures Noise()
    {
        // The fixed seed gives the same noise on every run.
        var random = new Random(5);
        return Pictures(_ => (byte)random.Next(256));
    }

    private static IconPictures Pictures(Func<int, byte> pixel)
    {
        byte[] Image() => [.. Enumerable.Range(0, ImageBytes).Select(pixel)];
        return new IconPictures(Image(), Image(), Image());
    }

    private static byte[] Stored(IconPictures pictures)
    {
        var folder = Directory.CreateTempSubdirectory("lacquerly-fuzz-icons-");
        try
        {
            var library = new ModelLibrary();
            var cache = new IconCache(library, folder.FullName);
            var recipe = library.GetRecipe(library.names[0])!;
            cache.Store(library.names[0], recipe, pictures);
            return File.ReadAllBytes(cache.PathOf(library.names[0], recipe));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}

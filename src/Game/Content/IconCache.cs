using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Icons, sticker outlines and silhouettes of the catalogue's models, rendered once and kept in a folder of the
/// data directory ("icons" unless told otherwise). Each file is named after the model and a hash of its recipe,
/// so editing a recipe renders its pictures anew on the next start and a stale file is removed; the outline is
/// kept beside the icon because growing it costs more than reading it back. Without a graphics card nothing can be drawn: the pictures are left
/// transparent and nothing is written, so a headless run never leaves blank icons behind.
/// </summary>
public sealed class IconCache
{
    public const int Size = 256;
    public const float OutlineRadius = 7;

    /// <summary>Changes whenever the look of the pictures changes, so old caches are redrawn.</summary>
    private const string PictureStyle = "studio-4";
    /// <summary>
    /// The file's first bytes, then the picture size and a SHA-256 of the compressed pictures that follow: a
    /// damaged file can inflate into other pictures without a word, and only the hash tells. Hashing the
    /// compressed bytes keeps the check to a fraction of what inflating costs.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "LQI2"u8;
    private const int HeaderSize = 8 + SHA256.HashSizeInBytes;

    /// <summary>Each reading thread inflates into its own images; the textures keep their own copy.</summary>
    [ThreadStatic] private static IconPictures? _readBuffer;

    private readonly ModelLibrary _library;
    private readonly string? _chosenFolder;
    private readonly Dictionary<string, IconSet> _sets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    /// <summary>Pictures read from their files, on whichever thread asked first; null where none could be read.</summary>
    private readonly ConcurrentDictionary<string, Lazy<IconSet?>> _read = new(StringComparer.Ordinal);

    public IconCache(ModelLibrary library, string? folder = null)
    {
        _library = library;
        _chosenFolder = folder;
    }

    /// <summary>The data directory is looked up when first needed, so a cache made before it is chosen still lands in it.</summary>
    private string iconFolder => _chosenFolder ?? Path.Combine(DataDirectory.path, "icons");

    /// <summary>How many models had to be drawn rather than read back from the cache.</summary>
    public int renderedCount { get; private set; }

    /// <summary>The hash that names a recipe's cached pictures (16 hex digits): the same for equal recipes, new for any change.</summary>
    public static string KeyOf(ModelRecipe recipe)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(
            string.Join('\n', PictureStyle, Size, OutlineRadius.ToString(CultureInfo.InvariantCulture), recipe.ToJson())));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public string PathOf(string name, ModelRecipe recipe) => Path.Combine(iconFolder, $"{name}_{KeyOf(recipe)}.icons");

    /// <summary>The pictures of one model; null for a name the library does not know.</summary>
    public IconSet? Get(string name)
    {
        Prepare([name]);
        return _sets.GetValueOrDefault(name);
    }

    /// <summary>
    /// Reads or draws the pictures of every named model, drawing all the missing ones in one studio session.
    /// Asked while a scene is being built, when nothing new can be drawn yet, the missing pictures are handed
    /// out blank and drawn into the same textures at the next frame.
    /// </summary>
    public void Prepare(IEnumerable<string> names)
    {
        var wanted = new List<string>();
        foreach (string name in names)
        {
            // A name already handed out (drawn, read, or blank and waiting for the next frame) needs nothing more.
            if (_library.GetRecipe(name) == null || _sets.ContainsKey(name)) continue;
            wanted.Add(name);
        }
        // Hashing the recipes and inflating the files is most of what a warm start spends on pictures, so the
        // files not read ahead yet are read on worker threads.
        Parallel.ForEach(wanted, ReadAhead);
        var missing = new List<string>();
        foreach (string name in wanted)
        {
            if (Reading(name).Value is { } read)
            {
                _sets[name] = read;
                continue;
            }
            _sets[name] = Blank();
            missing.Add(name);
        }
        if (missing.Count > 0 && Graphics.hasGpu) Draw(missing);
    }

    /// <summary>
    /// Reads the model's cached pictures now, on any thread, for a later <see cref="Prepare"/> or <see cref="Get"/>
    /// to hand out at once: start-up reads the catalogue's pictures this way while the scenes are built.
    /// </summary>
    public void ReadAhead(string name) => _ = Reading(name).Value;

    private Lazy<IconSet?> Reading(string name) =>
        _read.GetOrAdd(name, static (name, cache) => new Lazy<IconSet?>(() => cache.Read(name)), this);

    private IconSet? Read(string name)
    {
        if (_library.GetRecipe(name) is not { } recipe) return null;
        var pictures = _readBuffer ??= NewPictures();
        if (!TryRead(PathOf(name, recipe), pictures)) return null;
        var set = Blank();
        Fill(set, pictures);
        return set;
    }

    private void Draw(List<string> names)
    {
        using var studio = new IconStudio(Size);
        if (!studio.canDraw)
        {
            bool first = _pending.Count == 0;
            _pending.UnionWith(names);
            if (first) new SceneObject("Pending icons").AddComponent<PendingIcons>().cache = this;
            return;
        }
        // As with reading, the textures keep their own copy, so one set of images carries every model drawn.
        IconPictures pictures = NewPictures();
        foreach (string name in names)
        {
            ModelRecipe recipe = _library.GetRecipe(name)!;
            studio.Capture(_library.GetMesh(name)!, recipe.displayRotation, pictures.icon, pictures.silhouette);
            IconImages.Outline(pictures.icon, Size, OutlineRadius, pictures.iconOutline);
            Store(name, recipe, pictures);
            Fill(_sets[name], pictures);
            _pending.Remove(name);
            renderedCount++;
        }
    }

    /// <summary>Draws what was asked for while nothing could be drawn.</summary>
    internal void DrawPending()
    {
        if (_pending.Count > 0 && Graphics.hasGpu) Draw(_pending.ToList());
    }

    /// <summary>Writes a model's pictures (written whole or not at all) and removes its pictures of older recipes.</summary>
    internal void Store(string name, ModelRecipe recipe, IconPictures pictures)
    {
        string path = PathOf(name, recipe);
        Directory.CreateDirectory(iconFolder);
        string temporary = path + ".tmp";
        using var compressed = new MemoryStream();
        using (var deflate = new DeflateStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            foreach (byte[] image in pictures.images) deflate.Write(image);
        ReadOnlySpan<byte> payload = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        using (var file = File.Create(temporary))
        {
            file.Write(Magic);
            file.Write(BitConverter.GetBytes(Size));
            file.Write(SHA256.HashData(payload));
            file.Write(payload);
        }
        File.Move(temporary, path, overwrite: true);
        foreach (string other in Directory.EnumerateFiles(iconFolder, name + "_*.icons"))
            if (other != path && Path.GetFileName(other).Length == Path.GetFileName(path).Length) File.Delete(other);
    }

    /// <summary>
    /// Reads a cached file into <paramref name="into"/>; false when it is missing, damaged or of another size, and
    /// a damaged file is reported, so its pictures are drawn again and replace it.
    /// </summary>
    internal static bool TryRead(string path, IconPictures into)
    {
        if (!File.Exists(path)) return false;
        string? problem = null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 4).SequenceEqual(Magic) || BitConverter.ToInt32(bytes, 4) != Size)
                problem = "not a picture file of this version";
            else if (!SHA256.HashData(bytes.AsSpan(HeaderSize)).AsSpan().SequenceEqual(bytes.AsSpan(8, SHA256.HashSizeInBytes)))
                problem = "its pictures do not match their checksum";
            else
            {
                using var deflate = new DeflateStream(new MemoryStream(bytes, HeaderSize, bytes.Length - HeaderSize), CompressionMode.Decompress);
                foreach (byte[] image in into.images) deflate.ReadExactly(image);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem != null) Debug.LogWarning($"Icon cache: '{path}' is damaged ({problem}); its pictures are drawn again.");
        return problem == null;
    }

    private static IconPictures NewPictures() => new(Image(), Image(), Image());

    private static byte[] Image() => new byte[Size * Size * 4];

    /// <summary>Transparent pictures: a new texture is clear, so nothing is loaded into it until there is something to show.</summary>
    private static IconSet Blank() => new(Texture("Icon"), Texture("Icon outline"), Texture("Silhouette"));

    private static void Fill(IconSet set, IconPictures pictures)
    {
        Load(set.icon, pictures.icon);
        Load(set.iconOutline, pictures.iconOutline);
        Load(set.silhouette, pictures.silhouette);
    }

    private static Texture2D Texture(string name) =>
        new(Size, Size, TextureFormat.RGBA32, false) { name = name, wrapMode = TextureWrapMode.Clamp };

    private static void Load(Texture2D texture, byte[] pixels)
    {
        texture.LoadRawTextureData(pixels);
        texture.Apply();
    }
}

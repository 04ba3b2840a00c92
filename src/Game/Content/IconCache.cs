using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Icons and silhouettes of the catalogue's models, rendered once and kept in a folder of the data directory
/// ("icons" unless told otherwise). Each file is
/// named after the model and a hash of its recipe, so editing a recipe renders its pictures anew on the next
/// start and a stale file is removed. Without a graphics card nothing can be drawn: the pictures are left
/// transparent and nothing is written, so a headless run never leaves blank icons behind.
/// </summary>
public sealed class IconCache
{
    public const int Size = 256;
    public const float OutlineRadius = 7;

    /// <summary>Changes whenever the look of the pictures changes, so old caches are redrawn.</summary>
    private const string PictureStyle = "studio-3";
    private static readonly byte[] _magic = "LQIC"u8.ToArray();

    private readonly ModelLibrary _library;
    private readonly string? _chosenFolder;
    private readonly Dictionary<string, IconSet> _sets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);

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
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(PictureStyle + "\n" + Size + "\n" + recipe.ToJson()));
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
        var missing = new List<string>();
        foreach (string name in names)
        {
            // A name already handed out (drawn, read, or blank and waiting for the next frame) needs nothing more.
            if (_library.GetRecipe(name) is not { } recipe || _sets.ContainsKey(name)) continue;
            if (TryRead(PathOf(name, recipe)) is { } cached)
            {
                _sets[name] = Assemble(cached.picture, cached.silhouette);
                continue;
            }
            _sets[name] = Assemble(new byte[Size * Size * 4], new byte[Size * Size * 4]);
            missing.Add(name);
        }
        if (missing.Count > 0 && Graphics.hasGpu) Draw(missing);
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
        foreach (string name in names)
        {
            ModelRecipe recipe = _library.GetRecipe(name)!;
            var (picture, silhouette) = studio.Capture(_library.GetMesh(name)!, recipe.displayRotation);
            Store(name, recipe, picture, silhouette);
            Fill(_sets[name], picture, silhouette);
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
    internal void Store(string name, ModelRecipe recipe, byte[] picture, byte[] silhouette)
    {
        string path = PathOf(name, recipe);
        Directory.CreateDirectory(iconFolder);
        string temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        {
            file.Write(_magic);
            file.Write(BitConverter.GetBytes(Size));
            using var deflate = new DeflateStream(file, CompressionLevel.Fastest);
            deflate.Write(picture);
            deflate.Write(silhouette);
        }
        File.Move(temporary, path, overwrite: true);
        foreach (string other in Directory.EnumerateFiles(iconFolder, name + "_*.icons"))
            if (other != path && Path.GetFileName(other).Length == Path.GetFileName(path).Length) File.Delete(other);
    }

    /// <summary>A cached file's pictures, or null when it is missing, damaged or of another size.</summary>
    private static (byte[] picture, byte[] silhouette)? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new MemoryStream(File.ReadAllBytes(path));
            var header = new byte[8];
            file.ReadExactly(header);
            if (!header.AsSpan(0, 4).SequenceEqual(_magic) || BitConverter.ToInt32(header, 4) != Size) return null;
            using var deflate = new DeflateStream(file, CompressionMode.Decompress);
            var picture = new byte[Size * Size * 4];
            var silhouette = new byte[Size * Size * 4];
            deflate.ReadExactly(picture);
            deflate.ReadExactly(silhouette);
            return (picture, silhouette);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return null;
        }
    }

    private static IconSet Assemble(byte[] picture, byte[] silhouette)
    {
        var set = new IconSet(Texture("Icon"), Texture("Icon outline"), Texture("Silhouette"));
        Fill(set, picture, silhouette);
        return set;
    }

    private static void Fill(IconSet set, byte[] picture, byte[] silhouette)
    {
        Load(set.icon, picture);
        Load(set.iconOutline, IconImages.Outline(picture, Size, OutlineRadius));
        Load(set.silhouette, silhouette);
    }

    private static Texture2D Texture(string name) =>
        new(Size, Size, TextureFormat.RGBA32, false) { name = name, wrapMode = TextureWrapMode.Clamp };

    private static void Load(Texture2D texture, byte[] pixels)
    {
        texture.LoadRawTextureData(pixels);
        texture.Apply();
    }
}

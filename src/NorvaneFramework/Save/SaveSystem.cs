using System.Buffers.Binary;
using Lacquerly.Engine;

namespace Norvane.Save;

/// <summary>
/// Binary files in the data directory, above all textures: a raw format of 32-bit float pixels and a
/// compressed one holding a JPEG. Every write replaces the file atomically, so a crash never leaves
/// half a file. A compressed save can be encoded and written on a worker thread: every other use of that
/// file (a read, a check, another write) waits for it first, and the application's quit waits for them all.
/// </summary>
public static class SaveSystem
{
    public enum EWriteProperty
    {
        /// <summary>Always write, replacing an existing file.</summary>
        eReplace = 0,

        /// <summary>Write only when no file of that name exists yet.</summary>
        eNormal = 1,
    }

    public const int colorSize = 16;
    public const int textureCompressedId = 0x00001234;
    public const int textureRawId = 0x00012345;

    const string Category = "SaveSystem";
    const int RawHeaderSize = 12;
    const string NotCompressible = "The texture is not compressible, use SaveTextureRaw instead";

    static readonly object _pendingLock = new();
    static readonly Dictionary<string, PendingSave> _pendingSaves = [];

    /// <summary>A write running on a worker thread; its task gives the reason it wrote nothing, or null once written.</summary>
    sealed record PendingSave(Task<string?> write, string textureName);

    public static string GetFullpath(string fileName) => DataFiles.FullPath(fileName);

    public static bool SavedFileExist(string fileName)
    {
        CompletePendingSave(fileName);
        return DataFiles.Exists(fileName);
    }

    public static void SaveBytes(byte[] bytes, string fileName, EWriteProperty property)
    {
        CompletePendingSave(fileName);
        if (!KeepsExisting(fileName, property))
            DataFiles.WriteAllBytes(fileName, bytes);
    }

    public static void SaveTextureRaw(Texture2D texture, string fileName, EWriteProperty property)
    {
        CompletePendingSave(fileName);
        if (KeepsExisting(fileName, property) || !IsReadable(texture, fileName))
            return;
        DataFiles.WriteAllBytes(fileName, EncodeRaw(texture));
    }

    public static void SaveTextureCompressed(Texture2D texture, string fileName, int quality, EWriteProperty property)
    {
        CompletePendingSave(fileName);
        if (KeepsExisting(fileName, property) || !IsReadable(texture, fileName))
            return;
        if (WriteCompressed([(texture, fileName)], quality) is { } failure)
            Error(texture.name, fileName, failure);
    }

    /// <summary>
    /// <see cref="SaveTextureCompressed"/> with the encoding and the write on a worker thread, from a copy of the
    /// texture taken now: the texture may change or be destroyed at once. The file is the same, byte for byte.
    /// </summary>
    public static void SaveTextureCompressedInBackground(Texture2D texture, string fileName, int quality, EWriteProperty property) =>
        SaveTexturesCompressedInBackground([(texture, fileName)], quality, property);

    /// <summary>
    /// <see cref="SaveTextureCompressedInBackground"/> for files that only mean something together (an object's
    /// colours and material data): all are encoded first and then written one right after the other, so a game
    /// killed while encoding keeps the old files of every one, never a new one beside an old or missing other.
    /// </summary>
    public static void SaveTexturesCompressedInBackground(IReadOnlyList<(Texture2D texture, string fileName)> textures, int quality, EWriteProperty property)
    {
        var copies = new List<(Texture2D texture, string fileName)>();
        foreach (var (texture, fileName) in textures)
        {
            CompletePendingSave(fileName);
            if (KeepsExisting(fileName, property) || !IsReadable(texture, fileName))
                continue;
            var copy = new Texture2D(texture.width, texture.height, texture.format, false) { name = texture.name };
            copy.LoadRawTextureData(texture.GetPixelData());
            copies.Add((copy, fileName));
        }
        if (copies.Count == 0)
            return;
        var write = BackgroundWork.Run(() => WriteCompressed(copies, quality));
        lock (_pendingLock)
            foreach (var (copy, fileName) in copies)
                _pendingSaves[fileName] = new PendingSave(write, copy.name);
        Application.quitting -= FlushPendingSaves;
        Application.quitting += FlushPendingSaves;
    }

    /// <summary>Waits for every save still running on a worker thread and reports the ones that failed.</summary>
    public static void FlushPendingSaves()
    {
        string[] pending;
        lock (_pendingLock)
            pending = [.. _pendingSaves.Keys];
        foreach (var fileName in pending)
            CompletePendingSave(fileName);
    }

    /// <summary>
    /// A new texture from either format; none for a missing, unknown, damaged or truncated file, or for one
    /// whose header says it is wider or taller than <paramref name="maxSide"/> (a damaged size is never decoded).
    /// </summary>
    public static Texture2D? LoadTexture(string fileName, int maxSide = ImageConversion.MaxImageSide)
    {
        CompletePendingSave(fileName);
        if (!DataFiles.Exists(fileName))
            return null;
        var bytes = DataFiles.ReadAllBytes(fileName);
        if (bytes.Length < 4)
            return null;
        return GetInt(bytes, 0) switch
        {
            textureRawId => DecodeRaw(bytes, maxSide),
            textureCompressedId => DecodeCompressed(bytes, maxSide),
            _ => null,
        };
    }

    /// <summary>Replaces the first file by the second, in one rename; nothing when the second is missing.</summary>
    public static void OverwriteFiles(string fileToOverwrite, string file)
    {
        CompletePendingSave(fileToOverwrite);
        CompletePendingSave(file);
        if (DataFiles.Exists(file))
            DataFiles.Move(file, fileToOverwrite);
    }

    /// <summary>A stream whose content replaces the file when it is disposed.</summary>
    public static Stream OpenStream(string fileName)
    {
        CompletePendingSave(fileName);
        return DataFiles.OpenWrite(fileName);
    }

    public static void SetInt(byte[] array, int index, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(index), value);

    public static void SetFloat(byte[] array, int index, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(array.AsSpan(index), value);

    public static int GetInt(byte[] array, int index) => BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(index));

    public static float GetFloat(byte[] array, int index) =>
        BinaryPrimitives.ReadSingleLittleEndian(array.AsSpan(index));

    /// <summary>Waits for the file's save running on a worker thread, if any, and reports its failure.</summary>
    static void CompletePendingSave(string fileName)
    {
        PendingSave? pending;
        lock (_pendingLock)
            if (!_pendingSaves.Remove(fileName, out pending))
                return;
        string? failure;
        try
        {
            failure = pending.write.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        if (failure != null)
            Error(pending.textureName, fileName, failure);
    }

    /// <summary>Encodes every texture, then writes their compressed files; the reason nothing was written, or null.</summary>
    static string? WriteCompressed(IReadOnlyList<(Texture2D texture, string fileName)> textures, int quality)
    {
        var jpegs = new byte[textures.Count][];
        Parallel.For(0, textures.Count, i => jpegs[i] = ImageConversion.EncodeToJPG(textures[i].texture, quality));
        if (jpegs.Any(jpeg => jpeg == null || jpeg.Length == 0))
            return NotCompressible;
        Span<byte> id = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(id, textureCompressedId);
        for (int i = 0; i < textures.Count; i++)
        {
            using var stream = DataFiles.OpenWrite(textures[i].fileName);
            stream.Write(id);
            stream.Write(jpegs[i]);
        }
        return null;
    }

    static bool KeepsExisting(string fileName, EWriteProperty property) =>
        property == EWriteProperty.eNormal && DataFiles.Exists(fileName);

    static bool IsReadable(Texture2D texture, string fileName)
    {
        if (!texture.isReadable)
            Error(texture.name, fileName, "The texture is not readable");
        return texture.isReadable;
    }

    static byte[] EncodeRaw(Texture2D texture)
    {
        var pixels = texture.GetPixels();
        var bytes = new byte[RawHeaderSize + pixels.Length * colorSize];
        SetInt(bytes, 0, textureRawId);
        SetInt(bytes, 4, texture.width);
        SetInt(bytes, 8, texture.height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var at = RawHeaderSize + i * colorSize;
            SetFloat(bytes, at, pixels[i].r);
            SetFloat(bytes, at + 4, pixels[i].g);
            SetFloat(bytes, at + 8, pixels[i].b);
            SetFloat(bytes, at + 12, pixels[i].a);
        }
        return bytes;
    }

    static Texture2D? DecodeRaw(byte[] bytes, int maxSide)
    {
        if (bytes.Length < RawHeaderSize)
            return null;
        var width = GetInt(bytes, 4);
        var height = GetInt(bytes, 8);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide
            || (long)width * height > (bytes.Length - RawHeaderSize) / colorSize)
            return null;
        var pixels = new Color[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var at = RawHeaderSize + i * colorSize;
            pixels[i] = new Color(GetFloat(bytes, at), GetFloat(bytes, at + 4), GetFloat(bytes, at + 8),
                GetFloat(bytes, at + 12));
        }
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, true);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    static Texture2D? DecodeCompressed(byte[] bytes, int maxSide)
    {
        var jpeg = bytes[4..];
        var texture = new Texture2D(1, 1);
        if (ImageConversion.LoadImage(texture, jpeg, maxSide: maxSide))
            return texture;
        EngineObject.Destroy(texture);
        return null;
    }

    static void Error(string textureName, string fileName, string reason) =>
        Log.LogMsg(Log.EMsgType.eError, Category,
            "Unable to save texture " + textureName + " to " + fileName + " " + reason);
}

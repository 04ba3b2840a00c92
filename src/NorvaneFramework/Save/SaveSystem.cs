using System.Buffers.Binary;
using Lacquerly.Engine;

namespace Norvane.Save;

/// <summary>
/// Binary files in the data directory, above all textures: a raw format of 32-bit float pixels and a
/// compressed one holding a JPEG. Every write replaces the file atomically, so a crash never leaves
/// half a file.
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

    public static string GetFullpath(string fileName) => DataFiles.FullPath(fileName);

    public static bool SavedFileExist(string fileName) => DataFiles.Exists(fileName);

    public static void SaveBytes(byte[] bytes, string fileName, EWriteProperty property)
    {
        if (!KeepsExisting(fileName, property))
            DataFiles.WriteAllBytes(fileName, bytes);
    }

    public static void SaveTextureRaw(Texture2D texture, string fileName, EWriteProperty property)
    {
        if (KeepsExisting(fileName, property) || !IsReadable(texture, fileName))
            return;
        DataFiles.WriteAllBytes(fileName, EncodeRaw(texture));
    }

    public static void SaveTextureCompressed(Texture2D texture, string fileName, int quality, EWriteProperty property)
    {
        if (KeepsExisting(fileName, property) || !IsReadable(texture, fileName))
            return;
        var jpeg = ImageConversion.EncodeToJPG(texture, quality);
        if (jpeg == null || jpeg.Length == 0)
        {
            Error(texture, fileName, "The texture is not compressible, use SaveTextureRaw instead");
            return;
        }
        using var stream = OpenStream(fileName);
        Span<byte> id = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(id, textureCompressedId);
        stream.Write(id);
        stream.Write(jpeg);
    }

    /// <summary>A new texture from either format; none for a missing, unknown, damaged or truncated file.</summary>
    public static Texture2D? LoadTexture(string fileName)
    {
        if (!DataFiles.Exists(fileName))
            return null;
        var bytes = DataFiles.ReadAllBytes(fileName);
        if (bytes.Length < 4)
            return null;
        return GetInt(bytes, 0) switch
        {
            textureRawId => DecodeRaw(bytes),
            textureCompressedId => DecodeCompressed(bytes),
            _ => null,
        };
    }

    /// <summary>Replaces the first file by the second, in one rename; nothing when the second is missing.</summary>
    public static void OverwriteFiles(string fileToOverwrite, string file)
    {
        if (DataFiles.Exists(file))
            DataFiles.Move(file, fileToOverwrite);
    }

    /// <summary>A stream whose content replaces the file when it is disposed.</summary>
    public static Stream OpenStream(string fileName) => DataFiles.OpenWrite(fileName);

    public static void SetInt(byte[] array, int index, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(index), value);

    public static void SetFloat(byte[] array, int index, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(array.AsSpan(index), value);

    public static int GetInt(byte[] array, int index) => BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(index));

    public static float GetFloat(byte[] array, int index) =>
        BinaryPrimitives.ReadSingleLittleEndian(array.AsSpan(index));

    static bool KeepsExisting(string fileName, EWriteProperty property) =>
        property == EWriteProperty.eNormal && DataFiles.Exists(fileName);

    static bool IsReadable(Texture2D texture, string fileName)
    {
        if (!texture.isReadable)
            Error(texture, fileName, "The texture is not readable");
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

    static Texture2D? DecodeRaw(byte[] bytes)
    {
        if (bytes.Length < RawHeaderSize)
            return null;
        var width = GetInt(bytes, 4);
        var height = GetInt(bytes, 8);
        if (width <= 0 || height <= 0 || (long)width * height > (bytes.Length - RawHeaderSize) / colorSize)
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

    static Texture2D? DecodeCompressed(byte[] bytes)
    {
        var jpeg = bytes[4..];
        var texture = new Texture2D(1, 1);
        if (ImageConversion.LoadImage(texture, jpeg))
            return texture;
        EngineObject.Destroy(texture);
        return null;
    }

    static void Error(Texture2D texture, string fileName, string reason) =>
        Log.LogMsg(Log.EMsgType.eError, Category,
            "Unable to save texture " + texture.name + " to " + fileName + " " + reason);
}

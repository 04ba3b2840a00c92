namespace Lacquerly.Engine;

/// <summary>
/// Files in the data directory. Names are relative to <see cref="DataDirectory.path"/>; a rooted name or
/// one that leaves the folder is refused with an <see cref="ArgumentException"/>. Writes are atomic.
/// </summary>
public static class DataFiles
{
    static DataFolder Folder => new(DataDirectory.path);

    public static bool Exists(string name) => Folder.Exists(name);

    public static byte[] ReadAllBytes(string name) => Folder.ReadAllBytes(name);

    public static string ReadAllText(string name) => Folder.ReadAllText(name);

    public static string[] ReadLines(string name) => Folder.ReadLines(name);

    /// <summary>Replaces the file as a whole: a crash leaves the old content or the new, never part of it.</summary>
    public static void WriteAllBytes(string name, byte[] bytes) => Folder.WriteAllBytes(name, bytes);

    /// <summary>Writes UTF-8 text atomically, as <see cref="WriteAllBytes"/>.</summary>
    public static void WriteAllText(string name, string text) => Folder.WriteAllText(name, text);

    /// <summary>A write stream whose content replaces the file when the stream is disposed.</summary>
    public static Stream OpenWrite(string name) => Folder.OpenWrite(name);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void Delete(string name) => Folder.Delete(name);

    /// <summary>Renames a file, replacing any file already named <paramref name="to"/>.</summary>
    public static void Move(string from, string to) => Folder.Move(from, to);

    public static string FullPath(string name) => Folder.FullPath(name);
}

namespace Lacquerly.Fuzzing;

/// <summary>A folder of its own for one fuzz run, emptied between inputs and deleted at the end.</summary>
public sealed class FuzzScratch : IDisposable
{
    public FuzzScratch(string targetName)
    {
        folder = Path.Combine(Path.GetTempPath(), $"lacquerly-fuzz-{targetName}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
    }

    public string folder { get; }

    /// <summary>A path inside the folder.</summary>
    public string PathOf(string fileName) => Path.Combine(folder, fileName);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="fileName"/> in the folder and returns its path.</summary>
    public string Write(string fileName, byte[] bytes)
    {
        string path = PathOf(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Removes whatever the last input left, so each input meets the same empty folder.</summary>
    public void Clear()
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo directory) directory.Delete(recursive: true);
            else entry.Delete();
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A reader still holding a file open on some systems; the temp folder is cleaned by the OS later.
        }
    }
}

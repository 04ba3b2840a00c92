namespace Lacquerly.Engine;

/// <summary>Where the game's data files live: the assets folder of the install or of the source tree.</summary>
public static class AssetPaths
{
    static string? _located;

    /// <summary>The assets folder next to the executable, else the nearest one found walking up from it.</summary>
    public static string root => _located ??= Locate(AppContext.BaseDirectory);

    /// <summary>The full path of a file under the assets folder; names that leave the folder are refused.</summary>
    public static string Get(string relative) => ContainedPath.Resolve(root, relative);

    static string Locate(string baseDirectory)
    {
        for (var folder = new DirectoryInfo(baseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(baseDirectory, "assets");
    }
}

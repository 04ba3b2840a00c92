namespace Lacquerly.Engine;

/// <summary>The folder that holds the player's data: prefs.db and the painted objects' files.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "LACQUERLY_DATA_DIR";

    static string? _resolved;

    /// <summary>The data directory, resolved without a command-line value on first use.</summary>
    public static string path => _resolved ?? Resolve(null);

    /// <summary>
    /// Chooses the data directory: the <c>--data-dir</c> value, else LACQUERLY_DATA_DIR, else the per-user
    /// data folder (~/.local/share/lacquerly on Linux). Creates it when missing and returns its full path.
    /// </summary>
    public static string Resolve(string? fromCommandLine)
    {
        string chosen = Choose(
            fromCommandLine,
            Environment.GetEnvironmentVariable(EnvironmentVariable),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        string full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        _resolved = full;
        return full;
    }

    /// <summary>Forgets the resolved folder, so the next use resolves it again.</summary>
    internal static void Forget() => _resolved = null;

    internal static string Choose(string? fromCommandLine, string? fromEnvironment, string userDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return fromCommandLine;
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        return Path.Combine(userDataFolder, "lacquerly");
    }
}

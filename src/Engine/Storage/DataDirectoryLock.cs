namespace Lacquerly.Engine;

/// <summary>
/// Keeps one game at a time on a data directory: two would each hold their own copy of the player's record, and
/// the later save would silently undo the other's progress. The lock is the operating system's, on a file in the
/// folder, so a game that is killed leaves nothing behind that blocks the next start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "lacquerly.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder for this process, or returns null with the message to show when another process holds it.
    /// A folder where the lock cannot even be created (read-only) is not refused here: play goes on, and saving
    /// tells the player what is wrong.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string dataDirectory, out string refusal)
    {
        refusal = "";
        try
        {
            return new DataDirectoryLock(new FileStream(Path.Combine(dataDirectory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null);
        }
        catch (IOException) when (Directory.Exists(dataDirectory) && File.Exists(Path.Combine(dataDirectory, FileName)))
        {
            refusal = $"Lacquerly is already running with the data folder {dataDirectory}. Close it first, or give this one another folder with --data-dir.";
            return null;
        }
        catch (IOException)
        {
            return new DataDirectoryLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}

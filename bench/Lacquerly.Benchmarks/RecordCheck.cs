using Lacquerly.Engine;
using Norvane.Save;

namespace Lacquerly.Benchmarks;

/// <summary>
/// What the next start of the game finds in a data directory, read through the game's own start-up: whether
/// the store opened as it was (not moved aside as unreadable), and whether the player's record holds together.
/// </summary>
public sealed record RecordCheck(bool storeReadable, int levels, IReadOnlyList<string> faults)
{
    public bool consistent => faults.Count == 0;

    /// <summary>
    /// Opens the directory as a start of the game does and checks the record: money and diamonds never negative,
    /// one slot entry per owned object and no slot used twice, the level count not below
    /// <paramref name="levelsBefore"/> (what an earlier check found on disk), and each painted object's two files
    /// either both absent or both loading.
    /// </summary>
    public static RecordCheck Inspect(string dataDirectory, int levelsBefore)
    {
        int movedAsideBefore = MovedAside(dataDirectory);
        var faults = new List<string>();
        int levels;
        bool writeToConsole = Debug.writeToConsole;
        Debug.writeToConsole = false;
        try
        {
            using (GameBoot.Start(new BootSettings { dataDirectory = dataDirectory, remoteConfig = new RemoteConfig(), consent = Consent.Unanswered }))
            {
                levels = PlayerData.GetLevelCount();
                CheckRecord(faults, levelsBefore);
                CheckPaintings(faults, dataDirectory);
            }
        }
        finally
        {
            GameBoot.ResetForTests();
            Debug.writeToConsole = writeToConsole;
        }
        return new RecordCheck(MovedAside(dataDirectory) == movedAsideBefore, levels, faults);
    }

    private static void CheckRecord(List<string> faults, int levelsBefore)
    {
        faults.AddRange(RecordAudit.Faults());
        if (PlayerData.GetLevelCount() < levelsBefore) faults.Add($"level count went back from {levelsBefore} to {PlayerData.GetLevelCount()}");
    }

    private static void CheckPaintings(List<string> faults, string dataDirectory)
    {
        var names = Directory.EnumerateFiles(dataDirectory)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Select(PaintedName)
            .OfType<string>()
            .Distinct();
        foreach (string name in names)
        {
            bool colors = SaveSystem.SavedFileExist(name + DippedObject.ColorsSuffix), data = SaveSystem.SavedFileExist(name + DippedObject.DataSuffix);
            if (colors != data) faults.Add($"{name}: one of its two paint files is missing");
            else if (Unreadable(name + DippedObject.ColorsSuffix) || Unreadable(name + DippedObject.DataSuffix)) faults.Add($"{name}: its paint does not load");
        }
    }

    private static string? PaintedName(string file) =>
        file.EndsWith(DippedObject.ColorsSuffix, StringComparison.Ordinal) ? file[..^DippedObject.ColorsSuffix.Length]
        : file.EndsWith(DippedObject.DataSuffix, StringComparison.Ordinal) ? file[..^DippedObject.DataSuffix.Length]
        : null;

    private static bool Unreadable(string file)
    {
        var texture = SaveSystem.LoadTexture(file);
        if (texture == null) return true;
        EngineObject.Destroy(texture);
        return false;
    }

    private static int MovedAside(string dataDirectory) =>
        Directory.EnumerateFiles(dataDirectory, ProcessState.StoreFileName + ".corrupt-*").Count(file => !file.EndsWith("-wal", StringComparison.Ordinal));
}

namespace Lacquerly.Engine;

/// <summary>
/// What the engine keeps for the whole process and start-up sets: the data directory, the store the game
/// uses, the remote configuration and whether messages reach the console.
/// </summary>
public static class ProcessState
{
    public const string StoreFileName = "prefs.db";

    /// <summary>Opens the store in <paramref name="dataDirectory"/> and makes it the one the game uses.</summary>
    public static KeyValueStore OpenStore(string dataDirectory)
    {
        var store = KeyValueStore.Open(Path.Combine(dataDirectory, StoreFileName));
        KeyValueStore.current = store;
        return store;
    }

    /// <summary>
    /// Puts back what start-up set, for test rigs between tests: no configuration, no consent answered,
    /// messages to the console, and the data directory at the temporary folder, so a later test never writes to the player's own.
    /// </summary>
    public static void ResetForTests()
    {
        RemoteConfig.current = new RemoteConfig();
        Consent.current = Consent.Unanswered;
        Debug.writeToConsole = true;
        DataDirectory.Resolve(Path.GetTempPath());
    }
}

using System.Runtime.CompilerServices;
using Lacquerly.Engine;
using Norvane;
using Norvane.Save;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

/// <summary>The progress record, the remote variables and the random generator are process-wide: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelStateCollection
{
    public const string Name = "Level state";
}

/// <summary>
/// A headless engine with its own data directory and store, the level resources registered, the remote
/// variables at their defaults, a fresh progress record and every console message captured.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataPath = Path.Combine(Path.GetTempPath(), "lacquerly-level-" + Guid.NewGuid().ToString("N"));
    public readonly List<(LogType type, string text)> messages = [];
    public KeyValueStore store;

    public LevelWorld(int seed = 1)
    {
        Directory.CreateDirectory(dataPath);
        host = new HeadlessHost(new HostOptions { dataDirectory = dataPath });
        store = OpenStore();
        Log.enabled = false;
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        DVR.Load(new RemoteConfig());
        LevelResources.Register();
        RandomSource.InitState(seed);
        // The record's own first load runs now, against this store, so that the fresh load below is the only one registered.
        RuntimeHelpers.RunClassConstructor(typeof(PlayerData).TypeHandle);
        PrefsData.variables.Clear();
        PlayerData.CreateVariables();
    }

    public IEnumerable<string> Errors => messages.Where(m => m.type == LogType.Error).Select(m => m.text);

    /// <summary>What the next run of the game sees: the store reopened from its file and the record loaded again.</summary>
    public void Restart()
    {
        store.Dispose();
        store = OpenStore();
        PrefsData.variables.Clear();
        PlayerData.CreateVariables();
    }

    /// <summary>Switches the remote variables to the values of a configuration file with this content.</summary>
    public void Configure(string json)
    {
        string path = Path.Combine(dataPath, "test-config.json");
        File.WriteAllText(path, json);
        DVR.Load(RemoteConfig.FromFiles(path));
    }

    public void Dispose()
    {
        DVR.Load(new RemoteConfig());
        Debug.messageLogged -= Capture;
        Debug.writeToConsole = true;
        host.Dispose();
        store.Dispose();
        PrefsData.variables.Clear();
        Directory.Delete(dataPath, true);
    }

    private KeyValueStore OpenStore()
    {
        var opened = KeyValueStore.Open(Path.Combine(dataPath, "prefs.db"));
        KeyValueStore.current = opened;
        return opened;
    }

    private void Capture(LogType type, string text)
    {
        lock (messages) messages.Add((type, text));
    }
}

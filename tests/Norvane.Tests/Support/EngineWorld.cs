using Lacquerly.Engine;
using Norvane.Save;

namespace Norvane.Tests.Support;

/// <summary>
/// A headless engine with its own data directory and key-value store, the framework log switched on
/// unfiltered, and every console message captured.
/// </summary>
public sealed class EngineWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataPath;
    public readonly List<(LogType type, string text)> messages = new();
    public KeyValueStore store;

    public EngineWorld()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "norvane-tests-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Resolve(dataPath);
        host = new HeadlessHost(new HostOptions { dataDirectory = dataPath });
        store = OpenStore();
        PrefsData.variables.Clear();
        PrefsData.saveInStore = true;
        Log.setupLoaded = true;
        Log.enabled = true;
        Log.useFilters = false;
        Log.filters = new List<string>();
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
    }

    public IEnumerable<string> Texts(LogType type) => messages.Where(m => m.type == type).Select(m => m.text);

    public IEnumerable<string> Errors => Texts(LogType.Error);

    public IEnumerable<string> Warnings => Texts(LogType.Warning);

    /// <summary>What a new run of the game sees: the store reopened from its file and no variable bound.</summary>
    public void Restart()
    {
        store.Dispose();
        PrefsData.variables.Clear();
        store = OpenStore();
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        host.Dispose();
        store.Dispose();
        ProcessState.ResetForTests();
        Directory.Delete(dataPath, true);
    }

    KeyValueStore OpenStore() => ProcessState.OpenStore(dataPath);

    void Capture(LogType type, string text) => messages.Add((type, text));
}

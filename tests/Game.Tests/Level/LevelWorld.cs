using Lacquerly.Engine;
using Norvane;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

/// <summary>The progress record, the remote variables and the random generator are process-wide: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelStateCollection
{
    public const string Name = "Level state";
}

/// <summary>
/// The game started as the launcher starts it, with its own data directory, no remote configuration (every
/// remote variable at its default), the player's consent given and a fixed seed, on a headless engine, with every console message captured.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataPath = Path.Combine(Path.GetTempPath(), "lacquerly-level-" + Guid.NewGuid().ToString("N"));
    public readonly List<(LogType type, string text)> messages = [];
    private readonly GameBoot _boot;

    /// <param name="consent">The player's consent; by default the terms accepted and analytics refused, so no dialog waits.</param>
    /// <param name="consentFromFile">The consent is read from the data directory, as a launch reads it.</param>
    public LevelWorld(int seed = 1, Consent? consent = null, bool consentFromFile = false)
    {
        Log.enabled = false;
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        _boot = GameBoot.Start(new BootSettings { dataDirectory = dataPath, remoteConfig = new RemoteConfig(), seed = seed, consent = consentFromFile ? null : consent ?? new Consent(true, false) });
        host = new HeadlessHost(new HostOptions { dataDirectory = _boot.dataDirectory });
    }

    public KeyValueStore store => _boot.store;


    public IEnumerable<string> Errors => messages.Where(m => m.type == LogType.Error).Select(m => m.text);

    /// <summary>What the next run of the game sees: the store reopened from its file and the record loaded again.</summary>
    public void Restart() => _boot.Restart();

    /// <summary>Switches the remote variables to the values of a configuration file with this content.</summary>
    public void Configure(string json)
    {
        string path = Path.Combine(dataPath, "test-config.json");
        File.WriteAllText(path, json);
        GameBoot.Configure(RemoteConfig.FromFiles(path));
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        host.Dispose();
        _boot.Dispose();
        // A configuration a test switched to would otherwise reach the remote variables of every later test.
        GameBoot.Configure(new RemoteConfig());
        GameBoot.ResetForTests();
        Directory.Delete(dataPath, true);
    }

    private void Capture(LogType type, string text)
    {
        lock (messages) messages.Add((type, text));
    }
}

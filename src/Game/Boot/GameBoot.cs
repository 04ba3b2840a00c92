using System.Runtime.CompilerServices;
using Lacquerly.Engine;
using Norvane;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The game's start-up, the same for the executable and for the test rigs: scenes, bots and level resources
/// registered, the data directory and its store opened, the player's consent read, the random generator seeded, the remote configuration
/// read into the remote variables and the player's record loaded from the store.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private GameBoot(string dataDirectory, KeyValueStore store)
    {
        this.dataDirectory = dataDirectory;
        this.store = store;
    }

    /// <summary>The data directory in use, resolved and created.</summary>
    public string dataDirectory { get; }

    /// <summary>The store the game uses, until <see cref="Dispose"/>.</summary>
    public KeyValueStore store { get; private set; }

    public static GameBoot Start(BootSettings settings)
    {
        RegisterScenes();
        return Load(settings);
    }

    /// <summary>
    /// The same start-up for a window that is opening meanwhile: the scenes and bots are known when this returns,
    /// the rest is done on a worker thread, and the window needs none of it until the first scene is loaded.
    /// </summary>
    public static Task<GameBoot> StartInBackground(BootSettings settings)
    {
        RegisterScenes();
        return Task.Run(() => Load(settings));
    }

    private static void RegisterScenes()
    {
        Scenes.RegisterAll(typeof(GameAssembly).Assembly);
        SceneBots.RegisterAll(typeof(GameAssembly).Assembly);
    }

    private static GameBoot Load(BootSettings settings)
    {
        // First: the pictures read ahead come from the data directory.
        string dataDirectory = DataDirectory.Resolve(settings.dataDirectory);
        if (settings.debugLog) new DebugLogData { enabled = true }.Register();
        if (settings.seed is { } seed) RandomSource.InitState(seed);
        // The level's resources and the player's side (store, consent, configuration, record) need nothing of
        // each other, and each takes about as long as the window takes to open: they go on side by side.
        var resources = BackgroundWork.Run(() =>
        {
            LevelResources.Register(settings.prepareCatalogueAhead);
            BuildingProfiles.Register();
        });
        var boot = new GameBoot(dataDirectory, ProcessState.OpenStore(dataDirectory));
        try
        {
            Consent.current = settings.consent ?? Consent.Load();
            Configure(settings.remoteConfig ?? RemoteConfig.ForGame(settings.remoteConfigFile));
            LoadPlayerRecord();
            resources.GetAwaiter().GetResult();
        }
        catch
        {
            // The store closes once nothing registers any more; the first failure is the one reported.
            Task.WaitAny(resources);
            boot.Dispose();
            throw;
        }
        return boot;
    }

    /// <summary>Makes <paramref name="config"/> the remote configuration and reads the remote variables from it.</summary>
    public static void Configure(RemoteConfig config)
    {
        RemoteConfig.current = config;
        DVR.Load(config);
    }

    /// <summary>What the next run of the game sees: the store reopened from its file and the record loaded again.</summary>
    public void Restart()
    {
        store.Dispose();
        store = ProcessState.OpenStore(dataDirectory);
        LoadPlayerRecord();
    }

    /// <summary>Makes every change durable and closes the store.</summary>
    public void Dispose()
    {
        store.Flush();
        store.Dispose();
    }

    /// <summary>
    /// Puts back what <see cref="Start"/> set, for test rigs between tests: the engine's process-wide state,
    /// the remote variables at their defaults, no saved variable bound and analytics not started.
    /// </summary>
    public static void ResetForTests()
    {
        ProcessState.ResetForTests();
        AnalyticsManager.Initialized = false;
        AnalyticsManager.playRecordingEnabled = false;
        DVR.Load(RemoteConfig.current);
        PrefsData.variables.Clear();
    }

    private static void LoadPlayerRecord()
    {
        // The record's own first load runs now, against this store, so that the fresh load below is the only
        // one bound: a second start in one process (each test's) reads its own store too.
        RuntimeHelpers.RunClassConstructor(typeof(PlayerData).TypeHandle);
        PrefsData.variables.Clear();
        PlayerData.CreateVariables();
    }
}

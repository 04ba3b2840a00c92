using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.App;

/// <summary>Starts the game, creates the host, loads the first scene and runs frames until the end.</summary>
public static class Launcher
{
    /// <summary>The exit code of a launch refused because another game plays from the same data directory.</summary>
    public const int DataDirectoryInUse = 3;

    public static int Run(LaunchOptions options)
    {
        if (options.clockOffsetSeconds is not { } offset) return Run(options, null);
        // Whatever the game reads as now, town production and notifications included, is moved; the run's own
        // frame timing is not.
        WallClock.SetSource(() => DateTime.Now.AddSeconds(offset));
        try
        {
            return Run(options, null);
        }
        finally
        {
            WallClock.ResetSource();
        }
    }

    private static int Run(LaunchOptions options, Func<ISceneBot>? tourBot)
    {
        if (options.tour != null && tourBot == null) return Tour(options, options.tour);
        // Ends once the first scene takes touches, or with this run.
        using var quietStart = StartupCollections.Begin();
        Scenes.RegisterAll(typeof(Launcher).Assembly);
        string firstScene = options.scene ?? LoadingScene.Name;
        InputScript? script = options.script == null ? null : LoadScript(options.script);
        string dataDirectory = DataDirectory.Resolve(options.dataDirectory);
        using var dataLock = DataDirectoryLock.TryAcquire(dataDirectory, out string refusal);
        if (dataLock == null)
        {
            Console.Error.WriteLine(refusal);
            return DataDirectoryInUse;
        }
        // Opening the window is slow and needs nothing of the boot, so the two go on side by side.
        var booting = GameBoot.StartInBackground(Settings(options) with { dataDirectory = dataDirectory });
        if (!Scenes.Exists(firstScene))
        {
            booting.GetAwaiter().GetResult().Dispose();
            Console.Error.WriteLine($"Unknown scene '{firstScene}'. Known scenes: {string.Join(", ", Scenes.registeredNames)}.");
            return 2;
        }
        if (options.autoplay != null && !SceneBots.scenes.Contains(firstScene))
        {
            booting.GetAwaiter().GetResult().Dispose();
            throw new UsageException($"Option '--autoplay' needs a scene with a bot; '{firstScene}' has none. Scenes with a bot: {string.Join(", ", SceneBots.scenes)}.");
        }
        var ready = new ReadyProbe(quietStart.Dispose, options.quitWhenReady);
        // What the first scenes would otherwise start on the game's thread: the fluid's compute threads and the
        // font's layout reference.
        BackgroundWork.Run(static () => ComputeDevice.Default);
        BackgroundWork.Run(static () => Font.Default.PrepareLayout());
        using var host = CreateHost(options, dataDirectory);
        using var boot = booting.GetAwaiter().GetResult();
        // Made once the boot has seeded the random generator, which the bots draw from.
        ISceneBot? bot = options.autoplay is { } rounds && SceneBots.TryCreate(firstScene, rounds, out var player) ? player : tourBot?.Invoke();
        Scenes.LoadScene(firstScene);
        host.Run(options.frames, (running, seconds) =>
        {
            ready.Advance();
            script?.Advance(running, seconds);
            bot?.Advance(running);
        });
        if (bot == null) return 0;
        Console.WriteLine(bot.summary);
        return bot.exitCode;
    }

    /// <summary>
    /// A first launch on a data directory of its own, photographed screen by screen: the player's own progress is
    /// never touched, and every run starts from the consent dialog.
    /// </summary>
    private const string TownUnlockKey = "I_FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK";
    private const int TourTownUnlock = 2;

    private static int Tour(LaunchOptions options, string directory)
    {
        if (options.headless || options.scene != null || options.autoplay != null)
            throw new UsageException("Option '--tour' plays the game in a window: it takes neither '--headless', '--scene' nor '--autoplay'.");
        Directory.CreateDirectory(directory);
        var data = Directory.CreateTempSubdirectory("lacquerly-tour-");
        try
        {
            // The town's guide calls once the player owns the two objects of the first levels rather than five.
            File.WriteAllText(Path.Combine(data.FullName, RemoteConfig.FileName), $$"""{"{{TownUnlockKey}}": {{TourTownUnlock}}}""");
            return Run(options with { dataDirectory = data.FullName }, () =>
            {
                ScreenTour.SetUpRecord();
                return new GameBot(new ScreenTour(directory));
            });
        }
        finally
        {
            data.Delete(true);
        }
    }

    internal static BootSettings Settings(LaunchOptions options) => new()
    {
        dataDirectory = options.dataDirectory,
        remoteConfigFile = options.remoteConfig,
        seed = options.seed,
        debugLog = options.debugLog,
        prepareCatalogueAhead = true,
    };

    /// <summary>Far beyond any script a person or a recorder writes; a larger file is not a script.</summary>
    private const long MaxScriptBytes = 16 << 20;

    private static InputScript LoadScript(string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxScriptBytes)
                throw new UsageException($"The script '{path}' is larger than {MaxScriptBytes >> 20} MB: it is not a script.");
            return InputScript.Parse(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot read the script '{path}': {e.Message}");
        }
        catch (ScriptFormatException e) when (e.file == null)
        {
            throw new ScriptFormatException(e.line, e.reason, path);
        }
    }

    private static Host CreateHost(LaunchOptions options, string dataDirectory)
    {
        var hostOptions = new HostOptions { dataDirectory = dataDirectory, width = options.windowWidth, height = options.windowHeight };
        if (!options.headless) return new DesktopHost(hostOptions) { finalScreenshot = options.screenshot };
        if (options.screenshot != null) Debug.LogWarning("--screenshot needs a window; none is saved in a headless run.");
        return new HeadlessHost(hostOptions);
    }
}

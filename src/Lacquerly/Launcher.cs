using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>Starts the game, creates the host, loads the first scene and runs frames until the end.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options) => Run(options, null);

    private static int Run(LaunchOptions options, Func<ISceneBot>? tourBot)
    {
        if (options.tour != null && tourBot == null) return Tour(options, options.tour);
        Scenes.RegisterAll(typeof(Launcher).Assembly);
        using var boot = GameBoot.Start(Settings(options));
        string firstScene = options.scene ?? LoadingScene.Name;
        if (!Scenes.Exists(firstScene))
        {
            Console.Error.WriteLine($"Unknown scene '{firstScene}'. Known scenes: {string.Join(", ", Scenes.registeredNames)}.");
            return 2;
        }
        InputScript? script = options.script == null ? null : LoadScript(options.script);
        ISceneBot? bot = options.autoplay is { } rounds ? Autoplay(firstScene, rounds) : tourBot?.Invoke();
        var ready = options.quitWhenReady ? new ReadyProbe() : null;
        using var host = CreateHost(options, boot.dataDirectory);
        Scenes.LoadScene(firstScene);
        host.Run(options.frames, script == null && bot == null && ready == null ? null : (running, seconds) =>
        {
            ready?.Advance();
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
    };

    private static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Parse(File.ReadAllLines(path));
        }
        catch (IOException e)
        {
            throw new UsageException($"Cannot read the script '{path}': {e.Message}");
        }
    }

    private static ISceneBot Autoplay(string firstScene, int rounds) =>
        SceneBots.TryCreate(firstScene, rounds, out var bot)
            ? bot
            : throw new UsageException($"Option '--autoplay' needs a scene with a bot; '{firstScene}' has none. Scenes with a bot: {string.Join(", ", SceneBots.scenes)}.");

    private static Host CreateHost(LaunchOptions options, string dataDirectory)
    {
        var hostOptions = new HostOptions { dataDirectory = dataDirectory, width = options.windowWidth, height = options.windowHeight };
        if (!options.headless) return new DesktopHost(hostOptions) { finalScreenshot = options.screenshot };
        if (options.screenshot != null) Debug.LogWarning("--screenshot needs a window; none is saved in a headless run.");
        return new HeadlessHost(hostOptions);
    }
}

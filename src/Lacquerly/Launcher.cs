using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>Creates the host, opens the store, starts the first scene and runs frames until the end.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        Scenes.RegisterAll(typeof(Launcher).Assembly);
        Scenes.RegisterAll(typeof(Lacquerly.GameAssembly).Assembly);
        Lacquerly.LevelResources.Register();
        string firstScene = options.scene ?? (Scenes.Exists("Loading") ? "Loading" : PlaceholderScene.Name);
        if (!Scenes.Exists(firstScene))
        {
            Console.Error.WriteLine($"Unknown scene '{firstScene}'. Known scenes: {string.Join(", ", Scenes.registeredNames)}.");
            return 2;
        }
        InputScript? script = options.script == null ? null : LoadScript(options.script);
        PaintSandboxBot? bot = options.autoplay is { } rounds ? Autoplay(firstScene, rounds) : null;
        Action<Host, double>? beforeFrame = script == null && bot == null ? null : (host, seconds) =>
        {
            script?.Advance(host, seconds);
            bot?.Advance(host);
        };

        string dataDirectory = DataDirectory.Resolve(options.dataDirectory);
        if (options.debugLog) new Norvane.DebugLogData { enabled = true }.Register();
        RemoteConfig.current = RemoteConfig.ForGame(options.remoteConfig);
        if (options.seed is { } seed) RandomSource.InitState(seed);
        using var store = KeyValueStore.Open(Path.Combine(dataDirectory, "prefs.db"));
        KeyValueStore.current = store;
        var hostOptions = new HostOptions { dataDirectory = dataDirectory, width = options.windowWidth, height = options.windowHeight };
        try
        {
            int code = options.headless ? RunHeadless(options, hostOptions, firstScene, beforeFrame) : RunWindow(options, hostOptions, firstScene, beforeFrame);
            if (bot != null) Console.WriteLine(bot.summary);
            return code;
        }
        finally
        {
            store.Flush();
        }
    }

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

    private static PaintSandboxBot Autoplay(string firstScene, int rounds) =>
        firstScene == PaintSandboxScene.Name
            ? new PaintSandboxBot(rounds)
            : throw new UsageException($"Option '--autoplay' plays the scene '{PaintSandboxScene.Name}' only; add --scene {PaintSandboxScene.Name}.");

    private static int RunHeadless(LaunchOptions options, HostOptions hostOptions, string firstScene, Action<Host, double>? beforeFrame)
    {
        using var host = new HeadlessHost(hostOptions);
        Scenes.LoadScene(firstScene);
        if (options.screenshot != null) Debug.LogWarning("--screenshot needs a window; none is saved in a headless run.");
        double start = Time.timeAsDouble;
        for (int frame = 0; options.frames == null || frame < options.frames; frame++)
        {
            if (host.runtime.quitRequested) break;
            beforeFrame?.Invoke(host, Time.timeAsDouble - start);
            host.Step(1);
        }
        return 0;
    }

    private static int RunWindow(LaunchOptions options, HostOptions hostOptions, string firstScene, Action<Host, double>? beforeFrame)
    {
        using var host = new DesktopHost(hostOptions) { finalScreenshot = options.screenshot };
        Scenes.LoadScene(firstScene);
        double start = Time.realtimeSinceStartupAsDouble;
        host.Run(options.frames, beforeFrame == null ? null : () => beforeFrame(host, Time.realtimeSinceStartupAsDouble - start));
        return 0;
    }
}

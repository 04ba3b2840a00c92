namespace Lacquerly.Engine;

/// <summary>The running application: frame-rate target, focus and pause, quitting, and where data lives.</summary>
public static class Application
{
    private static EngineRuntime? runtime => EngineRuntime.current;

    public static int targetFrameRate
    {
        get => runtime?.targetFrameRate ?? 60;
        set
        {
            if (runtime is { } r) r.targetFrameRate = value;
        }
    }

    public static bool isFocused => runtime?.isFocused ?? false;

    public static bool isPaused => runtime?.isPaused ?? false;

    public static bool isQuitting => runtime?.quitRequested ?? false;

    public static bool isPlaying => runtime != null;

    /// <summary>The data directory: progress, painted objects and logs.</summary>
    public static string persistentDataPath => runtime?.dataPath ?? "";

    /// <summary>Raised once when the application is about to quit, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? quitting
    {
        add { if (runtime is { } r) r.quitting += value; }
        remove { if (runtime is { } r) r.quitting -= value; }
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => runtime?.RequestQuit();
}

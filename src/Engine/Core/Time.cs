namespace Lacquerly.Engine;

/// <summary>Frame time, real time and the fixed step of the running engine.</summary>
public static class Time
{
    private static FrameClock? clock => EngineRuntime.current?.clock;

    /// <summary>Seconds of game time since the last frame: scaled by <see cref="timeScale"/>, at most 0.1 s. Inside a fixed step, the fixed step.</summary>
    public static float deltaTime => clock is { } c ? (c.inFixedTimeStep ? c.fixedDeltaTime : c.deltaTime) : 0f;

    public static float unscaledDeltaTime => clock?.unscaledDeltaTime ?? 0f;

    public static float time => (float)(clock?.time ?? 0);

    public static double timeAsDouble => clock?.time ?? 0;

    public static float unscaledTime => (float)(clock?.unscaledTime ?? 0);

    public static float realtimeSinceStartup => (float)(clock?.realtime ?? 0);

    public static double realtimeSinceStartupAsDouble => clock?.realtime ?? 0;

    public static int frameCount => clock?.frameCount ?? 0;

    public static float timeScale
    {
        get => clock?.timeScale ?? 1f;
        set
        {
            if (clock is { } c) c.timeScale = Math.Max(0f, value);
        }
    }

    public static float fixedDeltaTime
    {
        get => clock?.fixedDeltaTime ?? 0.02f;
        set
        {
            if (clock is { } c && value > 0) c.fixedDeltaTime = value;
        }
    }

    public static float fixedTime => (float)(clock?.fixedTime ?? 0);

    public static bool inFixedTimeStep => clock?.inFixedTimeStep ?? false;
}

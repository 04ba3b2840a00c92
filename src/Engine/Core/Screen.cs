namespace Lacquerly.Engine;

/// <summary>The size of the window's drawable area in pixels, and the part of it safe from notches and bars.</summary>
public static class Screen
{
    public static int width => EngineRuntime.current?.screenWidth ?? 540;

    public static int height => EngineRuntime.current?.screenHeight ?? 960;

    /// <summary>The desktop window has no notches: the whole screen is safe.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    public static float dpi => 96f;
}

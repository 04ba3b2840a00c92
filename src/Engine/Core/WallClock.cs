namespace Lacquerly.Engine;

/// <summary>The local wall-clock date and time, from a source that tests can replace.</summary>
public static class WallClock
{
    static Func<DateTime>? _source;

    /// <summary>Local date and time.</summary>
    public static DateTime now => _source is { } replaced ? replaced() : DateTime.Now;

    public static DateTime utcNow => _source is { } replaced ? replaced().ToUniversalTime() : DateTime.UtcNow;

    /// <summary>Replaces the clock: <paramref name="localNow"/> returns the local time to report.</summary>
    public static void SetSource(Func<DateTime> localNow)
    {
        ArgumentNullException.ThrowIfNull(localNow);
        _source = localNow;
    }

    public static void ResetSource() => _source = null;
}

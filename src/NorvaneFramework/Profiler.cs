namespace Norvane;

public static class Profiler
{
    /// <summary>
    /// A timed scope for <c>using</c>; none while the framework's log is off (the shipped configuration),
    /// since its messages would be dropped anyway.
    /// </summary>
    public static Disposable<ProfileScope>? ProfileScope(string name)
    {
        Log.LoadDebugSetup();
        return Log.enabled ? new Disposable<ProfileScope>(name) : null;
    }
}

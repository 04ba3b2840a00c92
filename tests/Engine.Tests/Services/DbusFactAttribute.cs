namespace Lacquerly.Engine.Tests;

/// <summary>A test that talks over a private session bus: skipped, with the reason, where dbus-daemon is missing.</summary>
public sealed class DbusFactAttribute : FactAttribute
{
    public DbusFactAttribute()
    {
        if (PrivateSessionBus.unavailableReason is { } reason) Skip = reason;
    }
}

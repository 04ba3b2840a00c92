namespace Lacquerly.Engine;

/// <summary>
/// A scheduled notification waiting for its time. One that should reschedule is kept in the schedule file and
/// survives the game's restart; the others last as long as the running game.
/// </summary>
public sealed class PendingNotification(LocalNotification notification)
{
    public LocalNotification notification { get; } = notification;

    public bool reschedule { get; set; }
}

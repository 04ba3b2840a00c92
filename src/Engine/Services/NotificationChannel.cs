namespace Lacquerly.Engine;

/// <summary>
/// A group of notifications the player can tell apart: its id (the notifications' group), a name and a
/// description, its style, and how it shows itself on a phone. The desktop shows every channel the same way
/// but for its style: <see cref="NotificationStyle.Popup"/> asks the desktop for a critical urgency,
/// <see cref="NotificationStyle.None"/> and <see cref="NotificationStyle.NoSound"/> for a silent, low one.
/// </summary>
public sealed record NotificationChannel(string id, string name, string description, NotificationStyle style)
{
    public bool canShowBadge { get; init; } = true;
    public bool enableLights { get; init; }
    public bool enableVibration { get; init; } = true;
    public bool highPriority { get; init; }
    public bool lockScreenPublic { get; init; } = true;
    public long[]? vibrationPattern { get; init; }
}

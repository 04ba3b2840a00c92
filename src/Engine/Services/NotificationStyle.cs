namespace Lacquerly.Engine;

/// <summary>How loudly a channel's notifications announce themselves; the values are the phone wrapper's own.</summary>
public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}

namespace Lacquerly.Engine;

/// <summary>A local notification: what it says, when it is due (local time), its id once it has one, and its channel.</summary>
public sealed record LocalNotification
{
    public string title { get; init; } = "";
    public string body { get; init; } = "";
    public DateTime? deliveryTime { get; init; }
    public int? id { get; init; }
    /// <summary>The id of the notification's channel.</summary>
    public string group { get; init; } = "";
}

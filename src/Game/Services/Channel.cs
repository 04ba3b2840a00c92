using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A notification channel as the scene sets it.</summary>
public struct Channel
{
    public string id;
    public string name;
    public string desc;
    public NotificationStyle style;
}

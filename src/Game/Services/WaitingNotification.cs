namespace Lacquerly;

/// <summary>A notification asked for before the player gave the permission, kept until then.</summary>
public struct WaitingNotification
{
    public string title;
    public string body;
    public DateTime time;
    public int id;
    public string channelId;
    public bool shouldRescedule;
}

/*
 * Ties the lab's button and label to the notification manager: Start asks for permission,
 * NotifySoon queues a message two seconds ahead, and Update rewrites the label each frame.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>Asks for the notification permission when the lab opens and shows what the manager holds.</summary>
public sealed class NotificationsLabDirector : Behaviour
{
    public NotificationManager? manager;
    public Text? readout;

    public void NotifySoon() =>
        manager?.CreatePendingNotification(NotificationManager.defaultTitleNotification,
            Localization.Localize("Notification_Collect", "Your shops have finished their work."), DateTime.Now.AddSeconds(2), "default", false);

    protected override void Start() => manager?.RequestAuthorizationForNotification();

    protected override void Update()
    {
        // Until the label and the manager's wrapper both exist there is nothing to show, so the
        // text stays as it was.
        if (readout == null || manager?.notificationManager is not { } wrapper) return;
        readout.text = $"Permission: {(manager.HasAcceptedNotificationPermission ? "accepted" : "not given")}\nPending: {wrapper.pendingNotifications.Count}";
    }
}

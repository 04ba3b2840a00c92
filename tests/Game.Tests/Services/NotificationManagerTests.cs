/*
 * Runs the notification manager on a clock the tests move by setting now, which starts at 10:00.
 * Accept grants the permission through the dialog, and Launch starts the game again on the same
 * data directory, so what survives a restart can be checked. After a Launch the manager is a new
 * object and has to be read again from the world. Pending notifications are inspected through the
 * wrapper, and those that fall due appear as toasts because the world has no desktop service.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

[Collection(LevelStateCollection.Name)]
public sealed class NotificationManagerTests : IDisposable
{
    private readonly NotificationWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Follows the moving clock, so a test that changes now keeps the first day in a local.
    /// </summary>
    private DateTime Today => _game.now.Date;

    /// <summary>
    /// One step lets the dialog open, Return confirms it, and the remaining frames let it close and
    /// the manager initialise.
    /// </summary>
    private void Accept()
    {
        _game.manager.RequestAuthorizationForNotification();
        _game.host.Step();
        _game.host.PressKey(KeyCode.Return);
        _game.host.Step(8);
    }

    private PendingNotification[] Reminders() =>
        _game.wrapper.pendingNotifications.Where(p => p.notification.id == NotificationManager.defaultReminderNotificationId).ToArray();

    [Fact]
    public void The_reminder_moves_to_the_next_day_at_each_launch_and_is_never_doubled()
    {
        var day = Today;
        Accept();
        var reminder = Assert.Single(Reminders()).notification;
        // The launch is at 10:00, yet the reminder is set for 18:00 tomorrow and not for 18:00
        // today, because the player has already come today.
        Assert.Equal(day.AddDays(1).AddHours(18), reminder.deliveryTime);
        Assert.Equal("Lacquerly", reminder.title);
        Assert.Equal(Localization.Localize("Notification_Reminder", "?"), reminder.body);
        Assert.Equal("main", reminder.group);

        // Later the same day: the reminder is already for tomorrow and stays, also when the window regains focus.
        _game.now = _game.now.AddHours(9);
        // It is now 19:00 on the first day. The relaunch finds a reminder for tomorrow and must
        // not add a second.
        _game.Launch();
        _game.host.runtime.SetFocus(false);
        _game.host.runtime.SetFocus(true);
        _game.host.Step(3);
        Assert.True(_game.manager.IsInitialized);
        Assert.Equal(day.AddDays(1).AddHours(18), Assert.Single(Reminders()).notification.deliveryTime);

        // The next morning: today's reminder is replaced by tomorrow's.
        _game.now = day.AddDays(1).AddHours(8);
        // At 08:00 the next day the stored reminder is due at 18:00 the same day. The visit
        // replaces it with one a day later.
        _game.Launch();
        Assert.Equal(day.AddDays(2).AddHours(18), Assert.Single(Reminders()).notification.deliveryTime);
        Assert.DoesNotContain(_game.world.messages, m => m.type == LogType.Warning);
        // The schedule on disk holds the same single entry, so the replaced reminder is gone from
        // there too.
        Assert.Equal(["65535"], _game.ScheduleFileIds());
    }

    [Fact]
    public void A_day_without_a_visit_delivers_the_reminder_as_a_toast()
    {
        Accept();
        var toast = TheToast();
        // The right side is worked out while the clock still reads the first day, so now becomes
        // exactly the delivery time. A notification is due at that moment, not only after it.
        _game.now = Today.AddDays(1).AddHours(18);
        _game.host.Step(2);
        Assert.Equal(NotificationManager.defaultReminderNotificationId, toast.current?.id);
        Assert.True(toast.card!.sceneObject.activeInHierarchy);
        // Delivery takes the reminder out of the pending list.
        Assert.Empty(Reminders());

        _game.Tap(toast.openButton!);
        // Opening the toast records which notification the player came from.
        Assert.Equal(NotificationManager.defaultReminderNotificationId, _game.wrapper.lastNotification?.id);
        // The toast is cleared only after its slide out, so the wait is the slide and a small
        // margin.
        _game.host.StepSeconds(NotificationToast.SlideSeconds + 0.1f);
        Assert.Null(toast.current);
    }

    private static NotificationToast TheToast() => EngineObject.FindObjectOfType<NotificationToast>()!;

    [Fact]
    public void Before_the_permission_the_collect_notification_waits_keeps_the_earliest_time_and_is_scheduled_once_accepted()
    {
        var manager = _game.manager;
        // The three requests share one id and the earliest time wins: of 3, 1 and 2 hours, 1 hour
        // is kept.
        manager.ScheduleCollectNotification(_game.now.AddHours(3));
        manager.ScheduleCollectNotification(_game.now.AddHours(1));
        manager.ScheduleCollectNotification(_game.now.AddHours(2));
        manager.CreatePendingNotification("Lacquerly", "soon over", _game.now.AddMinutes(5), 12, "default", false);
        Assert.False(manager.IsInitialized);
        Assert.Empty(_game.wrapper.pendingNotifications);
        // One merged collect notification and the one with id 12.
        Assert.Equal(2, manager.waitingNotifications.Count);

        // Ten minutes pass before the permission is given. The five-minute notification is then
        // overdue and is dropped, while the collect one, set for 60 minutes, has 50 left.
        _game.now = _game.now.AddMinutes(10);
        Accept();
        Assert.True(manager.HasAcceptedNotificationPermission);
        Assert.Empty(manager.waitingNotifications);
        // Picked by id, because accepting schedules the daily reminder as well.
        var collect = Assert.Single(_game.wrapper.pendingNotifications, p => p.notification.id == NotificationManager.buildingProductionNotificationId);
        Assert.Equal(_game.now.AddMinutes(50), collect.notification.deliveryTime);
        Assert.False(manager.ExistPendingNotification(12));

        // The same rule holds once scheduled: 5 hours is later than 50 minutes and changes
        // nothing, while 20 minutes is earlier and replaces it.
        manager.ScheduleCollectNotification(_game.now.AddHours(5));
        Assert.Equal(_game.now.AddMinutes(50), manager.RetrievePending(NotificationManager.buildingProductionNotificationId)!.notification.deliveryTime);
        manager.ScheduleCollectNotification(_game.now.AddMinutes(20));
        Assert.Equal(_game.now.AddMinutes(20), manager.RetrievePending(NotificationManager.buildingProductionNotificationId)!.notification.deliveryTime);
    }

    /// <summary>
    /// The stored number is 2 for an accepted question and 1 for a refused one.
    /// </summary>
    [Theory]
    [InlineData("enter", 2)]
    [InlineData("click allow", 2)]
    [InlineData("escape", 1)]
    [InlineData("click not now", 1)]
    public void The_permission_question_answers_with_mouse_and_keyboard_is_stored_and_is_never_asked_again(string answer, int stored)
    {
        var manager = _game.manager;
        var dialog = manager.permissionDialog!;
        manager.RequestAuthorizationForNotification();
        _game.host.Step();
        Assert.True(dialog.IsActive && dialog.IsAsking);
        switch (answer)
        {
            case "enter": _game.host.PressKey(KeyCode.Return); break;
            case "escape": _game.host.PressKey(KeyCode.Escape); break;
            case "click allow": _game.Tap(dialog.confirmButton!); break;
            default: _game.Tap(dialog.closeButton!); break;
        }
        _game.host.Step(8);

        Assert.False(dialog.IsActive);
        Assert.Equal(stored, _game.world.store.GetInt(NotificationManager.PermissionKey));
        Assert.Equal(stored == 2, manager.IsInitialized);

        // The answer has to come from the store here, since the relaunch builds a new manager and
        // dialog.
        _game.Launch();
        _game.manager.RequestAuthorizationForNotification();
        _game.host.Step();
        Assert.False(_game.manager.permissionDialog!.IsActive);
        Assert.Equal(stored == 2, _game.manager.IsInitialized);
        // Only an accepted permission leads to a reminder.
        Assert.Equal(stored == 2 ? 1 : 0, Reminders().Length);
    }

    [Fact]
    public void After_a_refusal_requests_are_dropped_with_an_error()
    {
        // Refuses without going through the dialog. A request made after this is not kept waiting,
        // unlike one made before any answer.
        _game.manager.AcceptAuthorizeNotification(false);
        _game.manager.ScheduleCollectNotification(_game.now.AddHours(1));
        Assert.Empty(_game.manager.waitingNotifications);
        Assert.Contains(_game.world.Errors, e => e.StartsWith("[DEBUGNOTIFICATION] ERROR : Unable to create pending notification Lacquerly ["));
    }

    [Theory]
    [InlineData("default", "main")]
    [InlineData("main", "main")]
    [InlineData("town", "none")]
    public void Channel_ids_resolve_to_the_generated_channel_or_none(string asked, string group)
    {
        // Cleared before Accept, so initialisation finds no channel and generates "main". Both
        // "default" and "main" then resolve to it, and an unknown id such as "town" gives "none".
        _game.manager.notificationChannels.Clear();
        Accept();
        Assert.Equal(group, _game.manager.GetChannelId(asked));
        Assert.Contains(_game.world.messages, m => m.text == "[DEBUGNOTIFICATION] There is no Notification Channel created in the NotificationManager");
    }

    [Fact]
    public void Without_the_wrapper_the_manager_removes_itself()
    {
        EngineObject.Destroy(_game.manager.sceneObject);
        // The destroyed manager has to be gone before another is added, or the new one would not
        // be alone.
        _game.host.Step();
        var holder = new SceneObject("Lone manager");
        holder.AddComponent<NotificationManager>();
        _game.host.Step();
        Assert.Contains("Unable to reach the Notification Manager", _game.world.Errors);
        // The manager that found no wrapper does not stay behind as the valid instance.
        Assert.False(NotificationManager.IsValid());
    }
}

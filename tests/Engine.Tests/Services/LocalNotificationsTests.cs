/*
 * Checks scheduling, delivery and storage of local notifications, through a desktop service on a
 * private bus or as toasts in the game. Launch builds and initializes the wrapper, tests move time
 * by assigning _now, and host steps let it notice what is due. Relaunch swaps the host while
 * keeping the data folder, which stands for closing and reopening the game. Log messages are
 * captured so that warnings can be checked, and Dispose undoes the changes to static state.
 */
namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly DateTime _noon = new(2026, 3, 14, 12, 0, 0);

    private readonly TempFolder _temp = new();
    private readonly List<(LogType type, string text)> _log = [];
    private HeadlessHost _host = new();
    /// <summary>
    /// The wrapper reads this through its clock delegate, so assigning it moves the game's time at
    /// once without any waiting.
    /// </summary>
    private DateTime _now = _noon;

    public LocalNotificationsTests()
    {
        // Points the static data directory at this test's own folder, so that the schedule file is
        // neither shared nor left behind.
        DataDirectory.Resolve(_temp.path);
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        Debug.writeToConsole = true;
        // The host goes before the directory is forgotten and the folder deleted, so the engine
        // still has its data directory while it shuts down.
        _host.Dispose();
        DataDirectory.Forget();
        _temp.Dispose();
    }

    private void Capture(LogType type, string text)
    {
        // List is not made for concurrent additions, so the lock lets one logging thread in at a
        // time.
        lock (_log) _log.Add((type, text));
    }

    /// <summary>The wrapper as a scene sets it up: inactive while its fields are set, so it wakes with them.</summary>
    private LocalNotifications Launch(DesktopNotifications? desktop)
    {
        var holder = new SceneObject("Notifications");
        holder.SetActive(false);
        var wrapper = holder.AddComponent<LocalNotifications>();
        // The delegate captures the test object and not the present value, so later changes to
        // _now are seen.
        wrapper.clock = () => _now;
        wrapper.desktop = desktop;
        holder.SetActive(true);
        wrapper.Initialize([new NotificationChannel("main", "Lacquerly", "Reminders", NotificationStyle.Popup)]);
        return wrapper;
    }

    private void Relaunch()
    {
        // The old engine must be gone before the new one starts. The schedule file is untouched,
        // so the next Launch reads what this one stored.
        _host.Dispose();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// A null id leaves it to the wrapper to hand one out.
    /// </summary>
    private static LocalNotification Due(DateTime time, int? id = null, string body = "Come back") =>
        new() { title = "Lacquerly", body = body, deliveryTime = time, id = id, group = "main" };

    private bool StepUntil(Func<bool> done, double seconds = 10)
    {
        // The limit is in real time, not in _now, because replies from the bus do not follow the
        // test's clock. The short sleep gives them time to arrive between steps.
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < limit)
        {
            _host.Step();
            Thread.Sleep(5);
        }
        // Asked once more, so that a result arriving in the last step before the limit still
        // counts.
        return done();
    }

    [DbusFact]
    public void A_due_notification_goes_to_the_desktop_service_with_its_markup_escaped_and_a_click_opens_it()
    {
        using var bus = new PrivateSessionBus();
        // Synchronously: the engine runtime belongs to this thread, and an await may resume on another.
        using var server = NotificationServer.StartAsync(bus.address).GetAwaiter().GetResult();
        var wrapper = Launch(new DesktopNotifications(bus.address));
        var toasts = new List<LocalNotification>();
        var received = new List<LocalNotification>();
        wrapper.toastRequested += toasts.Add;
        wrapper.notificationReceived += received.Add;
        wrapper.ScheduleNotification(Due(_noon.AddMinutes(1), 65535, "<b>Dip</b> & <a href=\"x\">win</a>"), true);

        // The notification is a minute away, so these steps must send nothing.
        _host.Step(3);
        Assert.Empty(server.received);
        _now = _noon.AddMinutes(1);
        Assert.True(StepUntil(() => !server.received.IsEmpty), "the service got no Notify call: " + wrapper.desktop!.lastFailure);

        var (appName, summary, body, urgency) = Assert.Single(server.received);
        Assert.Equal(("Lacquerly", "Lacquerly"), (appName, summary));
        // Ampersands and angle brackets are escaped so that the text is shown and not read as
        // markup; the quotes stay as they are.
        Assert.Equal("&lt;b&gt;Dip&lt;/b&gt; &amp; &lt;a href=\"x\"&gt;win&lt;/a&gt;", body);
        Assert.Equal(2, urgency);
        Assert.Equal(65535, Assert.Single(received).id);
        Assert.Empty(wrapper.pendingNotifications);
        // A few more steps, to show that a notification the service accepted is not also raised as
        // a toast.
        _host.Step(5);
        Assert.Empty(toasts);

        server.Click(1);
        Assert.True(StepUntil(() => wrapper.lastNotification != null), "the click did not reach the game");
        Assert.Equal(65535, wrapper.lastNotification!.id);
    }

    [DbusFact]
    public void With_no_service_on_the_bus_a_due_notification_shows_as_a_toast()
    {
        using var bus = new PrivateSessionBus();
        var wrapper = Launch(new DesktopNotifications(bus.address));
        var toasts = new List<LocalNotification>();
        wrapper.toastRequested += toasts.Add;
        // Due at the present moment, so it is sent in the first steps. The bus runs but nobody
        // answers on it, and that failure must lead to the toast.
        wrapper.ScheduleNotification(Due(_noon, 7), false);

        Assert.True(StepUntil(() => toasts.Count > 0), "no toast");
        Assert.Equal(7, Assert.Single(toasts).id);
        Assert.Contains(_log, m => m.text.Contains("they show in the game"));
    }

    [Fact]
    public void Without_a_session_bus_a_due_notification_shows_as_a_toast_at_its_time_and_only_once()
    {
        var wrapper = Launch(new DesktopNotifications(null));
        var toasts = new List<LocalNotification>();
        wrapper.toastRequested += toasts.Add;
        wrapper.ScheduleNotification(Due(_noon.AddSeconds(30), 3), false);
        _host.Step(5);
        Assert.Empty(toasts);

        _now = _noon.AddSeconds(30);
        // Several steps follow the due time, not one, so a toast repeated on each frame would fail
        // the single check.
        _host.Step(5);
        Assert.Equal(3, Assert.Single(toasts).id);
        Assert.Empty(wrapper.pendingNotifications);
    }

    [Fact]
    public void Scheduling_replaces_by_id_gives_ids_to_those_without_and_refuses_before_initialization_or_without_a_time()
    {
        // Set up by hand because Launch would also call Initialize, and the first check needs a
        // wrapper that has not been initialized.
        var holder = new SceneObject("Notifications");
        holder.SetActive(false);
        var wrapper = holder.AddComponent<LocalNotifications>();
        wrapper.desktop = null;
        holder.SetActive(true);
        Assert.Null(wrapper.ScheduleNotification(Due(_noon.AddDays(1), 1), true));

        wrapper.Initialize([]);
        Assert.Null(wrapper.ScheduleNotification(new LocalNotification { title = "no time" }, true));
        wrapper.ScheduleNotification(Due(_noon.AddDays(1), 65535), true);
        // The same id again must replace the first entry, so the one left is due in two days, not
        // one.
        wrapper.ScheduleNotification(Due(_noon.AddDays(2), 65535), true);
        int first = wrapper.ScheduleNotification(Due(_noon.AddDays(1)), true)!.notification.id!.Value;
        int second = wrapper.ScheduleNotification(Due(_noon.AddDays(1)), true)!.notification.id!.Value;

        Assert.NotEqual(first, second);
        Assert.Equal(_noon.AddDays(2), Assert.Single(wrapper.pendingNotifications, p => p.notification.id == 65535).notification.deliveryTime);
        wrapper.CancelNotification(65535);
        // Four calls stored three entries, because one replaced another; cancelling that one
        // leaves the two whose ids were handed out.
        Assert.Equal(2, wrapper.pendingNotifications.Count);
    }

    [Fact]
    public void Only_rescheduling_notifications_outlive_the_game_and_those_due_while_it_was_closed_are_dropped()
    {
        var wrapper = Launch(null);
        // Only the first should survive: the second does not ask to be rescheduled, and the third
        // falls due at one hour while the game is closed until the second.
        wrapper.ScheduleNotification(Due(_noon.AddDays(1), 1), true);
        wrapper.ScheduleNotification(Due(_noon.AddDays(1), 2), false);
        wrapper.ScheduleNotification(Due(_noon.AddHours(1), 3), true);

        Relaunch();
        _now = _noon.AddHours(2);
        var again = Launch(null);
        Assert.Equal([1], again.pendingNotifications.Select(p => p.notification.id!.Value));
        Assert.Equal(_noon.AddDays(1), again.pendingNotifications[0].notification.deliveryTime);
        Assert.Contains(_log, m => m.text.Contains("came due while the game was closed"));

        // A second restart shows that a notification restored from the file is still stored for
        // the launch after.
        Relaunch();
        Assert.Equal([1], Launch(null).pendingNotifications.Select(p => p.notification.id!.Value));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("""{ "nextId": "seven", "pending": [] }""")]
    [InlineData("""{ "nextId": 1, "pending": [ { "id": 5, "deliveryTime": "yesterday-ish" } ] }""")]
    public void A_damaged_schedule_file_is_reported_kept_aside_and_the_schedule_starts_empty(string content)
    {
        // Written before Launch, because the wrapper loads the stored schedule as it starts.
        File.WriteAllText(_temp.File(NotificationSchedule.FileName), content);
        var wrapper = Launch(null);

        Assert.Empty(wrapper.pendingNotifications);
        Assert.Contains(_log, m => m.type == LogType.Warning && m.text.Contains("is damaged"));
        // The unreadable content must survive word for word under the added suffix, since the next
        // schedule is written to the normal name.
        Assert.Equal(content, File.ReadAllText(_temp.File(NotificationSchedule.FileName + NotificationSchedule.DamagedSuffix)));
        Assert.NotNull(wrapper.ScheduleNotification(Due(_noon.AddDays(1), 1), true));
    }

    [Fact]
    public void An_entry_without_an_id_or_a_time_is_left_out_and_the_others_are_kept()
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON can stand as they are.
        File.WriteAllText(_temp.File(NotificationSchedule.FileName), $$"""
            { "nextId": 9, "pending": [
              { "id": 4, "title": "Lacquerly", "body": "b", "deliveryTime": "{{_noon.AddDays(1):yyyy-MM-ddTHH:mm:ss}}", "group": "main" },
              { "title": "no id", "deliveryTime": "{{_noon.AddDays(1):yyyy-MM-ddTHH:mm:ss}}" },
              { "id": 6 },
              null ] }
            """);
        var wrapper = Launch(null);

        Assert.Equal([4], wrapper.pendingNotifications.Select(p => p.notification.id!.Value));
        // One warning for each bad entry: the one without an id, the one without a time, and the
        // null.
        Assert.Equal(3, _log.Count(m => m.text.Contains("has no id or no time")));
        // The stored counter is used although entries were left out, so the next notification
        // without an id gets 9.
        Assert.Equal(9, wrapper.ScheduleNotification(Due(_noon.AddDays(1)), true)!.notification.id);
    }
}

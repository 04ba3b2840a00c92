using System.Collections.Concurrent;
using System.Globalization;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the phone's local-notification wrapper, a scene component: channels, notifications
/// scheduled by id and local time, cancelling, the pending list, a callback for each notification that comes due
/// while the game runs, and the notification the player opened. A due notification is shown by the desktop's
/// notification service when one answers, else through <see cref="toastRequested"/> for the game to show itself.
/// Notifications that should reschedule live in the schedule file and outlive the game; one that came due while
/// the game was closed could not be shown by anyone and is dropped when the schedule is read.
/// </summary>
public sealed class LocalNotifications : Behaviour
{
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<PendingNotification> _pending = [];
    private readonly List<(LocalNotification notification, Task<uint?> shown)> _showing = [];
    private readonly Dictionary<uint, LocalNotification> _onDesktop = [];
    private readonly ConcurrentQueue<uint> _clicked = new();
    private NotificationSchedule _schedule = new();
    private DesktopNotifications? _desktop;
    private bool _reportedFallback;
    private bool _desktopChosen;

    /// <summary>The name the desktop shows the notifications under.</summary>
    public string appName = "Lacquerly";

    /// <summary>Local wall-clock time; tests set their own.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>
    /// The desktop service the notifications go to, the session's unless a scene or a test sets another before
    /// the component wakes; null sends every one to <see cref="toastRequested"/>.
    /// </summary>
    public DesktopNotifications? desktop
    {
        get => _desktop;
        set
        {
            _desktopChosen = true;
            if (_desktop != null) _desktop.activated -= OnDesktopClick;
            _desktop = value;
            if (_desktop != null) _desktop.activated += OnDesktopClick;
        }
    }

    public bool isInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> channels => _channels;

    public IReadOnlyList<PendingNotification> pendingNotifications => _pending;

    /// <summary>The notification the player last opened, by clicking it on the desktop or in the game; null before.</summary>
    public LocalNotification? lastNotification { get; private set; }

    /// <summary>A notification came due while the game runs.</summary>
    public event Action<LocalNotification>? notificationReceived;

    /// <summary>The player opened a notification.</summary>
    public event Action<LocalNotification>? notificationOpened;

    /// <summary>No desktop service took a due notification: the game shows it.</summary>
    public event Action<LocalNotification>? toastRequested;

    /// <summary>Shown notifications were dismissed: the one with this id, or all of them for null.</summary>
    public event Action<int?>? dismissed;

    protected override void Awake()
    {
        if (!_desktopChosen) desktop = DesktopNotifications.ForSession();
        _schedule = NotificationSchedule.Load();
        DateTime now = clock();
        foreach (var notification in _schedule.pending)
        {
            if (notification.deliveryTime > now) _pending.Add(new PendingNotification(notification) { reschedule = true });
            else Debug.Log($"Notifications: \"{notification.title}\" [{notification.id}] came due while the game was closed; it is dropped.");
        }
        if (_pending.Count != _schedule.pending.Count) SaveSchedule();
    }

    /// <summary>Sets the channels up; notifications can be scheduled from now on.</summary>
    public void Initialize(IEnumerable<NotificationChannel> channels)
    {
        _channels.Clear();
        _channels.AddRange(channels);
        isInitialized = true;
    }

    /// <summary>
    /// Schedules the notification, replacing a pending one of the same id; one without an id gets a new one.
    /// Nothing is scheduled (null) before <see cref="Initialize"/>, or for a notification without a time.
    /// </summary>
    public PendingNotification? ScheduleNotification(LocalNotification notification, bool reschedule)
    {
        if (!isInitialized || notification.deliveryTime == null) return null;
        int id = notification.id ?? NextId();
        Remove(id);
        var pending = new PendingNotification(notification with { id = id }) { reschedule = reschedule };
        _pending.Add(pending);
        SaveSchedule();
        return pending;
    }

    public void CancelNotification(int id)
    {
        if (Remove(id)) SaveSchedule();
    }

    public void CancelAllNotifications()
    {
        _pending.Clear();
        SaveSchedule();
    }

    /// <summary>Takes every shown notification off the desktop and out of the game.</summary>
    public void DismissAllNotifications()
    {
        foreach (uint desktopId in _onDesktop.Keys) desktop?.Close(desktopId);
        _onDesktop.Clear();
        dismissed?.Invoke(null);
    }

    public void DismissNotification(int id)
    {
        foreach (var (desktopId, shown) in _onDesktop.ToArray())
        {
            if (shown.id != id) continue;
            desktop?.Close(desktopId);
            _onDesktop.Remove(desktopId);
        }
        dismissed?.Invoke(id);
    }

    /// <summary>The player opened the notification (clicked its toast, or its desktop notification).</summary>
    public void Open(LocalNotification notification)
    {
        lastNotification = notification;
        notificationOpened?.Invoke(notification);
    }

    protected override void Update()
    {
        while (_clicked.TryDequeue(out uint desktopId))
            if (_onDesktop.TryGetValue(desktopId, out var notification)) Open(notification);
        DeliverDue(clock());
        TakeDesktopAnswers();
    }

    protected override void OnDestroy()
    {
        var service = desktop;
        desktop = null;
        service?.Dispose();
    }

    private void DeliverDue(DateTime now)
    {
        // Runs every frame: look without allocating, and sort only once something has come due.
        if (!AnyDue(now)) return;
        var due = TakeDue(now);
        if (due.Any(p => p.reschedule)) SaveSchedule();
        foreach (var pending in due)
        {
            var notification = pending.notification;
            Debug.Log($"Notifications: \"{notification.title}\" [{notification.id}] is due ({notification.deliveryTime?.ToString("d/MM/yyyy - HH:mm:ss", CultureInfo.InvariantCulture)}).");
            var shown = desktop?.ShowAsync(appName, notification.title, notification.body, StyleOf(notification.group)) ?? Task.FromResult<uint?>(null);
            _showing.Add((notification, shown));
            notificationReceived?.Invoke(notification);
        }
    }

    private PendingNotification[] TakeDue(DateTime now)
    {
        var due = _pending.Where(p => p.notification.deliveryTime <= now).OrderBy(p => p.notification.deliveryTime).ToArray();
        foreach (var pending in due) _pending.Remove(pending);
        return due;
    }

    private bool AnyDue(DateTime now)
    {
        foreach (var pending in _pending)
            if (pending.notification.deliveryTime <= now) return true;
        return false;
    }

    private void TakeDesktopAnswers()
    {
        for (int i = _showing.Count - 1; i >= 0; i--)
        {
            var (notification, shown) = _showing[i];
            if (!shown.IsCompleted) continue;
            _showing.RemoveAt(i);
            if (shown.Result is { } desktopId)
            {
                _onDesktop[desktopId] = notification;
                continue;
            }
            if (!_reportedFallback)
            {
                _reportedFallback = true;
                Debug.Log($"Notifications: the desktop shows none ({desktop?.lastFailure ?? "no desktop service is set"}); they show in the game.");
            }
            toastRequested?.Invoke(notification);
        }
    }

    private NotificationStyle StyleOf(string group) =>
        _channels.FirstOrDefault(c => c.id == group)?.style ?? NotificationStyle.Default;

    private void OnDesktopClick(uint desktopId) => _clicked.Enqueue(desktopId);

    private bool Remove(int id) => _pending.RemoveAll(p => p.notification.id == id) > 0;

    private int NextId()
    {
        int id = _schedule.nextId;
        while (_pending.Any(p => p.notification.id == id)) id = id == int.MaxValue ? 1 : id + 1;
        _schedule.nextId = id == int.MaxValue ? 1 : id + 1;
        return id;
    }

    private void SaveSchedule()
    {
        _schedule.pending = _pending.Where(p => p.reschedule).Select(p => p.notification).ToList();
        _schedule.Save();
    }
}

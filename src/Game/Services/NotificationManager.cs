using System.Globalization;
using System.Text;
using Lacquerly.Engine;
using Norvane;
using Norvane.Helper;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// The game's local notifications over the notification wrapper: a daily reminder kept one day ahead (so a player
/// who comes back every day never sees it), and the town's collect notification. Nothing is scheduled before the
/// player gave the permission; requests made before the question was asked wait in a list until then.
/// </summary>
public sealed class NotificationManager : SingletonBehavior<NotificationManager>
{
    public const string defaultTitleNotification = "Lacquerly";
    public const int defaultReminderNotificationId = 65535;
    public const int buildingProductionNotificationId = 65534;
    public const string LoggedDateFormat = "d/MM/yyyy - HH:mm:ss";
    public const string PermissionKey = "hasAcceptedNotificationPermission";

    private const int NeverAsked = 0;
    private const int Refused = 1;
    private const int Accepted = 2;

    public LocalNotifications? notificationManager;
    public List<WaitingNotification> waitingNotifications = new();
    public List<Channel> notificationChannels = new();
    public PrefsInt? hasAcceptedNotificationPermission;
    public HoursOfDay reminderTime;
    /// <summary>The in-game question for the permission; without one the permission is granted when asked for, as a phone without a prompt does.</summary>
    public NotificationPermissionDialog? permissionDialog;

    private bool _isInitialized;
    private bool _reminderAtStart;

    public bool HasAcceptedNotificationPermission => PermissionValue == Accepted;

    public bool IsInitialized => _isInitialized;

    private int PermissionValue => hasAcceptedNotificationPermission?.value ?? NeverAsked;

    private DateTime Now => notificationManager?.clock() ?? DateTime.Now;

    protected override void SingletonAwake()
    {
        if (notificationManager == null)
        {
            Debug.LogError("Unable to reach the Notification Manager");
            DestroySingleton();
            return;
        }
        _isInitialized = false;
        hasAcceptedNotificationPermission = new PrefsInt(PermissionKey, NeverAsked);
        if (PermissionValue == Accepted) Initialize();
    }

    protected override void SingletonDestroy()
    {
        hasAcceptedNotificationPermission?.Release();
        if (notificationManager == null) return;
        notificationManager.notificationReceived -= OnReceived;
        notificationManager.notificationOpened -= OnOpened;
    }

    public int CreatePendingNotification(string title, string body, DateTime time, int id, string channelId, bool shouldRescedule)
    {
        if (notificationManager == null || !_isInitialized)
        {
            RegisterWaitingNotification(title, body, time, id, channelId, shouldRescedule);
            return 0;
        }
        var pending = Schedule(title, body, time, id, channelId, shouldRescedule);
        if (pending == null) return 0;
        Debug.Log("[DEBUGNOTIFICATION] Create pending notification " + title + " [" + id + "] Body :" + body + " Scheduled for " + Format(time));
        return pending.notification.id ?? 0;
    }

    public int CreatePendingNotification(string title, string body, DateTime time, string channelId, bool shouldRescedule)
    {
        if (notificationManager == null || !_isInitialized)
        {
            RegisterWaitingNotification(title, body, time, IdFromNow(Now), channelId, shouldRescedule);
            return 0;
        }
        var pending = Schedule(title, body, time, null, channelId, shouldRescedule);
        if (pending == null) return 0;
        int id = pending.notification.id ?? 0;
        Debug.Log("[DEBUGNOTIFICATION] : Create pending notification " + title + " [" + id + "]  Body :" + body + " Scheduled for " + Format(time));
        return id;
    }

    /// <summary>
    /// Keeps a request for when the permission is given, unless the question was already answered. A request
    /// with the id of one already waiting takes its place, as the wrapper replaces a pending one.
    /// </summary>
    public void RegisterWaitingNotification(string title, string body, DateTime time, int id, string channelId, bool shouldRescedule)
    {
        if (PermissionValue != NeverAsked)
        {
            Debug.LogError("[DEBUGNOTIFICATION] ERROR : Unable to create pending notification " + title + " [" + body + "] Scheduled for " + Format(time));
            return;
        }
        waitingNotifications.RemoveAll(w => w.id == id);
        waitingNotifications.Add(new WaitingNotification { title = title, body = body, time = time, id = id, channelId = channelId, shouldRescedule = shouldRescedule });
    }

    public void FlushWaitingNotificationsToPending()
    {
        if (PermissionValue != Accepted) return;
        DateTime now = Now;
        foreach (var waiting in waitingNotifications.ToArray())
            if (waiting.time > now)
                CreatePendingNotification(waiting.title, waiting.body, waiting.time, waiting.id, waiting.channelId, waiting.shouldRescedule);
        waitingNotifications.Clear();
    }

    public string GetChannelId(string id)
    {
        if (id == "default") return notificationChannels.Count > 0 ? notificationChannels[0].id : "none";
        foreach (var channel in notificationChannels)
            if (channel.id == id) return channel.id;
        return "none";
    }

    public bool ExistPendingNotification(int id) => RetrievePending(id) != null;

    public PendingNotification? RetrievePending(int id)
    {
        if (!_isInitialized || notificationManager == null) return null;
        return notificationManager.pendingNotifications.FirstOrDefault(p => p.notification.id == id);
    }

    public void CancelPending(PendingNotification pending)
    {
        if (pending.notification.id is { } id) CancelNotification(id);
        else Debug.LogError("[DEBUGNOTIFICATION] ERROR : Unable to cancel pending " + pending.notification.body + " it does not have an id or not initialized");
    }

    public void CancelNotification(int id)
    {
        if (notificationManager == null || !_isInitialized) return;
        Debug.Log("[DEBUGNOTIFICATION]Cancel Pending notifications : " + id);
        notificationManager.CancelNotification(id);
    }

    public void ClearPendingNotification()
    {
        if (notificationManager != null && _isInitialized) notificationManager.CancelAllNotifications();
    }

    public void DismissDisplayedNotifications()
    {
        if (notificationManager != null && _isInitialized) notificationManager.DismissAllNotifications();
    }

    public void DismissDisplayedNotification(int id)
    {
        if (notificationManager != null && _isInitialized) notificationManager.DismissNotification(id);
    }

    /// <summary>
    /// Asks the player once, with the in-game question, whether the game may send notifications. A player who
    /// refused is not asked again: a refusal stands until the player changes it, as on a phone.
    /// </summary>
    public void RequestAuthorizationForNotification()
    {
        if (_isInitialized || PermissionValue != NeverAsked) return;
        if (permissionDialog != null) permissionDialog.Ask(AcceptAuthorizeNotification);
        else AcceptAuthorizeNotification(true);
    }

    public void AcceptAuthorizeNotification(bool accepted)
    {
        Debug.Log("[DEBUGNOTIFICATION] Accept notification :" + (accepted ? "True" : "False"));
        if (notificationManager == null || hasAcceptedNotificationPermission == null) return;
        int answer = accepted ? Accepted : Refused;
        bool changed = hasAcceptedNotificationPermission.value != answer;
        hasAcceptedNotificationPermission.value = answer;
        hasAcceptedNotificationPermission.Save();
        if (accepted && changed && !_isInitialized) Initialize();
    }

    public bool IsScheduledForToday(LocalNotification notification)
    {
        if (notification.deliveryTime is not { } time) return false;
        return time.Date == Now.Date;
    }

    public DateTime GetTomorrowReminderDate() =>
        Now.Date.AddHours(reminderTime.hours).AddMinutes(reminderTime.min).AddSeconds(reminderTime.sec).AddDays(1);

    /// <summary>Moves the reminder to tomorrow unless it is already set for a later day.</summary>
    public void ManageReminder()
    {
        if (RetrievePending(defaultReminderNotificationId) is { } pending)
        {
            if (!IsScheduledForToday(pending.notification)) return;
            CancelPending(pending);
        }
        CreatePendingNotification(defaultTitleNotification, Localization.Localize("Notification_Reminder", "Come back and dip something new!"),
            GetTomorrowReminderDate(), defaultReminderNotificationId, "default", true);
    }

    /// <summary>
    /// The town's one collect notification, due when a building finishes its cycle: a building never moves an
    /// earlier one to a later time, whether it is pending or still waiting for the permission.
    /// </summary>
    public void ScheduleCollectNotification(DateTime time)
    {
        DateTime? current = RetrievePending(buildingProductionNotificationId)?.notification.deliveryTime
            ?? waitingNotifications.Where(w => w.id == buildingProductionNotificationId).Select(w => (DateTime?)w.time).FirstOrDefault();
        if (current is { } earlier && earlier <= time) return;
        CancelNotification(buildingProductionNotificationId);
        CreatePendingNotification(defaultTitleNotification, Localization.Localize("Notification_Collect", "Your shops have finished their work."),
            time, buildingProductionNotificationId, "default", true);
    }

    /// <summary>A coming back to the game counts as today's visit.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && _isInitialized) StartTimedTask(FunctionHelper.WaitForFramesAndExecute(1, ManageReminder));
    }

    private void Initialize()
    {
        var wrapper = notificationManager!;
        if (notificationChannels.Count == 0)
        {
            Debug.LogWarning("[DEBUGNOTIFICATION] There is no Notification Channel created in the NotificationManager");
            notificationChannels.Add(new Channel { id = "main", name = defaultTitleNotification, desc = "Autogenerated", style = NotificationStyle.Default });
        }
        var channels = notificationChannels.Select(c => new NotificationChannel(c.id, c.name, c.desc, c.style)
        {
            canShowBadge = true,
            enableLights = false,
            enableVibration = true,
            highPriority = false,
            lockScreenPublic = true,
            vibrationPattern = null,
        }).ToList();
        if (channels.Count > 0) wrapper.Initialize(channels);
        Debug.Log("[Lacquerly]Notification : Notification Manager Initialized");
        _isInitialized = true;
        if (wrapper.lastNotification?.id is { } opened) AnalyticsManager.OpenApplicationFromNotif(opened);
        FlushWaitingNotificationsToPending();
        wrapper.notificationReceived += OnReceived;
        wrapper.notificationOpened += OnOpened;
        DismissDisplayedNotifications();
        // Initialised while it wakes, when it cannot run tasks yet, it reschedules the reminder as it starts.
        if (isActiveAndEnabled) ScheduleReminderSoon();
        else _reminderAtStart = true;
    }

    protected override void Start()
    {
        if (!_reminderAtStart) return;
        _reminderAtStart = false;
        ScheduleReminderSoon();
    }

    private void ScheduleReminderSoon() => StartTimedTask(FunctionHelper.WaitForFramesAndExecute(5, ManageReminder));

    private PendingNotification? Schedule(string title, string body, DateTime time, int? id, string channelId, bool shouldRescedule)
    {
        var notification = new LocalNotification { title = title, body = body, deliveryTime = time, id = id, group = GetChannelId(channelId) };
        return notificationManager!.ScheduleNotification(notification, shouldRescedule);
    }

    private void OnReceived(LocalNotification notification) => AnalyticsManager.OnNotificationRecieved(notification.id ?? 0);

    // On the desktop the game is open when the player clicks one of its notifications: that click is the way back in.
    private void OnOpened(LocalNotification notification) => AnalyticsManager.OpenApplicationFromNotif(notification.id ?? 0);

    private static string Format(DateTime time) => time.ToString(LoggedDateFormat, CultureInfo.InvariantCulture);

    /// <summary>An id for a notification that has none yet: a stable hash (FNV-1a) of the time, never negative.</summary>
    public static int IdFromNow(DateTime now)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(now.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture)))
            hash = (hash ^ b) * 16777619;
        int signed = unchecked((int)hash);
        // The absolute value of the smallest int does not exist.
        return signed == int.MinValue ? int.MaxValue : System.Math.Abs(signed);
    }
}

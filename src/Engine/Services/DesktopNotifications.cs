using Tmds.DBus.Protocol;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on a session bus. Each call connects when
/// it is not connected yet, so a service that starts after the game still gets the next notification. A
/// notification the service did not take (no bus, no service, an error, no answer in time) comes back as null,
/// for the caller to show it some other way. Clicks on shown notifications arrive through <see cref="activated"/>,
/// on a thread of the bus connection.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ServicePath = "/org/freedesktop/Notifications";
    public const string Interface = Service;

    /// <summary>Long enough for a busy desktop, short enough that a missing answer still shows the toast promptly.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    private readonly string? _address;
    private readonly object _gate = new();
    private Task<Session>? _session;
    private bool _disposed;

    /// <param name="address">The bus address; null when there is no session bus.</param>
    public DesktopNotifications(string? address)
    {
        _address = address;
    }

    /// <summary>The service on the session bus of this login, if it has one.</summary>
    public static DesktopNotifications ForSession() => new(DBusAddress.Session);

    /// <summary>The desktop's id of a shown notification the player clicked.</summary>
    public event Action<uint>? activated;

    /// <summary>Why the last notification was not shown on the desktop; null after one that was.</summary>
    public string? lastFailure { get; private set; }

    /// <summary>Shows the notification; its desktop id, or null when no service took it.</summary>
    public async Task<uint?> ShowAsync(string appName, string summary, string body, NotificationStyle style)
    {
        if (_address == null)
        {
            lastFailure = "there is no session bus";
            return null;
        }
        try
        {
            var session = await Connect().WaitAsync(AnswerTimeout);
            // The summary is plain text for every service; the body is markup for those that say so, and a
            // body that came from outside the game must not be able to bold, link or embed anything there.
            string text = session.bodyMarkup ? EscapeMarkup(body) : body;
            uint id = await Notify(session.connection, appName, summary, text, style).WaitAsync(AnswerTimeout);
            lastFailure = null;
            return id;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            lastFailure = e is TimeoutException ? "the service did not answer" : e.Message;
            Reset();
            return null;
        }
    }

    /// <summary>Takes a shown notification off the desktop; nothing happens when it is gone already.</summary>
    public void Close(uint id)
    {
        if (_session is not { IsCompletedSuccessfully: true } ready) return;
        var connection = ready.Result.connection;
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, Interface, "CloseNotification", "u", MessageFlags.NoReplyExpected);
        writer.WriteUInt32(id);
        connection.TrySendMessage(writer.CreateMessage());
    }

    /// <summary>
    /// Makes <paramref name="text"/> show as it stands under the service's markup: the three characters that
    /// start a tag or an entity become entities.
    /// </summary>
    public static string EscapeMarkup(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Reset();
        }
    }

    private Task<Session> Connect()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _session ??= Open(_address!);
        }
    }

    private void Reset()
    {
        lock (_gate)
        {
            var failed = _session;
            _session = null;
            if (failed is { IsCompletedSuccessfully: true }) failed.Result.connection.Dispose();
        }
    }

    private async Task<Session> Open(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            await connection.WatchSignalAsync(Service, ServicePath, Interface, "ActionInvoked",
                static (message, _) =>
                {
                    var reader = message.GetBodyReader();
                    return (id: reader.ReadUInt32(), action: reader.ReadString());
                },
                signal =>
                {
                    if (signal.HasValue) activated?.Invoke(signal.Value.id);
                },
                ObserverFlags.None, emitOnCapturedContext: false);
            return new Session(connection, await HasBodyMarkup(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Task<bool> HasBodyMarkup(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, Interface, "GetCapabilities", null);
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadArrayOfString().Contains("body-markup"), null);
    }

    private static Task<uint> Notify(DBusConnection connection, string appName, string summary, string body, NotificationStyle style)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, Interface, "Notify", "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(new[] { "default", "Open" });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(Urgency(style));
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32(), null);
    }

    private static byte Urgency(NotificationStyle style) => style switch
    {
        NotificationStyle.Popup => 2,
        NotificationStyle.None or NotificationStyle.NoSound => 0,
        _ => 1,
    };

    private sealed record Session(DBusConnection connection, bool bodyMarkup);
}

/*
 * Stands in for the desktop's notification daemon over a real D-Bus connection, so tests can check
 * what a client sends. StartAsync connects, registers the object as handler for its path, then
 * claims the service name. From then on HandleMethodAsync decodes incoming calls, queues their
 * contents in received and replies. Click goes the other way and emits a signal on the same
 * connection, using an id handed out by an earlier Notify reply.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Lacquerly.Engine.Tests;

/// <summary>
/// A desktop notification service for tests: it owns org.freedesktop.Notifications on the bus, says it shows
/// body markup, records each Notify call and answers it with the next id from 1, and can send the signal of a click.
/// </summary>
public sealed class NotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// Starts at 0 and is incremented before use, so the first reply carries 1 and the second 2.
    /// </summary>
    private uint _lastId;

    private NotificationServer(DBusConnection connection) => _connection = connection;

    public string Path => DesktopNotifications.ServicePath;

    public bool HandlesChildPaths => false;

    /// <summary>
    /// A concurrent queue, because calls are added from the connection's side while the test reads.
    /// </summary>
    public ConcurrentQueue<(string appName, string summary, string body, byte urgency)> received { get; } = new();

    public static async Task<NotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new NotificationServer(connection);
        connection.AddMethodHandler(server);
        // The name is claimed last: a client that can find the service by name then meets a
        // handler that is already registered.
        await connection.RequestNameAsync(DesktopNotifications.Service);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DesktopNotifications.Interface) return default;
        switch (request.MemberAsString)
        {
            case "GetCapabilities":
            {
                using var writer = context.CreateReplyWriter("as");
                writer.WriteArray(new[] { "body", "body-markup", "actions" });
                context.Reply(writer.CreateMessage());
                break;
            }
            case "Notify":
            {
                // The body has to be read in the order the Notify signature gives it, so values
                // that are not recorded are still read to move past them. The expiry time after
                // the hints is left unread.
                var reader = request.GetBodyReader();
                string appName = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                // 255 marks a missing urgency hint. It lies outside the protocol's levels 0 to 2,
                // so a test can tell "not sent" from "low".
                byte urgency = hints.TryGetValue("urgency", out var value) ? value.GetByte() : (byte)255;
                uint id = Interlocked.Increment(ref _lastId);
                received.Enqueue((appName, summary, body, urgency));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
        }
        return default;
    }

    /// <summary>What the desktop sends when the player clicks the notification.</summary>
    public void Click(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        // A null destination makes this a broadcast, which reaches the connections that subscribed
        // to the signal. The signature "us" must match the two writes below, the id and then the
        // action key.
        writer.WriteSignalHeader(null, DesktopNotifications.ServicePath, DesktopNotifications.Interface, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}

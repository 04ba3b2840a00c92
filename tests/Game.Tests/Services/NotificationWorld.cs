using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.Services;

/// <summary>
/// The game with its services on a headless engine, on a wall clock the test moves, with no desktop service (so
/// due notifications become toasts). <see cref="Launch"/> starts the game again on the same data directory.
/// </summary>
public sealed class NotificationWorld : IDisposable
{
    public readonly LevelWorld world = new();
    public DateTime now = new(2026, 3, 14, 10, 0, 0);

    public NotificationWorld() => Launch(first: true);

    public HeadlessHost host => _host!;

    public NotificationManager manager { get; private set; } = null!;

    public LocalNotifications wrapper => manager.notificationManager!;

    private HeadlessHost? _host;

    /// <summary>The game started (again): a new engine, the store reread, the services built and a few frames run.</summary>
    public void Launch(bool first = false)
    {
        if (!first)
        {
            _host?.Dispose();
            world.Restart();
            _host = new HeadlessHost(new HostOptions { dataDirectory = world.dataPath });
        }
        else
        {
            _host = world.host;
        }
        manager = ServicesBuilder.Build(w =>
        {
            w.clock = () => now;
            w.desktop = null;
        });
        host.Step(8);
    }

    public void Tap(Button button)
    {
        var centre = ((RectTransform)button.transform).GetScreenRect().center;
        host.PointerDown(centre);
        host.Step();
        host.PointerUp(centre);
        host.Step(2);
    }

    public string[] ScheduleFileIds() => File.Exists(Path.Combine(world.dataPath, "notifications.json"))
        ? System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(world.dataPath, "notifications.json")))
            .RootElement.GetProperty("pending").EnumerateArray().Select(e => e.GetProperty("id").ToString()).ToArray()
        : [];

    public void Dispose()
    {
        if (!ReferenceEquals(_host, world.host)) _host?.Dispose();
        world.Dispose();
    }
}

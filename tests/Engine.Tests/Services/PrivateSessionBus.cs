/*
 * Gives a test a message bus that shares nothing with the desktop's own session. The constructor
 * finds dbus-daemon on PATH, starts it and reads the address it prints; Dispose kills it. Callers
 * can check unavailableReason first, since construction throws where the daemon is missing.
 */
using System.Diagnostics;

namespace Lacquerly.Engine.Tests;

/// <summary>A session bus of the test's own, started with dbus-daemon and stopped with the test.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        // With --nofork the started process is the daemon itself, so killing it in Dispose ends
        // the bus.
        var start = new ProcessStartInfo(FindDaemon() ?? throw new InvalidOperationException(unavailableReason), ["--session", "--nofork", "--print-address"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints its address; null means its output closed first.
        address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string address { get; }

    public static string? unavailableReason =>
        FindDaemon() == null ? "No dbus-daemon on PATH (apt-get install dbus)" : null;

    private static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, "dbus-daemon")).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Lacquerly.Engine;

namespace Lacquerly.Display.Tests;

/// <summary>
/// The X display the tests draw on: the one in DISPLAY, or an Xvfb server started here (and stopped when
/// the test process ends, however it ends) when there is none.
/// </summary>
public static partial class VirtualDisplay
{
    private static readonly Lock _lock = new();

    public static string? unavailableReason =>
        !OperatingSystem.IsLinux() ? "Display tests run on Linux under X11"
        : HasDisplay() || FindXvfb() != null ? null
        : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Opens a window on the display, starting Xvfb first when there is none. The tests only draw, so the
    /// window leaves the sound card alone: probing for one under a busy machine is slow and brings nothing here.
    /// </summary>
    public static DesktopHost OpenWindow(HostOptions options)
    {
        Ensure();
        return new DesktopHost(options with { sound = false });
    }

    /// <summary>The display a program started from the tests opens its window on, started first when there is none.</summary>
    public static string Name()
    {
        Ensure();
        return Environment.GetEnvironmentVariable("DISPLAY")!;
    }

    /// <summary>Makes sure DISPLAY names a running server.</summary>
    private static void Ensure()
    {
        lock (_lock)
        {
            if (HasDisplay()) return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(unavailableReason);
            int number = Start(xvfb);
            // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            SetNativeVariable("DISPLAY", $":{number}", 1);
        }
    }

    /// <summary>
    /// Starts the server under a watchdog shell that stops it once this process is gone, and returns its display
    /// number. The server picks a free number itself and tells it on a descriptor: several test processes
    /// starting at once (or a stale lock file) can then never end up sharing, or losing, one server. The server
    /// outlives its clients: each test may open and close its own window.
    /// </summary>
    private static int Start(string xvfb)
    {
        string watch = $"{xvfb} -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>&1 >/dev/null 2>&1 & x=$!; "
            + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var watchdog = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", watch]) { UseShellExecute = false, RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("Xvfb did not start");
        var line = watchdog.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
            throw new InvalidOperationException("Xvfb did not start: it named no display");
        return number;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}

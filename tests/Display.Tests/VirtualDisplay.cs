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

    /// <summary>Opens a window on the display, starting Xvfb first when there is none.</summary>
    public static DesktopHost OpenWindow(HostOptions options)
    {
        Ensure();
        return new DesktopHost(options);
    }

    /// <summary>Makes sure DISPLAY names a running server.</summary>
    private static void Ensure()
    {
        lock (_lock)
        {
            if (HasDisplay()) return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(unavailableReason);
            for (int number = 90 + Environment.ProcessId % 50; ; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock")) continue;
                if (Start(xvfb, number)) return;
            }
        }
    }

    /// <summary>
    /// Starts the server under a watchdog shell that stops it once this process is gone. The server outlives
    /// its clients: each test may open and close its own window.
    /// </summary>
    private static bool Start(string xvfb, int number)
    {
        string watch = $"{xvfb} :{number} -screen 0 1280x1024x24 -nolisten tcp & x=$!; "
            + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        using var watchdog = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", watch]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("Xvfb did not start");
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (watchdog.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
                Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
                SetNativeVariable("DISPLAY", $":{number}", 1);
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}

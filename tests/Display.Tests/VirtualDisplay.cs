using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Display.Tests;

/// <summary>
/// The X display the tests draw on: the one in DISPLAY, or an Xvfb server started here (and stopped when
/// the test run ends) when there is none.
/// </summary>
public static partial class VirtualDisplay
{
    private static readonly Lock _lock = new();
    private static Process? _server;

    public static string? unavailableReason =>
        !OperatingSystem.IsLinux() ? "Display tests run on Linux under X11"
        : HasDisplay() || FindXvfb() != null ? null
        : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Makes sure DISPLAY names a running server.</summary>
    public static void Ensure()
    {
        lock (_lock)
        {
            if (HasDisplay()) return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(unavailableReason);
            for (int number = 90 + Environment.ProcessId % 50; ; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock")) continue;
                _server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1024x1024x24 -nolisten tcp -terminate")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
                if (WaitForSocket(number)) break;
                _server?.Kill();
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    private static bool WaitForSocket(int number)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_server is { HasExited: true }) return false;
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

    private static void Stop()
    {
        if (_server is not { HasExited: false } server) return;
        server.Kill();
        server.WaitForExit(2000);
    }
}

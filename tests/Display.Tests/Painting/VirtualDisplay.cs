using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Display.Tests.Painting;

/// <summary>
/// A display for the window tests: the one the session has, else an Xvfb server started here (and stopped
/// when the test process ends), else none, with the reason.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly Lazy<string?> _missing = new(Start);

    /// <summary>Why no display can be had, or null when one is there.</summary>
    public static string? missing => _missing.Value;

    private static string? Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!OperatingSystem.IsLinux()) return "no display and no Xvfb on this system";
        string? xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) return "no display, and Xvfb is not installed";
        int number = 90 + Environment.ProcessId % 500;
        // A watchdog shell stops the server once this process is gone, however it ends.
        string watch = $"{xvfb} :{number} -screen 0 1280x1024x24 -nolisten tcp & x=$!; "
            + $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; kill $x";
        var server = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", watch]) { UseShellExecute = false });
        if (server == null) return "Xvfb did not start";
        for (int wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); wait++) Thread.Sleep(50);
        if (server.HasExited) return "Xvfb stopped at once";
        // The window library reads the C environment, which .NET's own copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        setenv("DISPLAY", $":{number}", 1);
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

/// <summary>A test that needs a window; skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayFactAttribute : Xunit.FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.missing is { } reason) Skip = reason;
    }
}

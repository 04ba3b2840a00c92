using System.Runtime.InteropServices;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>
/// Runs a native call with the process's standard error pointed at /dev/null. ALSA prints a screenful of
/// lines when a machine has no sound card; we print one line of our own instead.
/// </summary>
internal static partial class RaylibAudioStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static T Muted<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        int saved = Dup(StderrFd);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0)
        {
            CloseIfOpen(saved);
            CloseIfOpen(devNull);
            return call();
        }
        try
        {
            Dup2(devNull, StderrFd);
            return call();
        }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
            Close(devNull);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0) Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

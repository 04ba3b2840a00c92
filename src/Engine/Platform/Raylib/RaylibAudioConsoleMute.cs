using System.Runtime.InteropServices;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null. On a machine
/// without a sound card ALSA and raylib print a screenful of lines; we print one line of our own instead.
/// </summary>
internal static partial class RaylibAudioConsoleMute
{
    private const int WriteOnly = 1;
    private static readonly int[] _consoleFds = [1, 2];

    public static T Muted<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        Console.Out.Flush();
        Console.Error.Flush();
        int devNull = Open("/dev/null", WriteOnly);
        int[] saved = _consoleFds.Select(Dup).ToArray();
        try
        {
            if (devNull >= 0)
                foreach (int fd in _consoleFds) Dup2(devNull, fd);
            return call();
        }
        finally
        {
            for (int i = 0; i < _consoleFds.Length; i++)
                if (saved[i] >= 0)
                {
                    Dup2(saved[i], _consoleFds[i]);
                    Close(saved[i]);
                }
            if (devNull >= 0) Close(devNull);
        }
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

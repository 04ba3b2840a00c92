using System.Runtime.InteropServices;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The processor time this process has used on all its threads, read without allocating. A software GL driver
/// rasterises on threads of its own, so a frame's processor time is the work it cost: on a shared machine it
/// moves far less with the load than the frame's wall time does.
/// </summary>
internal static partial class ProcessCpuClock
{
    private const int ProcessCpuTime = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    public static double nowMs
    {
        get
        {
            if (!OperatingSystem.IsLinux() || ClockGetTime(ProcessCpuTime, out var now) != 0) return double.NaN;
            return now.seconds * 1e3 + now.nanoseconds / 1e6;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}

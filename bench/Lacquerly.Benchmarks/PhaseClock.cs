using System.Diagnostics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>Times one drawing phase of every frame, from a handler that runs first to one that runs last.</summary>
internal sealed class PhaseClock
{
    private long _start;

    public double lastMs { get; private set; }

    public static PhaseClock Around(EngineRuntime runtime, FramePhase phase)
    {
        var clock = new PhaseClock();
        runtime.AddPhaseHandler(phase, () => clock._start = Stopwatch.GetTimestamp(), int.MinValue);
        runtime.AddPhaseHandler(phase, () => clock.lastMs = Stopwatch.GetElapsedTime(clock._start).TotalMilliseconds, int.MaxValue);
        return clock;
    }
}

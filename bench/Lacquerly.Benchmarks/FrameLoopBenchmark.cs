using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The frame loop on the headless host: a frame with 1,000 live behaviours whose Update is empty,
/// against an empty frame in the same run, and the managed bytes a steady-state frame allocates.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Behaviours = 1000;
    private const int Frames = 3000;

    public string Name => "frames";

    private sealed class Idle : Behaviour
    {
        protected override void Update() { }
    }

    public IEnumerable<string> Run()
    {
        double emptyMs = MedianFrameMs(0, out _);
        double fullMs = MedianFrameMs(Behaviours, out long allocated);
        yield return $"frames: behaviours={Behaviours} frame_ms={fullMs:F4} empty_frame_ms={emptyMs:F4} " +
                     $"per_behaviour_ns={(fullMs - emptyMs) * 1e6 / Behaviours:F1} ratio={fullMs / emptyMs:F2} alloc_bytes_per_frame={allocated / (double)Frames:F1}";
    }

    private static double MedianFrameMs(int count, out long allocatedBytes)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < count; i++) new SceneObject($"idle {i}").AddComponent<Idle>();
        host.Step(300);
        var samples = Stats.TimeEach(Frames, () => host.Step(1));
        allocatedBytes = Stats.AllocatedBytes(() => host.Step(Frames));
        return Stats.Median(samples);
    }
}

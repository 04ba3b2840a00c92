using System.Diagnostics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly.Benchmarks;

/// <summary>
/// A level played in a real window (run it under xvfb-run) with the frame cap off: every frame timed from one
/// frame's start to the next, with the share of the fluid step, the cameras' submission and the interface
/// canvases, and the managed bytes allocated (on every thread) by the frames of painting strokes, apart from the
/// frames where a finger touches down (each touch starts a record of its own, counted on its own), and the processor
/// time each frame cost on all threads (the software driver's own included), which a shared machine's load moves far
/// less than the frame time. Targets on
/// software GL: median 8 ms at 540 x 960, p95 16 ms at 1080 x 1920, no frame over 33 ms after the first.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const double FrameCeilingMs = 33;

    public string Name => "level";

    private readonly record struct FrameRecord(string step, bool touchDown, double frameMs, double fluidMs, double submissionMs, double interfaceMs, long allocated, double cpuMs);

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "level: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1920x1920x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- level [--window 1080x1920])";
            yield break;
        }
        var options = Program.options;
        var frames = Play(options.windowWidth, options.windowHeight, out string device, out string? failure);
        if (failure != null) yield return $"level: the scripted level stopped short: {failure} (after {frames.Count} frames)";
        var steady = frames.Skip(1).ToList();
        var painting = steady.Where(f => f.step == MainLevelScript.Paint && !f.touchDown).ToList();
        var touches = steady.Where(f => f.touchDown).ToList();
        var times = steady.Select(f => f.frameMs).ToList();
        yield return $"level: scene={MainScene.Name} window={options.window} frames={frames.Count} median_ms={Stats.Median(times):F2} " +
            $"p95_ms={Stats.Percentile(times, 95):F2} worst_ms={times.Max():F2} first_frame_ms={frames[0].frameMs:F1} " +
            $"frames_over_{FrameCeilingMs:F0}ms={times.Count(t => t > FrameCeilingMs)} alloc_bytes_per_frame={painting.Average(f => (double)f.allocated):F0} " +
            $"alloc_bytes_per_frame_median={Stats.Median(painting.Select(f => (double)f.allocated).ToList()):F0} " +
            $"alloc_bytes_per_touch_down={touches.Average(f => (double)f.allocated):F0} " +
            $"fluid_ms={Stats.Median(steady.Select(f => f.fluidMs).ToList()):F2} submission_ms={Stats.Median(steady.Select(f => f.submissionMs).ToList()):F2} " +
            $"interface_ms={Stats.Median(steady.Select(f => f.interfaceMs).ToList()):F2} cpu_ms={Stats.Median(steady.Select(f => f.cpuMs).ToList()):F2} " +
            $"cpu_p95_ms={Stats.Percentile(steady.Select(f => f.cpuMs).ToList(), 95):F2} device=\"{device}\"";
        yield return "level-steps: " + string.Join(" ", MainLevelScript.Steps.Select(step => StepSummary(step, steady)));
        yield return "level-spikes: " + SpikeSummary(frames);
    }

    private static string StepSummary(string step, List<FrameRecord> frames)
    {
        var mine = frames.Where(f => f.step == step).ToList();
        if (mine.Count == 0) return $"{step}=none";
        var times = mine.Select(f => f.frameMs).ToList();
        return $"{step}(frames={mine.Count} median_ms={Stats.Median(times):F2} p95_ms={Stats.Percentile(times, 95):F2} worst_ms={times.Max():F2} " +
            $"cpu_ms={Stats.Median(mine.Select(f => f.cpuMs).ToList()):F2} " +
            $"alloc_bytes_per_frame={mine.Average(f => (double)f.allocated):F0})";
    }

    /// <summary>Every frame after the first over the ceiling, as frame:step:ms, so a hitch can be told from its neighbours.</summary>
    private static string SpikeSummary(List<FrameRecord> frames)
    {
        var spikes = frames.Select((f, index) => (f, index)).Skip(1).Where(p => p.f.frameMs > FrameCeilingMs)
            .Select(p => $"{p.index}:{p.f.step}:{p.f.frameMs:F0}").ToList();
        return spikes.Count == 0 ? "none" : string.Join(" ", spikes);
    }

    private static List<FrameRecord> Play(int width, int height, out string device, out string? failure)
    {
        string folder = Directory.CreateTempSubdirectory("lacquerly-level-bench-").FullName;
        var records = new List<FrameRecord>(2048);
        try
        {
            // A player past the first launch's consent dialog, which would otherwise wait over the level.
            using var boot = GameBoot.Start(new BootSettings { dataDirectory = folder, consent = new Consent(true, false) });
            using var host = new DesktopHost(new HostOptions { dataDirectory = boot.dataDirectory, width = width, height = height, title = "Level benchmark" });
            Application.targetFrameRate = 0;
            var submission = PhaseClock.Around(host.runtime, FramePhase.Render);
            var canvases = PhaseClock.Around(host.runtime, FramePhase.Canvas);
            Scenes.LoadScene(MainScene.Name);
            var script = new MainLevelScript();
            FluidClock? fluid = null;
            long frameStart = 0, allocatedBefore = 0;
            double cpuBefore = 0;
            string step = script.step;
            bool touchDown = false;
            host.Run(null, (running, _) =>
            {
                long now = Stopwatch.GetTimestamp();
                long allocated = GC.GetTotalAllocatedBytes(true);
                double cpu = ProcessCpuClock.nowMs;
                if (frameStart != 0)
                    records.Add(new FrameRecord(step, touchDown, Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, fluid?.lastMs ?? 0,
                        submission.lastMs, canvases.lastMs, allocated - allocatedBefore, cpu - cpuBefore));
                fluid ??= FluidClock.TakeOver();
                // The game sets its own frame cap when it starts: the benchmark runs uncapped.
                Application.targetFrameRate = 0;
                if (!script.Advance(running)) Application.Quit();
                (step, touchDown) = (script.step, script.touchDown);
                frameStart = Stopwatch.GetTimestamp();
                allocatedBefore = GC.GetTotalAllocatedBytes(true);
                cpuBefore = ProcessCpuClock.nowMs;
            });
            device = SystemInfo.graphicsDeviceName;
            failure = script.failure;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        return records;
    }

    /// <summary>Steps the bath's solver in its place in the frame, timed: the solver's own update is switched off.</summary>
    private sealed class FluidClock : Behaviour
    {
        private Main_Multiple_Color_Fluid_Simulation? _solver;

        public double lastMs { get; private set; }

        /// <summary>Takes over the scene's solver once it has started; null until then.</summary>
        public static FluidClock? TakeOver()
        {
            if (EngineObject.FindObjectOfType<Main_Multiple_Color_Fluid_Simulation>() is not { started: true } solver) return null;
            solver.enabled = false;
            var clock = solver.sceneObject.AddComponent<FluidClock>();
            clock._solver = solver;
            return clock;
        }

        protected override void Update()
        {
            long start = Stopwatch.GetTimestamp();
            _solver!.Step();
            lastMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }
}

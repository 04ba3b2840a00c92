using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The town in a real window (run it under xvfb-run) with every slot built to its top level and every decoration
/// bought: whole uncapped frames while idle, while a finger drags the view around, and while the mouse wheel zooms
/// in and out through the navigator, with the managed bytes a frame allocates. The budget is a median of 8 ms
/// and no allocation while idle.
/// </summary>
public sealed class TownBenchmark : IBenchmark
{
    const double FrameCeilingMs = 33;
    const int Frames = 300;

    public string Name => "town";

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "town: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1920x1920x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- town [--window 1080x1920])";
            yield break;
        }
        var options = Program.options;
        string data = Path.Combine(Path.GetTempPath(), "lacquerly-town-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var boot = GameBoot.Start(new BootSettings { dataDirectory = data, seed = 1 });
            int slots = BuildEverything();
            using var host = new DesktopHost(new HostOptions { width = options.windowWidth, height = options.windowHeight, title = "Town benchmark", dataDirectory = boot.dataDirectory });
            var render = PhaseClock.Around(host.runtime, FramePhase.Render);
            var canvases = PhaseClock.Around(host.runtime, FramePhase.Canvas);
            // The end of the frame presents it: with a software driver, that is where the pixels are shaded.
            var present = PhaseClock.Around(host.runtime, FramePhase.EndFrame);
            Scenes.LoadScene(TownScene.Name);
            // The first frames draw the icons and build the models; then the frames are timed uncapped.
            host.Run(120);
            Application.targetFrameRate = 0;
            host.Run(30);
            int triangles = TownTriangles();
            var renderMs = new List<double>(Frames);
            var canvasMs = new List<double>(Frames);
            var presentMs = new List<double>(Frames);
            var idle = Stats.TimeEach(Frames, () =>
            {
                host.Run(1);
                renderMs.Add(render.lastMs);
                canvasMs.Add(canvases.lastMs);
                presentMs.Add(present.lastMs);
            });
            // Every frame's own bytes: the median frame is a frame at rest, the mean carries the periodic save.
            var idleBytes = Enumerable.Range(0, Frames).Select(_ => (double)Stats.AllocatedBytes(() => host.Run(1))).ToList();
            var dragger = new Dragger(host, options.windowWidth, options.windowHeight);
            long dragBytes = 0;
            var dragging = Stats.TimeEach(Frames, () => dragBytes += Stats.AllocatedBytes(dragger.Frame));
            var zoomer = new Zoomer(host);
            var zooming = Stats.TimeEach(Frames, zoomer.Frame);
            var all = idle.Concat(dragging).Concat(zooming).ToList();
            yield return $"town: window={options.window} slots={slots} triangles={triangles} frames={all.Count} median_ms={Stats.Median(all):F2} " +
                $"p95_ms={Stats.Percentile(all, 95):F2} worst_ms={all.Max():F2} frames_over_{FrameCeilingMs:F0}ms={all.Count(t => t > FrameCeilingMs)} " +
                $"alloc_bytes_per_frame={Stats.Median(idleBytes):F0} alloc_bytes_per_frame_mean={idleBytes.Average():F0} " +
                $"render_ms={Stats.Median(renderMs):F2} interface_ms={Stats.Median(canvasMs):F2} present_ms={Stats.Median(presentMs):F2} idle_median_ms={Stats.Median(idle):F2} drag_median_ms={Stats.Median(dragging):F2} " +
                $"drag_p95_ms={Stats.Percentile(dragging, 95):F2} drag_alloc_bytes_per_frame={dragBytes / Frames} zoom_median_ms={Stats.Median(zooming):F2}";
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>Saves every slot of the town at its top level with all its decorations, the guide already done.</summary>
    private static int BuildEverything()
    {
        PlayerData.NotifyFinishUberMetaTutorial();
        var profiles = TownScene.SlotProfiles();
        var records = profiles.Select((profile, id) => string.Join(BuildingSlot.RecordSeparator,
            new[] { id, profile.GetMaxLevel() }.Concat(Enumerable.Range(0, profile.decorations.Count)).Append(25))).ToList();
        PlayerData.SaveBuildingState(records);
        return records.Count;
    }

    /// <summary>The triangles of every model the town's renderers draw, whether on screen or not.</summary>
    private static int TownTriangles() =>
        EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.sceneObject.activeInHierarchy && f.sharedMesh != null)
            .Sum(f => f.sharedMesh!.GetTriangleCount());

    /// <summary>A finger dragging the view in a slow circle, lifted every 90 frames so the view glides on between strokes.</summary>
    private sealed class Dragger(DesktopHost host, int width, int height)
    {
        private int _frame;

        public void Frame()
        {
            int phase = _frame++ % 90;
            float angle = _frame * 0.05f;
            var at = new Vector2(width / 2f + width * 0.3f * MathF.Cos(angle), height / 2f + height * 0.25f * MathF.Sin(angle));
            if (phase == 0) host.PointerDown(at);
            else if (phase == 60) host.PointerUp(at);
            else if (phase < 60) host.PointerMove(at);
            host.Run(1);
        }
    }

    /// <summary>The mouse wheel turned in for a while, then out, and so on.</summary>
    private sealed class Zoomer(DesktopHost host)
    {
        private int _frame;

        public void Frame()
        {
            int frame = _frame++;
            if (frame % 6 == 0) host.Scroll(new Vector2(0, frame % 120 < 60 ? 1 : -1));
            host.Run(1);
        }
    }
}

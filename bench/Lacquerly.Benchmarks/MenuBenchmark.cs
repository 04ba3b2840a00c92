using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The shelves of the main menu at 540 x 960 in a real window (run it under xvfb-run), 24 painted objects on
/// them: whole uncapped frames while idle and while a finger drags the row back and forth, and the managed bytes
/// an idle frame allocates. The budget is a median of 8 ms and no allocation while idle.
/// </summary>
public sealed class MenuBenchmark : IBenchmark
{
    const int Objects = 24;

    public string Name => "menu";

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "menu: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- menu)";
            yield break;
        }
        string data = Path.Combine(Path.GetTempPath(), "lacquerly-menu-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var boot = GameBoot.Start(new BootSettings { dataDirectory = data, seed = 1 });
            using var host = new DesktopHost(new HostOptions { width = 540, height = 960, title = "Menu benchmark", dataDirectory = boot.dataDirectory });
            ShelvesLabScene.ownedObjects = Objects;
            Scenes.LoadScene(ShelvesLabScene.Name);
            host.Run(180);
            // The game manager asks for 60 frames a second when it wakes; the frames are timed uncapped.
            Application.targetFrameRate = 0;
            host.Run(30);
            var idle = Stats.TimeEach(300, () => host.Run(1));
            long allocated = Stats.AllocatedBytes(() => host.Run(100)) / 100;
            var scrolling = Stats.TimeEach(300, new Scroller(host).Frame);
            var all = idle.Concat(scrolling).ToList();
            yield return $"menu: objects={Objects} median_ms={Stats.Median(all):F2} p95_ms={Stats.Percentile(all, 95):F2} worst_ms={all.Max():F2} " +
                $"alloc_bytes_per_frame={allocated} idle_median_ms={Stats.Median(idle):F2} scroll_median_ms={Stats.Median(scrolling):F2} scroll_p95_ms={Stats.Percentile(scrolling, 95):F2}";
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>A finger sweeping across the wall and back, lifted every 60 frames so the row snaps between strokes.</summary>
    private sealed class Scroller(DesktopHost host)
    {
        private int _frame;

        public void Frame()
        {
            int phase = _frame++ % 60;
            float x = 470 - 400 * MathF.Abs(phase / 30f - 1);
            var at = new Vector2(x, 150);
            if (phase == 0) host.PointerDown(at);
            else if (phase == 40) host.PointerUp(at);
            else if (phase < 40) host.PointerMove(at);
            host.Run(1);
        }
    }
}

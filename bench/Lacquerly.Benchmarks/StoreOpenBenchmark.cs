using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Opening the store with all 64 catalogue boxes in a real 540 x 960 window (run it under xvfb-run), the catalogue's
/// icons made beforehand as the game's start-up makes them: whole frames from the tap that opens it until its
/// slide-in has settled, the first opening (every icon reaching the card) against a later one, and the frames
/// over 16 ms among them. The budget is at most 2 such frames.
/// </summary>
public sealed class StoreOpenBenchmark : IBenchmark
{
    const double FrameBudgetMs = 16;
    const int FramesAfterOpening = 45;

    public string Name => "shop";

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "shop: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- shop)";
            yield break;
        }
        string data = Path.Combine(Path.GetTempPath(), "lacquerly-store-bench-" + Guid.NewGuid().ToString("N"));
        using var boot = GameBoot.Start(new BootSettings { dataDirectory = data, remoteConfig = new RemoteConfig(), seed = 1 });
        using var host = new DesktopHost(new HostOptions { width = 540, height = 960, title = "Store benchmark", dataDirectory = boot.dataDirectory });
        Application.targetFrameRate = 0;
        var lab = new StoreLabScene();
        Scenes.Register(lab.sceneName, lab.Build);
        Scenes.LoadScene(lab.sceneName);
        host.Run(120);
        var store = EngineObject.FindObjectOfType<StorePanel>(includeInactive: true)!;
        var first = Opening(host, store);
        store.ForceClosePanel();
        host.Run(60);
        var later = Opening(host, store);
        int over = first.Count(ms => ms > FrameBudgetMs);
        yield return $"shop: boxes={store.storeBoxes.Count} pages={store.pageContainer!.childCount} screen=540x960 " +
            $"first_open_frames_over_16ms={over} first_open_worst_ms={first.Max():F2} first_open_median_ms={Stats.Median(first):F2} " +
            $"later_open_frames_over_16ms={later.Count(ms => ms > FrameBudgetMs)} later_open_worst_ms={later.Max():F2} later_open_median_ms={Stats.Median(later):F2} " +
            $"first_to_later_worst_ratio={first.Max() / later.Max():F2} budget_frames_over_16ms=2 within_budget={(over <= 2 ? "yes" : "no")}";
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static List<double> Opening(DesktopHost host, StorePanel store) =>
        Stats.TimeEach(FramesAfterOpening + 1, new OpenThenStep(host, store).Next);

    /// <summary>The first timed frame is the one the store opens in; the rest let it slide in and settle.</summary>
    private sealed class OpenThenStep(DesktopHost host, StorePanel store)
    {
        private bool _opened;

        public void Next()
        {
            if (!_opened) store.Open();
            _opened = true;
            host.Run(1);
        }
    }
}

using System.Diagnostics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The Gallery at 540 x 960 in a real window (run it under xvfb-run): whole uncapped frames and the render
/// phase alone, without and with 100 extra meshes of about 300 triangles each, three cameras, and the
/// managed bytes a steady frame allocates. The budget is 8 ms per frame with the extra meshes.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    const int ExtraMeshes = 100;
    const double BudgetMs = 8.0;

    public string Name => "render";

    public IEnumerable<string> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return "render: skipped, no display (run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Lacquerly.Benchmarks -- render)";
            yield break;
        }
        using var host = new DesktopHost(new HostOptions { width = 540, height = 960, title = "Render benchmark" });
        Application.targetFrameRate = 0;
        var gallery = new GalleryScene();
        Scenes.Register(gallery.sceneName, gallery.Build);
        Scenes.LoadScene(gallery.sceneName);
        var plain = Measure(host);
        GalleryScene.AddCrowd(ExtraMeshes);
        var crowded = Measure(host);
        yield return $"render: screen=540x960 cameras={Camera.allCamerasCount} extra_meshes={ExtraMeshes} extra_triangles={ExtraMeshes * CrowdTriangles()} " +
            $"gallery_frame_ms={plain.frame:F2} gallery_render_phase_ms={plain.render:F2} gallery_submit_ms={plain.submit:F2} crowded_frame_ms={crowded.frame:F2} crowded_render_phase_ms={crowded.render:F2} " +
            $"crowded_submit_ms={crowded.submit:F2} crowded_draws={crowded.draws} crowded_device_draws={crowded.deviceDraws} crowd_cost_ratio={crowded.frame / plain.frame:F2} budget_share={crowded.frame / BudgetMs:F2} " +
            $"render_alloc_bytes_per_frame={crowded.renderAllocated} frame_alloc_bytes_per_frame={crowded.frameAllocated} " +
            $"device=\"{SystemInfo.graphicsDeviceName}\"";
    }

    private static int CrowdTriangles()
    {
        var builder = new MeshBuilder();
        Primitives.Sphere(builder, 0.25f, 16, 10);
        return builder.triangleCount;
    }

    private readonly record struct Figures(double frame, double render, double submit, int draws, int deviceDraws, long renderAllocated, long frameAllocated);

    /// <summary>
    /// Whole frames, then the render phase alone: its submission on this thread, and submission plus the
    /// wait until the card has drawn it all.
    /// </summary>
    private static Figures Measure(DesktopHost host)
    {
        host.Run(120);
        var frames = Stats.TimeEach(300, () => host.Run(1));
        var pipeline = RenderPipeline.current!;
        var submit = new List<double>(200);
        var render = Stats.TimeEach(200, () =>
        {
            long start = Stopwatch.GetTimestamp();
            pipeline.RenderCameras();
            submit.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            RenderPipeline.WaitForDevice();
        });
        long renderAllocated = Stats.AllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++) pipeline.RenderCameras();
            RenderPipeline.WaitForDevice();
        }) / 100;
        long frameAllocated = Stats.AllocatedBytes(() => host.Run(100)) / 100;
        int draws = pipeline.cameras.Sum(c => c.lastDrawCount), deviceDraws = pipeline.cameras.Sum(c => c.lastDeviceDrawCount);
        return new Figures(Stats.Median(frames), Stats.Median(render), Stats.Median(submit), draws, deviceDraws, renderAllocated, frameAllocated);
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The cameras, renderers and lights alive in one runtime, and the Render phase that draws every
/// enabled camera by depth.
/// </summary>
internal sealed class RenderPipeline
{
    private static readonly ConditionalWeakTable<EngineRuntime, RenderPipeline> _pipelines = new();

    public readonly List<Camera> cameras = [];
    public readonly List<Renderer> renderers = [];
    public readonly List<Light> lights = [];
    public Color ambientLight = new(0.25f, 0.25f, 0.28f, 1);
    private readonly CameraRenderer _cameraRenderer = new();
    private readonly List<Camera> _ordered = [];
    private readonly Queue<Texture> _uploads = new();

    /// <summary>How long a frame spends on queued uploads before leaving the rest to the next one.</summary>
    private const double UploadBudgetMs = 2;

    private RenderPipeline(EngineRuntime runtime) => runtime.AddPhaseHandler(FramePhase.Render, RenderCameras);

    /// <summary>The pipeline of the runtime on this thread, made on first use.</summary>
    public static RenderPipeline? current => EngineRuntime.current is { } runtime ? _pipelines.GetValue(runtime, static r => new RenderPipeline(r)) : null;

    public Light? mainLight
    {
        get
        {
            foreach (var light in lights)
                if (light.type == LightType.Directional) return light;
            return null;
        }
    }

    /// <summary>Has the texture sent to the card by one of the next frames, unless a draw needs it first.</summary>
    public void QueueUpload(Texture texture) => _uploads.Enqueue(texture);

    /// <summary>The render phase: queued uploads within the frame's budget, then every enabled camera by depth.</summary>
    internal void RenderCameras()
    {
        UploadQueued();
        _ordered.Clear();
        foreach (var camera in cameras) InsertByDepth(camera);
        foreach (var camera in _ordered) _cameraRenderer.Render(camera, this);
    }

    private void UploadQueued()
    {
        if (_uploads.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        while (_uploads.TryDequeue(out var texture))
        {
            if (!texture.IsDestroyed) texture.Upload();
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > UploadBudgetMs) return;
        }
    }

    private void InsertByDepth(Camera camera)
    {
        int at = _ordered.Count;
        while (at > 0 && _ordered[at - 1].depth > camera.depth) at--;
        _ordered.Insert(at, camera);
    }

    /// <summary>Waits until the card has finished everything asked of it so far (for timing the render phase).</summary>
    internal static void WaitForDevice()
    {
        Span<byte> pixel = stackalloc byte[4];
        Graphics.device.ReadPixels(0, 0, 0, 1, 1, PixelLayout.Rgba8, pixel);
    }

    /// <summary>Draws one camera now (what <see cref="Camera.Render"/> does).</summary>
    public void Render(Camera camera) => _cameraRenderer.Render(camera, this);
}

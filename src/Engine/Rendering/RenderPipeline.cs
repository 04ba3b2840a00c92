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

    /// <summary>The render phase: every enabled camera by depth.</summary>
    internal void RenderCameras()
    {
        _ordered.Clear();
        foreach (var camera in cameras) InsertByDepth(camera);
        foreach (var camera in _ordered) _cameraRenderer.Render(camera, this);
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

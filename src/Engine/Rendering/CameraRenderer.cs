using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Draws one camera: clear, cull by layer and bounds, sort, then opaque draws, sprite masks and
/// transparent draws. Lists are kept between frames so a steady frame allocates nothing.
/// </summary>
internal sealed class CameraRenderer
{
    private static int s_renderStamp;

    private readonly List<DrawItem> _opaque = new(256), _masks = new(16), _transparent = new(256);
    private DrawCommand _command;
    private Matrix4x4 _view, _projection, _viewProjection;
    private Vector3 _cameraPosition;
    private int _stamp, _drawn;
    private RenderPipeline _pipeline = null!;
    private Material? _boundMaterial;
    private ShaderProgram? _boundProgram;

    public void Render(Camera camera, RenderPipeline pipeline)
    {
        var device = Graphics.device;
        _pipeline = pipeline;
        _stamp = Interlocked.Increment(ref s_renderStamp);
        var target = camera.targetTexture;
        int handle = target?.GetRenderTarget() ?? 0;
        int width = target?.width ?? Screen.width, height = target?.height ?? Screen.height;
        var area = camera.pixelRect;
        device.BindTarget(handle, (int)area.x, (int)area.y, camera.pixelWidth, camera.pixelHeight);
        Clear(device, camera, handle);
        _view = camera.worldToCameraMatrix;
        _projection = camera.projectionMatrix;
        _viewProjection = _view * _projection;
        _cameraPosition = camera.transform.position;
        Collect(camera, Frustum.From(_viewProjection));
        _drawn = 0;
        _boundMaterial = null;
        _boundProgram = null;
        DrawList(device, _opaque);
        DrawList(device, _masks);
        DrawList(device, _transparent);
        camera.lastDrawCount = _drawn;
        device.ResolveTarget(handle, width, height);
        device.EndRendering(Screen.width, Screen.height);
    }

    private static void Clear(IGraphicsDevice device, Camera camera, int handle)
    {
        var flags = camera.clearFlags;
        device.Clear(handle, flags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor, flags != CameraClearFlags.Nothing, camera.backgroundColor);
    }

    private void Collect(Camera camera, Frustum frustum)
    {
        _opaque.Clear();
        _masks.Clear();
        _transparent.Clear();
        int sequence = 0;
        foreach (var renderer in _pipeline.renderers)
        {
            if ((camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0) continue;
            var bounds = renderer.bounds;
            if (!frustum.Intersects(bounds)) continue;
            float distance = Vector3.DistanceSquared(bounds.center, _cameraPosition);
            for (int i = 0; i < renderer.drawCount; i++)
            {
                if (renderer.MaterialAt(Math.Min(i, renderer.materialCount - 1)) is not { } material) continue;
                var item = new DrawItem(renderer, i, material.renderQueue, renderer.sortingOrder, distance, sequence++);
                if (renderer is SpriteMask) _masks.Add(item);
                else if (item.queue >= 2500) _transparent.Add(item);
                else _opaque.Add(item);
            }
        }
        _opaque.Sort(DrawItemOrder.Opaque);
        _transparent.Sort(DrawItemOrder.Transparent);
    }

    private void DrawList(IGraphicsDevice device, List<DrawItem> items)
    {
        foreach (var item in items)
        {
            _command = default;
            if (!item.renderer.PrepareDraw(item.index, ref _command) || _command.material.shader.GetProgram() is not { } program) continue;
            Draw(device, program);
            _drawn++;
        }
    }

    private void Draw(IGraphicsDevice device, ShaderProgram program)
    {
        ref var c = ref _command;
        c.material.PrepareBuffers();
        device.UseProgram(program.handle);
        device.SetState(c.material.shader.state with { stencil = c.stencil });
        if (program.cameraStamp != _stamp) SendCamera(device, program);
        device.SetMatrix(program.objectToWorld, c.objectToWorld);
        Matrix4x4.Invert(c.objectToWorld, out var worldToObject);
        device.SetMatrix(program.worldToObject, worldToObject);
        device.SetMatrix(program.matrixMVP, c.objectToWorld * _viewProjection);
        device.SetVector(program.rendererColor, c.rendererColor.ToVector4(), 4);
        // Draws sorted together often share a material: its values are sent once for the run of them.
        if (c.material != _boundMaterial || program != _boundProgram) c.material.Bind(program);
        _boundProgram = program;
        _boundMaterial = c.mainTexture == null ? c.material : null;
        if (c.mainTexture != null && program.mainTextureUnit >= 0)
            device.BindTexture(program.mainTextureUnit, c.mainTexture.GetNativeTexture());
        device.DrawMesh(c.geometry, c.indexStart, c.indexCount);
    }

    private void SendCamera(IGraphicsDevice device, ShaderProgram program)
    {
        program.cameraStamp = _stamp;
        device.SetMatrix(program.matrixV, _view);
        device.SetMatrix(program.matrixP, _projection);
        device.SetMatrix(program.matrixVP, _viewProjection);
        device.SetVector(program.cameraPosition, new Vector4(_cameraPosition, 1), 4);
        var light = _pipeline.mainLight;
        var towardsLight = light != null ? -light.transform.forward : Vector3.UnitY;
        var lightColour = light != null ? light.color * light.intensity : Color.black;
        device.SetVector(program.lightDirection, new Vector4(towardsLight, 0), 4);
        device.SetVector(program.lightColor, lightColour.ToVector4(), 4);
        device.SetVector(program.ambientColor, _pipeline.ambientLight.ToVector4(), 4);
        float t = Time.time;
        device.SetVector(program.time, new Vector4(t / 20, t, t * 2, t * 3), 4);
        device.SetVector(program.screenParams, new Vector4(Screen.width, Screen.height, 1 + 1f / Screen.width, 1 + 1f / Screen.height), 4);
    }
}

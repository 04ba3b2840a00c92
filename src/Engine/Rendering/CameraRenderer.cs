/*
 * Render fixes the camera's matrices, position and stamp in fields, Collect fills three lists with
 * sort keys, and DrawList turns each list into device calls through Prepare, Batches and Draw. A
 * renderer is asked for its full DrawCommand only when its item is reached, not while collecting.
 * Draw and SendCamera read the shared fields, so these have to be set before the first DrawList,
 * and an instance can handle only one Render at a time.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Draws one camera: clear, cull by layer and bounds, sort, then opaque draws, sprite masks and
/// transparent draws. Neighbours in that order that differ only in their object's matrices go to the
/// card as one instanced draw when the shader allows it, in the same order. Lists are kept between
/// frames so a steady frame allocates nothing.
/// </summary>
internal sealed class CameraRenderer
{
    /// <summary>
    /// Shared by all instances because a ShaderProgram remembers the stamp of the last camera sent
    /// to it, and two renderers must not hand out the same one.
    /// </summary>
    private static int _renderStamp;

    private readonly List<DrawItem> _opaque = new(256), _masks = new(16), _transparent = new(256);
    private DrawCommand _command, _next;
    private Matrix4x4[] _objectToWorld = new Matrix4x4[1], _worldToObject = new Matrix4x4[1];
    private Matrix4x4 _view, _projection, _viewProjection;
    private Vector3 _cameraPosition;
    private int _stamp, _drawn, _deviceDraws;
    private RenderPipeline _pipeline = null!;
    private Material? _boundMaterial;
    private ShaderProgram? _boundProgram;

    public void Render(Camera camera, RenderPipeline pipeline)
    {
        var device = Graphics.device;
        _pipeline = pipeline;
        // A new stamp outdates the camera values in every program, so Draw sends them again at
        // each program's first use in this render.
        _stamp = Interlocked.Increment(ref _renderStamp);
        var target = camera.targetTexture;
        int handle = target?.GetRenderTarget() ?? 0;
        int width = target?.width ?? Screen.width, height = target?.height ?? Screen.height;
        var area = camera.pixelRect;
        // Bound before Clear, so that clearing stays within the camera's rectangle.
        device.BindTarget(handle, (int)area.x, (int)area.y, camera.pixelWidth, camera.pixelHeight);
        Clear(device, camera, handle);
        _view = camera.worldToCameraMatrix;
        _projection = camera.projectionMatrix;
        // Row vectors are multiplied from the left, so the view comes first and the projection
        // second.
        _viewProjection = _view * _projection;
        _cameraPosition = camera.transform.position;
        Collect(camera, Frustum.From(_viewProjection));
        _drawn = _deviceDraws = 0;
        // Forgets the bindings of the previous render, so the first draw sends its material's
        // values in full.
        _boundMaterial = null;
        _boundProgram = null;
        DrawList(device, _opaque);
        // Masks come before the transparent list, so they are in place for the sprites there that
        // interact with them.
        DrawList(device, _masks);
        DrawList(device, _transparent);
        camera.lastDrawCount = _drawn;
        camera.lastDeviceDrawCount = _deviceDraws;
        device.ResolveTarget(handle, width, height);
        device.EndRendering(Screen.width, Screen.height);
    }

    private static void Clear(IGraphicsDevice device, Camera camera, int handle)
    {
        var flags = camera.clearFlags;
        // Skybox and SolidColor clear colour and depth, Depth clears depth alone, and Nothing
        // clears neither.
        device.Clear(handle, flags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor, flags != CameraClearFlags.Nothing, camera.backgroundColor);
    }

    private void Collect(Camera camera, Frustum frustum)
    {
        _opaque.Clear();
        _masks.Clear();
        _transparent.Clear();
        int sequence = 0;
        bool masked = false;
        foreach (var renderer in _pipeline.renderers)
        {
            // Layer 3 tests bit value 8; a mask of -1 has all bits set and lets every layer
            // through.
            if ((camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0) continue;
            var bounds = renderer.bounds;
            if (!frustum.Intersects(bounds)) continue;
            // The square orders items just as the distance would and saves a square root.
            float distance = Vector3.DistanceSquared(bounds.center, _cameraPosition);
            for (int i = 0; i < renderer.drawCount; i++)
            {
                // Draws beyond the last material reuse it: three draws with two materials take
                // materials 0, 1 and 1. A null material skips the draw.
                if (renderer.MaterialAt(Math.Min(i, renderer.materialCount - 1)) is not { } material) continue;
                // List.Sort is not stable; the rising sequence number settles ties, so equal items
                // keep their order and do not flicker between frames.
                var item = new DrawItem(renderer, i, material.renderQueue, renderer.sortingOrder, distance, sequence++, material.samplesRenderTexture);
                // A mask goes to its own list whatever its queue; that list is not sorted and
                // keeps collection order.
                if (renderer is SpriteMask) _masks.Add(item);
                else if (item.queue >= 2500) _transparent.Add(item);
                else _opaque.Add(item);
                masked |= renderer is SpriteRenderer { maskInteraction: not SpriteMaskInteraction.None };
            }
        }
        // A mask steers only the sprites that interact with one; with none in view its fill would be wasted.
        if (!masked) _masks.Clear();
        _opaque.Sort(DrawItemOrder.Opaque);
        _transparent.Sort(DrawItemOrder.Transparent);
    }

    /// <summary>
    /// Draws the items in order. <see cref="_command"/> holds the first of a run; those after it join the
    /// run while they differ from it only in their matrices, and the first that does not starts the next.
    /// </summary>
    private void DrawList(IGraphicsDevice device, List<DrawItem> items)
    {
        // True when the look-ahead already filled _command and program for items[i], so that item
        // is not prepared twice.
        bool prepared = false;
        ShaderProgram? program = null, nextProgram = null;
        for (int i = 0; i < items.Count;)
        {
            if (!prepared && !Prepare(items[i], ref _command, out program))
            {
                i++;
                continue;
            }
            prepared = false;
            int capacity = _command.material.shader.instanceCapacity;
            Reserve(capacity);
            _objectToWorld[0] = _command.objectToWorld;
            int count = 1, next = i + 1;
            // With capacity 4 and six matching items, the first pass draws items 0 to 3 and the
            // second draws 4 and 5. If item 3 differs, the run ends at three copies and item 3
            // heads the next run.
            for (; count < capacity && next < items.Count; next++)
            {
                // An item with nothing to draw is passed over without ending the run, as skipping
                // it cannot change the drawing order.
                if (!Prepare(items[next], ref _next, out nextProgram)) continue;
                if (nextProgram != program || !Batches(_command, _next))
                {
                    prepared = true;
                    break;
                }
                _objectToWorld[count++] = _next.objectToWorld;
            }
            Draw(device, program!, count);
            _drawn += count;
            _deviceDraws++;
            i = next;
            if (prepared)
            {
                _command = _next;
                program = nextProgram;
            }
        }
    }

    /// <summary>
    /// Resets the command first, so nothing from the item before remains in it. False means the
    /// item is to be skipped: the renderer declined or the shader gave no program for this choice
    /// of with or without a main texture.
    /// </summary>
    private static bool Prepare(DrawItem item, ref DrawCommand command, out ShaderProgram? program)
    {
        command = default;
        program = null;
        if (!item.renderer.PrepareDraw(item.index, ref command)) return false;
        program = command.material.shader.GetProgram(command.mainTexture != null || command.material.mainTexture != null);
        return program != null;
    }

    /// <summary>Whether <paramref name="b"/> can be drawn as another copy of <paramref name="a"/>.</summary>
    private static bool Batches(in DrawCommand a, in DrawCommand b) =>
        a.geometry == b.geometry && a.indexStart == b.indexStart && a.indexCount == b.indexCount && ReferenceEquals(a.material, b.material)
        && ReferenceEquals(a.mainTexture, b.mainTexture) && a.stencil == b.stencil && a.rendererColor == b.rendererColor;

    private void Reserve(int capacity)
    {
        // Growing drops the old contents, so this has to run before the first matrix of a run is
        // stored. The arrays never shrink.
        if (_objectToWorld.Length >= capacity) return;
        _objectToWorld = new Matrix4x4[capacity];
        _worldToObject = new Matrix4x4[capacity];
    }

    /// <summary>Draws <see cref="_command"/> with the first <paramref name="count"/> object matrices.</summary>
    private void Draw(IGraphicsDevice device, ShaderProgram program, int count)
    {
        ref var c = ref _command;
        c.material.PrepareBuffers();
        device.UseProgram(program.handle);
        // Copies the shader's state and replaces only the stencil, leaving the shader's own state
        // as it was.
        device.SetState(c.material.shader.state with { stencil = c.stencil });
        if (program.cameraStamp != _stamp) SendCamera(device, program);
        // Only the first count entries belong to this run; later ones may be left from a longer
        // run, which is why the spans below are cut to count.
        for (int k = 0; k < count; k++) Matrix4x4.Invert(_objectToWorld[k], out _worldToObject[k]);
        device.SetMatrices(program.objectToWorld, _objectToWorld.AsSpan(0, count));
        device.SetMatrices(program.worldToObject, _worldToObject.AsSpan(0, count));
        // Built from the run's first object; what differs between copies is in the two arrays
        // above.
        device.SetMatrix(program.matrixMVP, c.objectToWorld * _viewProjection);
        device.SetVector(program.rendererColor, c.rendererColor.ToVector4(), 4);
        // Draws sorted together often share a material: its values are sent once for the run of them.
        if (c.material != _boundMaterial || program != _boundProgram) c.material.Bind(program);
        _boundProgram = program;
        // A renderer's own main texture replaces the material's on its unit, so the material is
        // forgotten here and the next draw binds it again.
        _boundMaterial = c.mainTexture == null ? c.material : null;
        if (c.mainTexture != null && program.mainTextureUnit >= 0)
            device.BindTexture(program.mainTextureUnit, c.mainTexture.GetNativeTexture());
        device.DrawMesh(c.geometry, c.indexStart, c.indexCount, count);
    }

    private void SendCamera(IGraphicsDevice device, ShaderProgram program)
    {
        program.cameraStamp = _stamp;
        device.SetMatrix(program.matrixV, _view);
        device.SetMatrix(program.matrixP, _projection);
        device.SetMatrix(program.matrixVP, _viewProjection);
        device.SetVector(program.cameraPosition, new Vector4(_cameraPosition, 1), 4);
        var light = _pipeline.mainLight;
        // The light's forward is the way it shines, so it is negated to point at the light.
        // Without a light the direction is straight up and the colour black.
        var towardsLight = light != null ? -light.transform.forward : Vector3.UnitY;
        var lightColor = light != null ? light.color * light.intensity : Color.black;
        device.SetVector(program.lightDirection, new Vector4(towardsLight, 0), 4);
        device.SetVector(program.lightColor, lightColor.ToVector4(), 4);
        device.SetVector(program.ambientColor, _pipeline.ambientLight.ToVector4(), 4);
        float t = Time.time;
        // At t = 10 this sends 0.5, 10, 20 and 30.
        device.SetVector(program.time, new Vector4(t / 20, t, t * 2, t * 3), 4);
        // The last two are one plus the size of a pixel: a width of 800 gives 1.00125.
        device.SetVector(program.screenParams, new Vector4(Screen.width, Screen.height, 1 + 1f / Screen.width, 1 + 1f / Screen.height), 4);
    }
}

using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Looks along its object's forward axis. Enabled cameras draw every frame in the Render phase, lowest
/// <see cref="depth"/> first; a disabled camera draws only when <see cref="Render"/> is called.
/// Screen points are pixels from the bottom-left of the camera's target; z is the distance along forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int cullingMask { get; set; } = -1;
    public RenderTexture? targetTexture { get; set; }
    public float depth { get; set; }

    /// <summary>The part of the target drawn into, in normalised coordinates.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            if (RenderPipeline.current is not { } pipeline) return null;
            foreach (var camera in pipeline.cameras)
                if (camera.CompareTag("MainCamera")) return camera;
            return null;
        }
    }

    public static Camera[] allCameras => RenderPipeline.current?.cameras.ToArray() ?? [];
    public static int allCamerasCount => RenderPipeline.current?.cameras.Count ?? 0;

    /// <summary>Renderers drawn by this camera's last render (after culling), for diagnostics and tests.</summary>
    internal int lastDrawCount { get; set; }

    /// <summary>Draw calls the last render made: fewer than <see cref="lastDrawCount"/> when neighbours were drawn instanced.</summary>
    internal int lastDeviceDrawCount { get; set; }

    private int targetWidth => targetTexture?.width ?? Screen.width;
    private int targetHeight => targetTexture?.height ?? Screen.height;

    public Rect pixelRect => new(rect.x * targetWidth, rect.y * targetHeight, rect.width * targetWidth, rect.height * targetHeight);
    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * targetWidth));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * targetHeight));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to eye space as OpenGL has it (the camera looks down its negative z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>Eye space to OpenGL clip space (depth -1 to 1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float top = orthographicSize, right = top * aspect;
                return new Matrix4x4(1 / right, 0, 0, 0, 0, 1 / top, 0, 0, 0, 0, -2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
            }
            float focal = 1 / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
            return new Matrix4x4(focal / aspect, 0, 0, 0, 0, focal, 0, 0, 0, 0, (f + n) / (n - f), -1, 0, 0, 2 * f * n / (n - f), 0);
        }
    }

    /// <summary>Draws this camera once, now, into its target (enabled or not).</summary>
    public void Render() => RenderPipeline.current?.Render(this);

    /// <summary>Viewport point (0..1 across the camera's rect, z the distance along forward) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Conjugate(transform.rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        return new Vector3(local.X / halfWidth * 0.5f + 0.5f, local.Y / halfHeight * 0.5f + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2 - 1) * halfWidth, (viewport.Y * 2 - 1) * halfHeight, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3((position.X - r.x) / r.width, (position.Y - r.y) / r.height, position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(position.X * r.width + r.x, position.Y * r.height + r.y, position.Z);
    }

    /// <summary>The ray from the near plane through a screen point (x, y; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var direction = orthographic ? transform.forward : origin - transform.position;
        return new Ray(origin, direction);
    }

    /// <summary>Half the width and height of the view at a distance along forward.</summary>
    private (float halfWidth, float halfHeight) HalfExtentsAt(float distance)
    {
        float halfHeight = orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
        return (halfHeight * aspect, halfHeight);
    }

    protected override void OnEnable() => RenderPipeline.current?.cameras.Add(this);

    protected override void OnDisable() => RenderPipeline.current?.cameras.Remove(this);
}

using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Photographs models off-screen: a hidden camera on a layer of its own renders one mesh at a time under the
/// icon shader into a render target twice the picture's size, which is read back and halved for smooth edges.
/// The model is shown from the front, a little from above and the left, turned by its recipe's display rotation;
/// its silhouette is its outline seen straight from above.
/// </summary>
internal sealed class IconStudio : IDisposable
{
    /// <summary>The layer only the studio camera sees; the studio's objects live only while it captures.</summary>
    public const int StudioLayer = 31;

    private static readonly Vector3 _viewDirection = Vector3.Normalize(new Vector3(-0.35f, 0.55f, -1f));
    private const float FieldOfView = 20;

    private readonly int _size;
    private readonly RenderTexture _target;
    private readonly Texture2D _readBack;
    private readonly Camera _camera;
    private readonly SceneObject _model;
    private readonly MeshFilter _filter;

    public IconStudio(int size)
    {
        _size = size;
        _target = new RenderTexture(size * 2, size * 2, 24) { name = "Icon studio" };
        _readBack = new Texture2D(size * 2, size * 2, TextureFormat.RGBA32, false);
        var cameraObject = new SceneObject("Icon studio camera") { layer = StudioLayer };
        _camera = cameraObject.AddComponent<Camera>();
        _camera.enabled = false;
        _camera.targetTexture = _target;
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.backgroundColor = Color.clear;
        _camera.cullingMask = 1 << StudioLayer;
        _camera.fieldOfView = FieldOfView;

        _model = new SceneObject("Icon studio model") { layer = StudioLayer };
        _filter = _model.AddComponent<MeshFilter>();
        var material = new Material(Shader.Find("Lacquerly/Icon") ?? throw new InvalidOperationException("The Lacquerly/Icon shader is missing."));
        _model.AddComponent<MeshRenderer>().sharedMaterials = [material, material];
    }

    /// <summary>False while a scene is being built: its objects are not awake yet, so the camera would see nothing.</summary>
    public bool canDraw => _model.GetComponent<MeshRenderer>()!.isActiveAndEnabled;

    /// <summary>Writes the front picture and the top silhouette of a mesh, each <c>size</c> pixels square, RGBA bottom-up.</summary>
    public void Capture(Mesh mesh, Vector3 displayRotation, byte[] picture, byte[] silhouette)
    {
        _filter.sharedMesh = mesh;
        _model.transform.rotation = Quat.Euler(displayRotation);
        Shoot(FrontView, picture);
        _model.transform.rotation = Quaternion.Identity;
        Shoot(TopView, silhouette);
        IconImages.MakeSilhouette(silhouette);
    }

    public void Dispose()
    {
        EngineObject.DestroyImmediate(_camera.sceneObject);
        EngineObject.DestroyImmediate(_model);
        _target.Release();
    }

    private void Shoot(Action<Bounds> aim, byte[] picture)
    {
        aim(_model.GetComponent<MeshRenderer>()!.bounds);
        _camera.Render();
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = _target;
        _readBack.ReadPixels(new Rect(0, 0, _size * 2, _size * 2), 0, 0);
        RenderTexture.active = previous;
        IconImages.Halve(_readBack.GetPixelData(), _size * 2, picture);
    }

    /// <summary>Perspective from the front-left, far enough that the bounding sphere fills the frame with a margin.</summary>
    private void FrontView(Bounds bounds)
    {
        float radius = MathF.Max(bounds.extents.Length(), 1e-3f);
        float distance = radius / MathF.Sin(FieldOfView / 2 * Mathf.Deg2Rad) * 0.92f;
        _camera.orthographic = false;
        _camera.nearClipPlane = distance - radius * 1.5f > 0.01f ? distance - radius * 1.5f : 0.01f;
        _camera.farClipPlane = distance + radius * 1.5f;
        _camera.transform.position = bounds.center + _viewDirection * distance;
        _camera.transform.rotation = Quat.LookRotation(-_viewDirection, Vector3.UnitY);
    }

    /// <summary>Orthographic straight down, +Z up in the picture, the footprint's larger side filling the frame.</summary>
    private void TopView(Bounds bounds)
    {
        float half = MathF.Max(MathF.Max(bounds.extents.X, bounds.extents.Z), 1e-3f) * 1.05f;
        _camera.orthographic = true;
        _camera.orthographicSize = half;
        _camera.nearClipPlane = 0.01f;
        _camera.farClipPlane = bounds.size.Y + 2;
        _camera.transform.position = bounds.center + new Vector3(0, bounds.extents.Y + 1, 0);
        _camera.transform.rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }
}

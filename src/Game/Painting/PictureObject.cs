/*
 * Poses an object in front of a dedicated camera, moves it to the layer that camera draws, and
 * renders it into a texture to be fetched afterwards. Each CaptureObject overload hands its
 * placement step to Capture, which starts Photograph as a timed task. Photograph lowers
 * captureReady, renders between two yields and raises the flag again, and GetCapture gives null
 * until then. Start has to run first, since it creates the render texture and points the camera at
 * it.
 */
using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Helper;

namespace Lacquerly;

/// <summary>An off-screen camera that photographs one object into its own render target.</summary>
public sealed class PictureObject : Behaviour
{
    public Camera? camera;
    public string layerName = "PictureObject";
    public int captureSizeX = 256;
    public int captureSizeY = 256;
    public RenderTexture? renderTexture;
    public Vector3 localOffset;
    public bool captureReady;

    public bool IsCaptureReady => captureReady;

    protected override void Awake() => camera ??= GetComponent<Camera>();

    protected override void Start()
    {
        if (camera == null) return;
        // The capture sizes are read once, here; changing them later does not resize the texture.
        renderTexture = new RenderTexture(captureSizeX, captureSizeY, 24, RenderTextureFormat.ARGB32);
        camera.targetTexture = renderTexture;
        // Intersects the mask instead of assigning it: the camera draws this layer only if its
        // mask already included it, and every other layer is dropped.
        camera.cullingMask &= 1 << LayerMask.NameToLayer(layerName);
    }

    public void CaptureObject(SceneObject target, Quaternion rotation, float distance, Vector3 offset, bool destroyWhenEnded) =>
        Capture(target, destroyWhenEnded, t => SetTargetPos(t, rotation, distance, offset));

    public void CaptureObject(SceneObject target, Quaternion rotation, Vector3 scale, float distance, Vector3 offset, bool destroyWhenEnded) =>
        Capture(target, destroyWhenEnded, t => SetTargetPos(t, rotation, scale, distance, offset));

    public void CaptureObject(SceneObject target, Vector3 scale, float distance, Vector3 offset, bool destroyWhenEnded) =>
        Capture(target, destroyWhenEnded, t => SetTargetPos(t, scale, distance, offset));

    public void CaptureObject(SceneObject target, float distance, Vector3 offset, bool destroyWhenEnded) =>
        Capture(target, destroyWhenEnded, t => SetTargetPos(t, distance, offset));

    public void SetTargetPos(SceneObject target, Quaternion rotation, float distance, Vector3 offset)
    {
        SetTargetPos(target, distance, offset);
        target.transform.rotation = rotation;
    }

    public void SetTargetPos(SceneObject target, Quaternion rotation, Vector3 scale, float distance, Vector3 offset)
    {
        SetTargetPos(target, rotation, distance, offset);
        target.transform.localScale = scale;
    }

    public void SetTargetPos(SceneObject target, Vector3 scale, float distance, Vector3 offset)
    {
        SetTargetPos(target, distance, offset);
        target.transform.localScale = scale;
    }

    public void SetTargetPos(SceneObject target, float distance, Vector3 offset)
    {
        var eye = (camera != null ? camera.transform : transform);
        // Both offsets are added along world axes, not turned with the camera. An eye at (0, 10,
        // 0) looking along (0, -1, 0), with distance 4, offset (0, 0, 1) and no localOffset, puts
        // the target at (0, 6, 1).
        target.transform.position = eye.position + eye.forward * distance + offset + localOffset;
    }

    /// <summary>A copy of the last complete snapshot, made on the card; null while a capture is under way.</summary>
    public Texture2D? GetCapture() =>
        captureReady && renderTexture != null ? GraphicsHelper.FetchRenderTargetFast(renderTexture) : null;

    private void Capture(SceneObject target, bool destroyWhenEnded, Action<SceneObject> place)
    {
        // With destroyWhenEnded the target itself is moved, relayered and finally destroyed;
        // otherwise a copy takes its place, so the caller's object keeps its pose and layer.
        var subject = destroyWhenEnded ? target : Instantiate(target);
        place(subject);
        StartTimedTask(Photograph(subject, destroyWhenEnded));
    }

    private IEnumerator Photograph(SceneObject subject, bool destroyWhenEnded)
    {
        captureReady = false;
        int layer = LayerMask.NameToLayer(layerName);
        subject.layer = layer;
        foreach (Transform child in ChildrenOf(subject.transform)) child.sceneObject.layer = layer;
        yield return null;
        camera?.Render();
        yield return null;
        captureReady = true;
        if (destroyWhenEnded) Destroy(subject);
    }

    private static IEnumerable<Transform> ChildrenOf(Transform parent)
    {
        // Goes one level down only, so Photograph relayers the subject and its direct children.
        for (int i = 0; i < parent.childCount; i++) yield return parent.GetChild(i);
    }
}

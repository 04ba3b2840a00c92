using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// Owns the camera's named poses, jumps or glides the camera between them and tells whether it moves.
/// A glide asked for while another runs waits its turn and then starts from where the camera stood when
/// it was asked for; a jump while a glide runs is refused.
/// </summary>
public sealed class CameraPosition : SingletonBehavior<CameraPosition>
{
    // The main scene's own: it goes with the scene when the player leaves for the town.
    public CameraPosition() => dontDestroyOnLoad = false;

    public delegate void CameraEvent(ECameraPosition position);

    public event CameraEvent? OnStartMove;
    public event CameraEvent? OnReachPosition;

    public bool useCameraParent = true;
    public bool cameraMoving;
    public ECameraPosition currentCameraPosition = ECameraPosition.eDefault;
    public List<CameraPos> cameraPos = [];
    public List<CameraTiming> cameraTiming = [];
    public float defaultCameraTiming = 1;
    public Camera? cameraCache;

    public bool CameraMoving => cameraMoving;

    public ECameraPosition CurrentCameraPosition => currentCameraPosition;

    public void SetCameraTo(ECameraPosition pos, Camera? camera = null)
    {
        if (cameraMoving)
        {
            Debug.LogError("Unable to set the camera to " + pos + " : the camera is already moving", sceneObject);
            return;
        }
        if (!Resolve("Unable to set the camera to ", pos, ref camera, out var target)) return;
        currentCameraPosition = pos;
        var moved = ObjectToMove(camera);
        moved.SetPositionAndRotation(target.transform.position, target.transform.rotation);
        camera.fieldOfView = GetFov(pos);
    }

    public void MoveCameraTo(ECameraPosition destination, Camera? camera = null)
    {
        if (cameraMoving)
            Debug.LogWarning("Camera is already moving... trying to move the camera to " + destination + " : the camera is already moving", sceneObject);
        if (destination == currentCameraPosition) return;
        if (!Resolve("Unable to move the camera to ", destination, ref camera, out var target)) return;
        StartTimedTask(Glide(destination, target.transform, camera, GetCameraTimingTo(destination), GetFov(destination)));
    }

    public SceneObject? GetTransformPos(ECameraPosition pos) => Find(pos)?.transform;

    public float GetFov(ECameraPosition pos) => Find(pos)?.fov ?? 0;

    public float GetCameraTimingTo(ECameraPosition destination)
    {
        foreach (var entry in cameraTiming)
            if (entry.start == currentCameraPosition && entry.end == destination) return entry.timing;
        return defaultCameraTiming;
    }

    public Camera? GetMainCamera()
    {
        if (!EngineObject.IsAlive(cameraCache)) cameraCache = Camera.main;
        return cameraCache;
    }

    // The timed tasks stop with the rig: a glide cut short must not leave every later jump refused.
    protected override void OnDisable() => cameraMoving = false;

    /// <summary>The pose's object and the camera to move (the main one when none is given), or false once the lack is reported.</summary>
    private bool Resolve(string request, ECameraPosition pos, [NotNullWhen(true)] ref Camera? camera, [NotNullWhen(true)] out SceneObject? target)
    {
        target = GetTransformPos(pos);
        if (target == null)
        {
            Debug.LogError(request + pos + " : no transform corresponing", sceneObject);
            return false;
        }
        camera ??= GetMainCamera();
        if (camera != null) return true;
        Debug.LogError(request + pos + " : there is no main camera", sceneObject);
        return false;
    }

    private CameraPos? Find(ECameraPosition pos)
    {
        foreach (var entry in cameraPos)
            if (entry.def == pos) return entry;
        return null;
    }

    private Transform ObjectToMove(Camera camera)
    {
        if (!useCameraParent) return camera.transform;
        if (camera.transform.parent is { } parent) return parent;
        Debug.LogError("Unable to move the parent of the camera (No parent)", sceneObject);
        return camera.transform;
    }

    private IEnumerator Glide(ECameraPosition destination, Transform target, Camera camera, float duration, float targetFov)
    {
        var moved = ObjectToMove(camera);
        Vector3 endPosition = target.position, startPosition = moved.position;
        Quaternion endRotation = target.rotation, startRotation = moved.rotation;
        float startFov = camera.fieldOfView;
        while (cameraMoving) yield return null;
        if (!EngineObject.IsAlive(camera)) yield break;
        cameraMoving = true;
        OnStartMove?.Invoke(destination);
        float lerp = 0;
        while (lerp <= 1)
        {
            // A zero (or mistyped negative) duration arrives on its first step instead of never.
            lerp += duration > 0 ? Time.deltaTime / duration : 2;
            float t = Mathf.Clamp01(lerp);
            moved.SetPositionAndRotation(Vector3.Lerp(startPosition, endPosition, t), Quat.Slerp(startRotation, endRotation, t));
            camera.fieldOfView = startFov + (targetFov - startFov) * t;
            yield return null;
            if (EngineObject.IsAlive(camera)) continue;
            cameraMoving = false;
            yield break;
        }
        moved.SetPositionAndRotation(endPosition, endRotation);
        camera.fieldOfView = targetFov;
        cameraMoving = false;
        currentCameraPosition = destination;
        OnReachPosition?.Invoke(destination);
    }
}

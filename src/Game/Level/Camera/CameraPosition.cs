// TODO(camera): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>Owns the camera's named poses, jumps or glides the camera between them and tells whether it moves.</summary>
public sealed class CameraPosition : SingletonBehavior<CameraPosition>
{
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
    }

    public void MoveCameraTo(ECameraPosition destination, Camera? camera = null)
    {
    }

    public SceneObject? GetTransformPos(ECameraPosition pos) => null;

    public float GetFov(ECameraPosition pos) => 0;

    public float GetCameraTimingTo(ECameraPosition destination) => defaultCameraTiming;

    public Camera? GetMainCamera() => cameraCache;
}

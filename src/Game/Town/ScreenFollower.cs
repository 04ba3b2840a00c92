using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Keeps an interface element over a point of the town as the camera moves (a locked slot's unlock notice).</summary>
public sealed class ScreenFollower : Behaviour
{
    public Transform? target;
    public Camera? mainCamera;

    protected override void LateUpdate()
    {
        if (target == null || (EngineObject.IsAlive(mainCamera) ? mainCamera : mainCamera = Camera.main) is not { } cam) return;
        var screen = cam.WorldToScreenPoint(target.position);
        transform.position = new Vector3(screen.X, screen.Y, 0);
    }
}

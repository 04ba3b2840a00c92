// TODO(camera): behaviour
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Pulls the camera rig back on screens taller than 9:16 so the bath and the shelves stay in view.</summary>
public sealed class CameraAspectRatioScaler : Behaviour
{
    public float offSetMinCuve;
    public float offSetMaxCuve = 3.5f;
    public float offSetMinShelves;
    public float offSetMaxShelves = 20;
    public float targetaspect = 0.5625f;
    public float offSetMaxScale = 0.45f;
    public float windowaspect;

    public void ApplyCuveRatio()
    {
    }

    public void ApplyShelvesRatio()
    {
    }
}

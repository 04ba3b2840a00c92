using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One pose of the camera rig: where the camera stands and how wide it sees.</summary>
public sealed class CameraPos
{
    public ECameraPosition def;
    public SceneObject? transform;
    public float fov = 60;
}

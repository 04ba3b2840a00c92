using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The main camera on the rig that carries it, and the scene's one sun.</summary>
public static class CameraRigBuilder
{
    public const string RigName = "Camera Rig";
    public const string CameraName = "Main Camera";
    public static readonly Color SunColor = new(1f, 0.97f, 0.92f);

    /// <summary>
    /// The main camera, clearing to <paramref name="background"/>, as the child of a rig at the given pose: the rig
    /// is what moves between views (or orbits), so the camera's own pose stays free for shakes and pull-backs.
    /// </summary>
    public static Camera Build(Vector3 position, Quaternion rotation, Color background, float fieldOfView = 60)
    {
        var rig = new SceneObject(RigName);
        rig.transform.SetPositionAndRotation(position, rotation);
        var camera = new SceneObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.SetParent(rig.transform, false);
        camera.fieldOfView = fieldOfView;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>The pose of a camera at <paramref name="position"/> looking at <paramref name="target"/>, world up kept up.</summary>
    public static Quaternion LookingAt(Vector3 position, Vector3 target) => Quat.LookRotation(target - position, Vector3.UnitY);

    /// <summary>The directional light, turned by Euler angles in degrees, in the studio's warm white.</summary>
    public static Light AddSun(Vector3 eulerAngles, float intensity = 1)
    {
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.transform.rotation = Quat.Euler(eulerAngles);
        light.color = SunColor;
        light.intensity = intensity;
        return light;
    }
}

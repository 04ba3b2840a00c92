using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The main camera and everything that moves or covers it: the rig that glides between the poses, the pull-back
/// for tall screens on the camera itself, the fader of the end-of-level fade, the inspector that turns the
/// finished object, and the off-screen camera that photographs the object's "before" picture.
/// </summary>
public static class MainCameraBuilder
{
    public const string PictureLayerName = "PictureObject";
    public const int PictureLayer = 11;
    /// <summary>The photo booth stands far under the room, where nothing else is drawn.</summary>
    public static readonly Vector3 PictureBooth = new(0, -60, 0);

    // Tall phones pull the camera back a little: the bath view needs less room than the shelf wall.
    public const float OffSetMaxCuve = 2.5f, OffSetMaxShelves = 4;

    public static CameraPosition Build(out Camera camera)
    {
        var start = MainPoses.Of(ECameraPosition.eDefault);
        camera = CameraRigBuilder.Build(start.position, MainPoses.Rotation(start), UiTheme.studio, start.fov);
        camera.cullingMask = ~(1 << BathBuilder.DataLayer | 1 << PictureLayer);
        camera.farClipPlane = 60;
        AddScaler(camera);
        var rig = AddRig();
        AddFader();
        AddInspector();
        AddPictureCamera();
        return rig;
    }

    private static void AddScaler(Camera camera)
    {
        var scaler = camera.sceneObject.AddComponent<CameraAspectRatioScaler>();
        scaler.offSetMinCuve = 0;
        scaler.offSetMaxCuve = OffSetMaxCuve;
        scaler.offSetMinShelves = 0;
        scaler.offSetMaxShelves = OffSetMaxShelves;
    }

    private static CameraPosition AddRig()
    {
        var holder = new SceneObject("Camera Poses");
        holder.SetActive(false);
        var rig = holder.AddComponent<CameraPosition>();
        rig.useCameraParent = true;
        rig.defaultCameraTiming = MainPoses.DefaultTiming;
        foreach (var pose in MainPoses.poses)
        {
            var at = new SceneObject("Pose " + pose.def);
            at.transform.SetParent(holder.transform, false);
            at.transform.SetPositionAndRotation(pose.position, MainPoses.Rotation(pose));
            rig.cameraPos.Add(new CameraPos { def = pose.def, transform = at, fov = pose.fov });
        }
        foreach (var timing in MainPoses.timings)
            rig.cameraTiming.Add(new CameraTiming { start = timing.start, end = timing.end, timing = timing.timing });
        holder.SetActive(true);
        return rig;
    }

    private static void AddFader()
    {
        var fader = new SceneObject("Camera Fader").AddComponent<CameraFader>();
        fader.backColor = UiTheme.paper;
        fader.enabledByDefault = false;
    }

    /// <summary>A quarter-degree a pixel turns the object at a calm pace; tilting stops before it shows its underside.</summary>
    private static void AddInspector()
    {
        var inspector = new SceneObject("Object Inspector").AddComponent<ObjectInspector>();
        inspector.inspectorControlType = EInteractionType.eDrag;
        inspector.dragMultiplicator = 0.45f;
        inspector.angleOfFreedom = new Vector3(1, 1, 0);
        inspector.clampAngles = true;
        inspector.clampMinAngles = new Vector3(-35, -1e6f, 0);
        inspector.clampMaxAngles = new Vector3(35, 1e6f, 0);
    }

    private static void AddPictureCamera()
    {
        LayerMask.SetLayerName(PictureLayer, PictureLayerName);
        var booth = new SceneObject("Picture Camera");
        booth.transform.SetPositionAndRotation(PictureBooth, Quaternion.Identity);
        var camera = booth.AddComponent<Camera>();
        camera.enabled = false;
        camera.fieldOfView = 35;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0, 0, 0, 0);
        var picture = booth.AddComponent<PictureObject>();
        picture.layerName = PictureLayerName;
        picture.captureSizeX = picture.captureSizeY = 512;
    }
}

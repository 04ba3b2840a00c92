using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The town: a green island seen from above by an orthographic camera the player drags around, with a building
/// slot on each lot, the town's production manager and guide, and its interface.
/// </summary>
public sealed class TownScene : ISceneBuilder
{
    public const string Name = LoadingScene.TownSceneName;
    /// <summary>The camera looks down at this angle: the fronts of the buildings show as well as their roofs.</summary>
    public const float CameraPitch = 58;
    public const float CameraDistance = 60;
    public const float DefaultSize = 27;
    public const float ZoomedSize = 13;
    /// <summary>The camera's free area: the island's blocks, never the open sea.</summary>
    public static readonly Vector2 BoundsSize = new(4, 17);
    /// <summary>Zoomed all the way out the whole island is in view: the camera moves only this far from its centre.</summary>
    public static readonly Vector2 UnzoomedBoundsSize = new(2, 3);
    /// <summary>A focused building sits in the upper half of the screen, above the panel.</summary>
    public static readonly Vector2 FocusOffset = new(0, -5.5f);
    private static readonly Color _sky = new(0.55f, 0.8f, 0.93f);
    private static readonly Color _ambient = new(0.62f, 0.64f, 0.66f);

    public string sceneName => Name;

    public void Build(Scene scene)
    {
        MainManagersBuilder.BuildFeedback();
        ServicesBuilder.Build();
        TownEffects.Register();
        RenderSettings.ambientLight = _ambient;
        CameraRigBuilder.AddSun(new Vector3(50, -35, 0), 0.85f);
        TownIslandBuilder.Build();
        var profiles = SlotProfiles();
        PrepareIcons(profiles);
        var slots = TownSlotsBuilder.Build(profiles);
        var navigator = BuildCamera();
        var ui = TownCanvasBuilder.Build(out var labels);
        foreach (var slot in slots)
        {
            var surface = slot.sceneObject.GetComponentInChildren<TouchableSlotSurface>(true)!;
            surface.unlockLevelText = TownCanvasBuilder.LockLabel(labels, slot.thumbnailPosition!);
        }
        TownTutorialLayout.Build(ui, slots.Count > 0 ? slots[0] : null);
        BuildManagers(slots, navigator);
        FeedbackBuilder.FinishSounds();
    }

    /// <summary>The building of each slot, the slot id being the index: the first to unlock first.</summary>
    public static List<BuildingProfile> SlotProfiles() =>
        Resources.LoadAll<BuildingProfile>(BuildingProfiles.ResourceFolder).OrderBy(p => p.objectsToUnlock).ToList();

    /// <summary>
    /// Asks for every upgrade's and decoration's icon while the scene is built: those not yet in the data
    /// directory's cache are photographed at the town's first frame, behind the loading screen, rather than
    /// when a panel first shows them.
    /// </summary>
    private static void PrepareIcons(List<BuildingProfile> profiles)
    {
        foreach (var profile in profiles)
            foreach (BuildingParts part in profile.upgrades.Concat<BuildingParts>(profile.decorations))
                if (part.sprite == null) Debug.LogWarning($"The town's part \"{part.ModelName}\" has no icon.");
    }

    public static TouchNavigator BuildCamera()
    {
        var rotation = Quat.Euler(CameraPitch, 0, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var position = -forward * CameraDistance;
        var camera = CameraRigBuilder.Build(Vector3.Zero, Quaternion.Identity, _sky);
        camera.transform.SetPositionAndRotation(position, rotation);
        camera.orthographic = true;
        camera.orthographicSize = DefaultSize;
        camera.farClipPlane = 200;
        var holder = new SceneObject("Touch Navigator");
        holder.transform.position = position;
        var navigator = holder.AddComponent<TouchNavigator>();
        navigator.mainCam = camera;
        navigator.boundsSize = BoundsSize;
        navigator.unzoomedBoundsScale = UnzoomedBoundsSize / BoundsSize;
        navigator.useVelocity = true;
        navigator.velocityReduction = 2.5f;
        // A drag of one pixel of a 960-pixel-high window moves the view by one pixel's worth of ground.
        navigator.touchSensivity = 2 * DefaultSize / 960f * 100;
        navigator.cameraOffset = FocusOffset;
        navigator.zoomedFov = ZoomedSize;
        navigator.focusCurve = AnimationCurve.EaseInOut(0, 0, 0.6f, 1);
        return navigator;
    }

    private static void BuildManagers(List<BuildingSlot> slots, TouchNavigator navigator)
    {
        var holder = new SceneObject("Uber Meta Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<UberMetaManager>();
        manager.buildingSlots.AddRange(slots);
        manager.touchNavigator = navigator;
        holder.SetActive(true);
    }
}

using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// The level's managers: touches, sounds, haptics and ads first, then the jobs and the tutorial, and the game manager
/// last, so that every manager it reaches at its start-up is already there.
/// </summary>
public static class MainManagersBuilder
{
    /// <summary>A later launch opens on the shelf wall, where the shelves panel shows.</summary>
    public const ECameraPosition CamStartPos = ECameraPosition.eMainMenu;
    /// <summary>Low enough that the start view holds both the object and the bath under it.</summary>
    public const float SpawnObjectOffset = 1.6f;
    /// <summary>Paint stays where it is sprayed until the player stirs: crisp strokes, and no solver work while painting.</summary>
    public const bool DisableSimulationBeforeDip = true;
    /// <summary>
    /// The models stand on their base and the catalogue lowers each by half its height, so every object is
    /// centred on the final view's line of sight; this lifts it into the gap between the gift gauge and the pay.
    /// </summary>
    public static readonly Vector3 DefaultObjectOffsetOnEndLevel = new(0, 0.2f, 0);

    /// <summary>
    /// The touch component, and the sounds, haptics and ads when the loading scene has not brought them: a main
    /// scene opened alone, by a developer or a test, plays, buzzes and shows videos all the same.
    /// </summary>
    public static SceneObject BuildFeedback()
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Mobile_Input>();
        if (!AudioManager.IsValid()) FeedbackBuilder.Build();
        if (!AdsManager.IsValid()) AdsBuilder.Build();
        return managers;
    }

    public static GameManager BuildLevelManagers(Camera camera)
    {
        new SceneObject("Job Generator").AddComponent<JobGenerator>().baseSalaryBonusPerLevelCount = JobGenerator.SceneSalaryBonusCurve();
        // The tutorial removes itself at once on any launch after the first.
        new SceneObject("Tutorial Manager").AddComponent<TutorialManager>().LoadGuidedLevels();
        var holder = new SceneObject("Game Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.camStartPos = CamStartPos;
        manager.spawnObjectOffset = SpawnObjectOffset;
        manager.disableSimulationBeforeDip = DisableSimulationBeforeDip;
        manager.defaultObjectOffsetOnEndLevel = DefaultObjectOffsetOnEndLevel;
        manager.silhouetteRenderTemplate = MainBathBuilder.SilhouetteRenderTemplate();
        manager.objectsToDip = Resources.Load<ObjectToDipList>(nameof(ObjectToDipList));
        manager.aspectRatioScaler = camera.GetComponent<CameraAspectRatioScaler>();
        // The town button shakes while one of the town's slots could be built or upgraded.
        manager.buildingsProfile = TownScene.SlotProfiles().Select((profile, id) => new GameManager.BuildingResource { slotId = id, resource = profile }).ToList();
        holder.SetActive(true);
        return manager;
    }
}

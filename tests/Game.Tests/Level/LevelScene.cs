using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.Level;

/// <summary>The optional managers a level test adds to its <see cref="LevelRig"/>: the panels, the camera rig, the job generator, the tutorial.</summary>
public static class LevelScene
{
    /// <summary>A UI manager with the level's panels, each on its own object.</summary>
    public static UIManager Panels()
    {
        var holder = new SceneObject("UI");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        ui.levelUIPanel = Panel<LevelUIPanel>("Level panel");
        ui.levelUIPanel.colorSelectorPanel = Panel<ColorSelectorPanel>("Colour selector");
        ui.tapToStartPanel = Panel<TapToStartPanel>("Tap to start");
        ui.endLevelPanel = Panel<EndLevelPanel>("End level");
        ui.shelvesPanel = Panel<ShelvesPanel>("Shelves");
        ui.moneyPanel = Panel<MoneyPanel>("Money");
        ui.jobSelectorPanel = Panel<JobSelectorPanel>("Jobs");
        ui.storePanel = Panel<StorePanel>("Store");
        holder.SetActive(true);
        return ui;
    }

    private static T Panel<T>(string name) where T : Norvane.UI.Panel, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>A camera rig whose every pose looks straight down on the bath the way the rig's camera already does.</summary>
    public static CameraPosition CameraRig(float timing = 0.2f)
    {
        var holder = new SceneObject("Camera rig");
        holder.SetActive(false);
        var rig = holder.AddComponent<CameraPosition>();
        rig.useCameraParent = false;
        rig.defaultCameraTiming = timing;
        foreach (var pose in Enum.GetValues<ECameraPosition>())
        {
            var at = new SceneObject("Pose " + pose);
            at.transform.SetPositionAndRotation(new Vector3(0, 6, 0), Quat.Euler(90, 0, 0));
            rig.cameraPos.Add(new CameraPos { def = pose, transform = at, fov = 60 });
        }
        holder.SetActive(true);
        return rig;
    }

    public static JobGenerator Jobs() => new SceneObject("Jobs").AddComponent<JobGenerator>();

    public static TutorialManager Tutorial(Lacquerly.Level level)
    {
        var holder = new SceneObject("Tutorial");
        holder.SetActive(false);
        var tutorial = holder.AddComponent<TutorialManager>();
        tutorial.tutorialLevel = level;
        tutorial.tutorialLevelForTest = level;
        holder.SetActive(true);
        return tutorial;
    }
}

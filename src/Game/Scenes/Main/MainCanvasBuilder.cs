using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The level's interface: one canvas in the portrait shape (a centred column in a landscape window) holding
/// every panel of the level, the job selector and the inspector, the UI manager that knows them and the
/// tutorial's hints over them. The top bar with the money and the settings sits on a canvas of its own above
/// this one. Panels not built yet keep empty references, and every caller skips them.
/// </summary>
public static class MainCanvasBuilder
{
    public static UIManager Build(Camera camera)
    {
        var canvas = BannerInset.Build(CanvasBuilder.Build("Main Canvas"));
        var holder = new SceneObject("UI Manager");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        var hints = holder.AddComponent<TutorialUIManager>();
        Wire(ui, hints, canvas, camera);
        holder.SetActive(true);
        return ui;
    }

    /// <summary>The way to the town, at the top right, shaking while a building there has finished or can be built.</summary>
    private static ChangeSceneButton TownButton(RectTransform canvas)
    {
        var button = TownCanvasBuilder.SceneSwitch(canvas, "TownButton", ESceneToLoad.eUberMetaScene, Localization.Localize("Meta_Town", "Town"), UiTheme.on);
        button.animator = button.sceneObject.AddComponent<Animator>();
        button.animator.runtimeAnimatorController = TownPanelAnimations.TownButtonController();
        return button;
    }

    /// <summary>Later panels draw over earlier ones: the level under the end of the level, the banner over all.</summary>
    private static void Wire(UIManager ui, TutorialUIManager hints, RectTransform canvas, Camera camera)
    {
        ui.levelUIPanel = LevelPanelLayout.Build(canvas);
        ui.tapToStartPanel = TapToStartLayout.Build(canvas);
        ui.shelvesPanel = ShelvesLayout.Build(canvas, ShelvesLayout.Anchor(new Vector3(0, 0, StudioRoomBuilder.WallZ)));
        hints.shelvesPanel = ui.shelvesPanel;
        // After the shelves, whose opening and closing the main buttons follow.
        MainMenuLayout.Build(canvas).Wire(ui, hints);
        // Over the main buttons: the cards and the inspector cover the menu they were opened from.
        (ui.jobSelectorPanel, ui.dippedObjectInspectorPanel) = JobsLayout.Build(canvas, camera);
        ui.endLevelPanel = EndLevelLayout.BuildEndLevelPanel(canvas);
        ui.endLevelGiftPanel = EndLevelLayout.BuildGiftPanel(canvas);
        // The way to the town shows over the end of a level, which points at it, but the store's card covers it.
        ui.goToUberMetaButton = TownButton(canvas).button;
        ui.storePanel = StoreLayout.Build(canvas);
        ui.feedBackPanel = EndLevelLayout.BuildFeedBackPanel(canvas);
        hints.mainMenuPanel = ui.tapToStartPanel;
        hints.levelUIPanel = ui.levelUIPanel;
        hints.endLevelPanel = ui.endLevelPanel;
        hints.jobSelectorPanel = ui.jobSelectorPanel;
        hints.storePanel = ui.storePanel;
    }
}

using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "LevelUILab": the tap-to-start screen and the level panel over a plain backdrop with a
/// round "bath", played through by <see cref="LevelUILabDriver"/> on a fixed timeline (tap to start, a colour
/// step with glowing, metal and locked colours, a stamp step, mixing with the cannot-paint message, the dip).
/// </summary>
public sealed class LevelUILabScene : ISceneBuilder
{
    public string sceneName => "LevelUILab";

    public void Build(Scene scene)
    {
        CameraRigBuilder.Build(new Vector3(0, 0, -10), Quaternion.Identity, UiTheme.studio);
        var canvas = CanvasBuilder.Build();
        UiKit.Box("Backdrop", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.studio);
        var bath = UiKit.Rect("Bath", canvas);
        UiKit.Place(bath, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 40), new Vector2(900, 900));
        var water = bath.sceneObject.AddComponent<Image>();
        water.sprite = UiKit.Disc(256);
        water.color = new Color(0.55f, 0.75f, 0.85f);

        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.tapToStartPanel = TapToStartLayout.Build(canvas);
        ui.levelUIPanel = LevelPanelLayout.Build(canvas);
        new SceneObject("LevelUILabDriver").AddComponent<LevelUILabDriver>();
    }
}

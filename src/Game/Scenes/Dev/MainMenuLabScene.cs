using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "MainMenuLab": the main menu's top bar, settings and main buttons over a plain room, with
/// buttons that earn money (coins fly from the button to the counter and the buy button's gauge fills),
/// diamonds counted in with their "+" label (when the town switch is on), and two fast gains in a row.
/// </summary>
public sealed class MainMenuLabScene : ISceneBuilder
{
    public string sceneName => "MainMenuLab";

    public void Build(Scene scene)
    {
        var canvas = CanvasBuilder.Build();
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.studio);
        var panels = MainMenuLayout.Build(canvas);
        var driver = new SceneObject("MainMenuLab").AddComponent<MainMenuLabDriver>();
        driver.panels = panels;
        driver.catalogue = Resources.Load<ObjectToDipList>(GameManager.CatalogueResource);

        var column = UiKit.Rect("Actions", canvas);
        UiKit.Place(column, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(640, 560));
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 30;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var size = new Vector2(640, 150);
        driver.earnButton = UiKit.Button("EarnMoney", column, "+ 60 coins", UiTheme.primaryButton, size);
        driver.diamondsButton = UiKit.Button("EarnDiamonds", column, "+ 7 diamonds", UiTheme.secondaryButton, size);
        driver.fastButton = UiKit.Button("FastGains", column, "2 fast gains", UiTheme.quietButton, size);
    }
}

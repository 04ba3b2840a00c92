/*
 * Sets up on top of LevelWorld the panels the tutorial works with, then hands them to UIManager
 * and TutorialUIManager. Both managers get the same panel objects, so a change made through either
 * one shows in the properties the tests read. The constructor has to finish before CreateTutorial
 * is called, as the tutorial acts on these panels from its start.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Game.Tests.Level.Tutorial;

/// <summary>
/// A booted game with the few panels whose hints the guided level switches: the level panel's markers and next
/// button, the tap-to-start logo and the money panel, every hint hidden as the scene starts them.
/// </summary>
public sealed class TutorialWorld : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the game is booted before the first
    /// panel object is created.
    /// </summary>
    public readonly LevelWorld game = new();
    public readonly LevelUIPanel levelPanel;
    public readonly TapToStartPanel tapToStart;
    public readonly MoneyPanel moneyPanel;

    public TutorialWorld()
    {
        levelPanel = new SceneObject("LevelUI").AddComponent<LevelUIPanel>();
        levelPanel.paintTuto = Hint(levelPanel, "PaintTuto");
        levelPanel.nextStepTuto = Hint(levelPanel, "NextStepTuto");
        levelPanel.dipTuto = Hint(levelPanel, "DipTuto");
        var next = new SceneObject("NextStep");
        next.transform.SetParent(levelPanel.transform, false);
        next.AddComponent<RectTransform>();
        levelPanel.nextStepButton = next.AddComponent<Button>();
        tapToStart = new SceneObject("TapToStart").AddComponent<TapToStartPanel>();
        tapToStart.logo = Hint(tapToStart, "Logo");
        moneyPanel = new SceneObject("Money").AddComponent<MoneyPanel>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.tapToStartPanel = tapToStart;
        ui.levelUIPanel = levelPanel;
        ui.moneyPanel = moneyPanel;
        var hints = new SceneObject("TutorialUIManager").AddComponent<TutorialUIManager>();
        hints.levelUIPanel = levelPanel;
        hints.mainMenuPanel = tapToStart;
        hints.moneyPanel = moneyPanel;
    }

    public HeadlessHost host => game.host;

    public bool paintHint => levelPanel.paintTuto!.activeSelf;

    public bool nextStepHint => levelPanel.nextStepTuto!.activeSelf;

    /// <summary>
    /// Nothing here hides the button, so unlike the hints it starts shown and a hidden one is the
    /// tutorial's work.
    /// </summary>
    public bool nextButtonShown => levelPanel.nextStepButton!.sceneObject.activeSelf;

    public static TutorialManager CreateTutorial() => new SceneObject("Tutorial").AddComponent<TutorialManager>();

    private static SceneObject Hint(Component panel, string name)
    {
        var hint = new SceneObject(name);
        hint.transform.SetParent(panel.transform, false);
        hint.SetActive(false);
        return hint;
    }

    public void Dispose() => game.Dispose();
}

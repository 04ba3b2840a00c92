using System.Diagnostics.CodeAnalysis;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// Switches the tutorial's hint elements on the panels of the main scene. A panel or element the scene lacks is
/// skipped, so each step's hints show on whatever part of the interface exists.
/// </summary>
public sealed class TutorialUIManager : SingletonBehavior<TutorialUIManager>
{
    public TapToStartPanel? mainMenuPanel;
    public LevelUIPanel? levelUIPanel;
    public MoneyPanel? moneyPanel;
    public StorePanel? storePanel;
    public ShelvesPanel? shelvesPanel;
    public JobSelectorPanel? jobSelectorPanel;
    public EndLevelPanel? endLevelPanel;
    public MainButtonsPanel? mainButtonPanel;

    // Its panels belong to one scene; a manager kept across loads would point at panels that are gone.
    public TutorialUIManager() => dontDestroyOnLoad = false;

    private ColorSelectorPanel? colorSelector => Alive(levelUIPanel) ? levelUIPanel.colorSelectorPanel : null;

    public void LevelUI_Paint_Show()
    {
        SetColorSlotsClickable(false);
        ShowNextButton(false);
        Show(levelUIPanel?.paintTuto, true);
    }

    public void LevelUI_Paint_Hide()
    {
        Show(levelUIPanel?.paintTuto, false);
        SetColorSlotsClickable(true);
    }

    public void LevelUI_SwitchColor_Show()
    {
        if (Alive(colorSelector)) colorSelector.TutoSwitchColor_SetActive(true);
    }

    public void LevelUI_SwitchColor_Hide()
    {
        if (Alive(colorSelector)) colorSelector.TutoSwitchColor_SetActive(false);
        ShowNextButton(true);
    }

    public void LevelUI_NextStep_Show() => Show(levelUIPanel?.nextStepTuto, true);

    public void LevelUI_NextStep_Hide() => Show(levelUIPanel?.nextStepTuto, false);

    public void LevelUI_Dip_Show() => Show(levelUIPanel?.dipTuto, true);

    public void LevelUI_Dip_Hide() => Show(levelUIPanel?.dipTuto, false);

    /// <summary>The paint hint doubles as the mixing gesture's hint.</summary>
    public void Tuto_Level_Mix_Show()
    {
        ShowNextButton(false);
        Show(levelUIPanel?.paintTuto, true);
    }

    public void Tuto_Level_Mix_Hide()
    {
        ShowNextButton(true);
        Show(levelUIPanel?.paintTuto, false);
    }

    public void TapToStart_Show() => Show(mainMenuPanel?.logo, true);

    public void TapToStart_Hide() => Show(mainMenuPanel?.logo, false);

    /// <summary>
    /// The shelves after the guided level: the buy button alone with its gauge back at 0, so that the reward
    /// visibly fills it, and shelves that cannot be used until the first purchase is made.
    /// </summary>
    public void MainMenu_Open()
    {
        if (Alive(mainButtonPanel))
        {
            mainButtonPanel.Open();
            mainButtonPanel.Tutorial_HideJobButton();
            mainButtonPanel.SetCheapestObject(GameManager.TryGet(out var game) ? game.GetCheapestObject() : null);
        }
        if (UIManager.TryGet(out var ui)) ui.UpdateGauge(0);
        if (Alive(shelvesPanel)) shelvesPanel.SetInteractable(false);
    }

    public void Main_ShowGoToShop()
    {
        if (Alive(mainButtonPanel)) mainButtonPanel.Tutorial_ShowShopTutorial();
        if (Alive(shelvesPanel)) shelvesPanel.Tutorial_ShowBuy();
    }

    public void Main_HideGoToShopTutorial()
    {
        if (Alive(mainButtonPanel)) mainButtonPanel.Tutorial_HideShopTutorial();
        if (Alive(shelvesPanel)) shelvesPanel.Tutorial_HideBuy();
    }

    public void Store_Purchase_Show()
    {
        if (Alive(storePanel)) storePanel.Tuto_Purchase_Show();
    }

    public void Store_Purchase_Hide()
    {
        if (Alive(storePanel)) storePanel.Tuto_Purchase_Hide();
        if (Alive(shelvesPanel)) shelvesPanel.SetInteractable(true);
    }

    public void Shelves_JobSelector_Show()
    {
        if (Alive(mainButtonPanel)) mainButtonPanel.Tutorial_ShowJobTutorial();
    }

    public void Shelves_JobSelector_Hide()
    {
        if (Alive(mainButtonPanel)) mainButtonPanel.Tutorial_HideJobTutorial();
    }

    public void JobSelector_Navigation_Show()
    {
        if (Alive(jobSelectorPanel)) jobSelectorPanel.Tutorial_Show();
    }

    public void JobSelector_Navigation_Hide()
    {
        if (Alive(jobSelectorPanel)) jobSelectorPanel.Tutorial_Hide();
    }

    /// <summary>The start-level button carries no hint of its own: the pair is kept for the steps that name it.</summary>
    public void MainMenu_StartLevel_Show()
    {
    }

    public void MainMenu_StartLevel_Hide()
    {
    }

    private void ShowNextButton(bool shown) => Show(Alive(levelUIPanel) ? levelUIPanel.nextStepButton?.sceneObject : null, shown);

    private void SetColorSlotsClickable(bool clickable)
    {
        if (Alive(colorSelector)) colorSelector.SetInteractableColorSlotsButtons(clickable);
    }

    private static void Show(SceneObject? element, bool shown)
    {
        if (Alive(element)) element.SetActive(shown);
    }

    private static bool Alive<T>([NotNullWhen(true)] T? obj) where T : EngineObject => EngineObject.IsAlive(obj);
}

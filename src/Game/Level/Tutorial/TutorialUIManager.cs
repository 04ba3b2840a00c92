// TODO(tutorial): behaviour
using Norvane;

namespace Lacquerly;

/// <summary>Switches the tutorial's hint elements on the panels of the main scene.</summary>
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

    public void LevelUI_Paint_Show()
    {
    }

    public void LevelUI_Paint_Hide()
    {
    }

    public void LevelUI_SwitchColor_Show()
    {
    }

    public void LevelUI_SwitchColor_Hide()
    {
    }

    public void LevelUI_NextStep_Show()
    {
    }

    public void LevelUI_NextStep_Hide()
    {
    }

    public void LevelUI_Dip_Show()
    {
    }

    public void LevelUI_Dip_Hide()
    {
    }

    public void Tuto_Level_Mix_Show()
    {
    }

    public void Tuto_Level_Mix_Hide()
    {
    }

    public void TapToStart_Show()
    {
    }

    public void TapToStart_Hide()
    {
    }

    public void MainMenu_Open()
    {
    }

    public void Main_ShowGoToShop()
    {
    }

    public void Main_HideGoToShopTutorial()
    {
    }

    public void Store_Purchase_Show()
    {
    }

    public void Store_Purchase_Hide()
    {
    }

    public void Shelves_JobSelector_Show()
    {
    }

    public void Shelves_JobSelector_Hide()
    {
    }

    public void JobSelector_Navigation_Show()
    {
    }

    public void JobSelector_Navigation_Hide()
    {
    }

    public void MainMenu_StartLevel_Show()
    {
    }

    public void MainMenu_StartLevel_Hide()
    {
    }
}

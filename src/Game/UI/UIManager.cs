// TODO(levelui): behaviour
using Lacquerly.Engine.UI;
using Norvane;

namespace Lacquerly;

/// <summary>The main scene's directory of panels and the few transitions between them that the game flow needs.</summary>
public sealed class UIManager : SingletonBehavior<UIManager>
{
    public delegate void PanelEvent();

    public TapToStartPanel? tapToStartPanel;
    public LevelUIPanel? levelUIPanel;
    public FeedBackPanel? feedBackPanel;
    public ShelvesPanel? shelvesPanel;
    public JobSelectorPanel? jobSelectorPanel;
    public MoneyPanel? moneyPanel;
    public EndLevelPanel? endLevelPanel;
    public StorePanel? storePanel;
    public EndLevelGiftPanel? endLevelGiftPanel;
    public DippedObjectInspectorPanel? dippedObjectInspectorPanel;
    public SettingsPanel? settingsPanel;
    public Button? goToUberMetaButton;
    public MainButtonsPanel? mainButtonsPanel;
    public Button? settingsButton;

    public void DisplayLevelUI(Level level)
    {
    }

    public void DisplayEndLevelPanel(int defaultReward, int rewardedFactor, bool rewardedMultiplyEnabled)
    {
    }

    public void DisplayTapToStartPanel()
    {
    }

    public void DisplayShelvesPanel()
    {
    }

    public void HideShelvesPanel()
    {
    }

    public void DisplayObjectInspectorPanel()
    {
    }

    public void DisplayStorePanel()
    {
    }

    public void HideLevelUI()
    {
    }

    public void UpdateGauge(int money)
    {
    }

    public void UpdateGaugeAnimated(int money)
    {
    }
}

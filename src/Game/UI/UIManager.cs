using Lacquerly.Engine.UI;
using Norvane;

namespace Lacquerly;

/// <summary>The main scene's directory of panels and the few transitions between them that the game flow needs.</summary>
public sealed class UIManager : SingletonBehavior<UIManager>
{
    // The main scene's own: it goes with the scene when the player leaves for the town.
    public UIManager() => dontDestroyOnLoad = false;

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
        levelUIPanel?.Open();
        tapToStartPanel?.ForceClosePanel();
        shelvesPanel?.ForceClosePanel();
        levelUIPanel?.GenerateLevelUI(level);
    }

    public void DisplayEndLevelPanel(int defaultReward, int rewardedFactor, bool rewardedMultiplyEnabled)
    {
        if (endLevelPanel == null) return;
        endLevelPanel.Open();
        endLevelPanel.Initialize(defaultReward, rewardedFactor, rewardedMultiplyEnabled);
    }

    public void DisplayTapToStartPanel()
    {
        shelvesPanel?.ForceClosePanel();
        tapToStartPanel?.Open();
        endLevelPanel?.ForceClosePanel();
    }

    public void DisplayShelvesPanel() => shelvesPanel?.Open();

    /// <summary>
    /// Opens the shelves, as its one caller (the level set-up) expects: that caller closes them right after
    /// through <see cref="DisplayTapToStartPanel"/>, and the shelves' opening work must still run first.
    /// </summary>
    public void HideShelvesPanel() => shelvesPanel?.Open();

    public void DisplayObjectInspectorPanel()
    {
        dippedObjectInspectorPanel?.Open();
        shelvesPanel?.ForceClosePanel();
    }

    public void DisplayStorePanel() => storePanel?.Open();

    public void HideLevelUI() => levelUIPanel?.ForceClosePanel();

    public void UpdateGauge(int money)
    {
        mainButtonsPanel?.UpdateGauge(money);
        if (ShelvesInOneObjectMode()) shelvesPanel!.UpdateGauge(money);
    }

    public void UpdateGaugeAnimated(int money)
    {
        mainButtonsPanel?.UpdateGaugeAnimated(money);
        if (ShelvesInOneObjectMode()) shelvesPanel!.UpdateGaugeAnimated(money);
    }

    private bool ShelvesInOneObjectMode() => shelvesPanel != null && shelvesPanel.PanelMode == EPanelMode.eOneObject;
}

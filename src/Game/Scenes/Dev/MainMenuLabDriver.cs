using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The main menu lab's gains: each button pays and animates the way a level, a purchase or a town claim does.</summary>
public sealed class MainMenuLabDriver : Behaviour
{
    public MainMenuPanels? panels;
    public ObjectToDipList? catalogue;
    public Button? earnButton;
    public Button? diamondsButton;
    public Button? fastButton;

    protected override void Start()
    {
        if (panels == null) return;
        earnButton?.onClick.AddListener(() => EarnMoney(60, false));
        diamondsButton?.onClick.AddListener(EarnDiamonds);
        fastButton?.onClick.AddListener(() =>
        {
            EarnMoney(25, true);
            EarnMoney(25, true);
        });
        // The game gives the first object for free; the buy button points at the next one.
        if (PlayerData.RetrieveInventory().Count == 0 && Cheapest() is { } first) PlayerData.AddObjectToInventory(first.name);
        panels.moneyPanel.RefreshAllCurency();
        panels.mainButtonsPanel.Open();
        panels.mainButtonsPanel.SetCheapestObject(Cheapest());
        panels.mainButtonsPanel.UpdateGauge(PlayerData.CurrentMoney);
    }

    private void EarnMoney(int amount, bool fast)
    {
        PlayerData.AddMoney(amount);
        var from = ScreenPoint(fast ? fastButton : earnButton);
        if (fast) panels!.moneyPanel.RefreshMoneyWithFastAnimation(from);
        else panels!.moneyPanel.RefreshMoneyWithAnimation(from);
        panels.mainButtonsPanel.UpdateGaugeAnimated(PlayerData.CurrentMoney);
    }

    private void EarnDiamonds()
    {
        PlayerData.AddDiamonds(GameSettings.DiamondsRewardPerLevel);
        panels!.moneyPanel.RefreshDiamondsWithCounter();
    }

    /// <summary>The cheapest object not owned yet, the one the buy button points to.</summary>
    private ObjectToDip? Cheapest() =>
        catalogue?.objectsToDip.Where(o => !PlayerData.PossessObject(o.name)).OrderBy(o => o.priceMoney).FirstOrDefault();

    private static Vector2 ScreenPoint(Button? button) =>
        button == null ? Vector2.Zero : RectTransformUtility.WorldToScreenPoint(button.transform.position);
}

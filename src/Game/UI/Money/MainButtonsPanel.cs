// TODO(next issue): behaviour
using Norvane.UI;

namespace Lacquerly;

/// <summary>The main menu's job button and the buy button with its gauge towards the cheapest object.</summary>
public sealed class MainButtonsPanel : Panel
{
    public int currentMoneyAmount;
    public ObjectToDip? cheapestObject;

    public void SetCheapestObject(ObjectToDip? cheapest)
    {
    }

    public void UpdateGauge(int newAmount)
    {
    }

    public void UpdateGaugeAnimated(int newAmount)
    {
    }

    public void Tutorial_ShowShopTutorial()
    {
    }

    public void Tutorial_HideShopTutorial()
    {
    }

    public void Tutorial_HideJobButton()
    {
    }

    public void Tutorial_ShowJobTutorial()
    {
    }

    public void Tutorial_HideJobTutorial()
    {
    }
}

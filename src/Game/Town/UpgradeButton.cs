using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The first button of the upgrade row: the next level's icon, gain and price, and the level gauge.</summary>
public sealed class UpgradeButton : Behaviour
{
    public Text? productivityText;
    public Text? payInDiamondsButtonText;
    public Text? upgradeLevelGaugeText;
    public Image? upgradeLevelGauge;
    public Button? payInDiamondsButton;
    public Image? image;
    public SceneObject? buyableDisplay;
    public SceneObject? boughtDisplay;
    public SceneObject? productivityDisplay;
}

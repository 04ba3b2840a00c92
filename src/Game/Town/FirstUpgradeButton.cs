using Lacquerly.Engine.UI;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The build button of the first-upgrade panel: the level-1 model's icon, gain and price.</summary>
public sealed class FirstUpgradeButton : Behaviour
{
    public Text? productivityText;
    public Text? priceText;
    public Button? payButton;
    public Image? nextUpgradeImage;
}

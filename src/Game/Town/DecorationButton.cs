using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>A decoration's button in the upgrade row: its price in diamonds or in videos, or why it cannot be bought yet.</summary>
public sealed class DecorationButton : Behaviour
{
    public Text? productivityText;
    public Text? payInDiamondsButtonText;
    public Text? payInRewardedsButtonText;
    public Text? watchedRewardedsGaugeText;
    public Text? levelNeededText;
    public Image? watchedRewardedsGauge;
    public Button? payInDiamondsButton;
    public Button? payInRewardedsButton;
    public Image? image;
    public SceneObject? priceInRewardedsDisplay;
    public SceneObject? priceInDiamondsDisplay;
    public SceneObject? alreadyBoughtDisplay;
    public SceneObject? needUpgradeDisplay;
    public SceneObject? productivityDisplay;
    public SceneObject? tutorialTap;

    public bool IsRewardedDecoration() => payInDiamondsButton is { } button && button.sceneObject.activeInHierarchy && button.enabled;
}

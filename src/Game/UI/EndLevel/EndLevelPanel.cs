// TODO(endlevel): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The level's reward: the customer, the salary, the multiply offer, the keep-the-old-one toggle and collect.</summary>
public sealed class EndLevelPanel : Panel
{
    public delegate void CollectEvent(int reward, bool saveObject);

    public event CollectEvent? OnCollectRewardPressed;
    public event UIManager.PanelEvent? OnMoneyIncreaseForRewarded;

    public EndPanelBubbles? clientBubbles;
    public Image? clientSprite;
    public Image? oldObjectImage;
    public Toggle? saveObjectToggle;
    public float waitTimeToDisplayCollectButton = 3;
    public float moneyMultiplicatorAnimDuration = 1;
    public SceneObject? canvasWithMultiplyButton;
    public Button? collectButtonWithMultiplyButton;
    public Text? rewardValueTextWithMultiplyButton;
    public Button? rewardedButton;
    public Text? rewardFactorText;
    public SceneObject? canvasWithoutMultiplyButton;
    public Button? collectButton;
    public Text? rewardValueText;
    public SceneObject? spawnMoneyPos;
    public Animator? animator;
    public int rewardedFactor;
    public int rewardValue;

    public SceneObject? SpawnMoney => spawnMoneyPos;

    public void Initialize(int salary, int factor, bool multiplyOfferEnabled)
    {
    }

    public void DisplayOldObject(Texture2D picture)
    {
    }

    public Toggle? GetSaveObjectToggle() => saveObjectToggle;
}

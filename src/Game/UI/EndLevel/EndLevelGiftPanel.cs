// TODO(endlevel): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>Fills the gift gauge by the level's share and, when it is full, offers the gift behind a rewarded video.</summary>
public sealed class EndLevelGiftPanel : Panel
{
    public delegate void GiftEvent(Gift gift);

    public event GiftEvent? OnRetrieveGiftPressed;
    public event UIManager.PanelEvent? OnLoseGiftPressed;
    public event UIManager.PanelEvent? OnStartUpdateGauge;
    public event UIManager.PanelEvent? OnStartGiftPopupAnimation;
    public event UIManager.PanelEvent? OnStartGiftOpenAnimation;

    public Vector3 giftDefaultPosition;
    public bool openAnimation;
    public SceneObject? giftObject;
    public SceneObject? giftPopupLocation;
    public AnimationCurve lerpCurve = new();
    public float currentCompletion;
    public Gift? gift;
    public float gaugeAnimationDuration = 1;
    public Image? giftGauge;
    public Text? giftPercentageText;
    public float giftIncreaseDelay = 1;
    public SceneObject? popupPanel;
    public Button? getGiftButton;
    public Button? loseGiftButton;
    public Button? okButton;
    public float okButtonDelay = 2;
    public float loseGiftButtonDelay = 2;
    public SceneObject? objectToDipGift;
    public SceneObject? moneyGift;
    public SceneObject? diamondsGift;
    public Image? objectToDipSpriteGift;
    public Text? moneyTextGift;
    public Text? diamondsTextGift;
    public bool animated;
    public bool currentlyActive;
    public Animator? panelAnimator;
    public Animator? giftAnimator;

    public float CurrentCompletion => currentCompletion;

    public float GiftGaugeIncreaseDelay => giftIncreaseDelay;

    public bool InAnimation => animated;

    public bool IsCurrentlyActive => currentlyActive;

    public void ApplyGaugeChanges(float add)
    {
    }

    public void SetGaugeCompletion(float value)
    {
    }

    public bool ButtonDisplayed() => false;
}

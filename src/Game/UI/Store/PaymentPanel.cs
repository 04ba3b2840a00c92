using System.Globalization;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// A payment offer for one object: the object turning under its price, a money button and a video button. It
/// only asks; whoever listens performs the purchase.
/// </summary>
public sealed class PaymentPanel : Panel
{
    public delegate void PaymentEvent(ObjectToDip objectToDip);

    public event PaymentEvent? OnPaymentInMoneyRequested;
    public event PaymentEvent? OnPaymentInRewardedRequested;

    /// <summary>The turning holder the object's display copy is put under.</summary>
    public PaymentPanelObjectRotation? objectRotation;
    public Text? textPrice;
    public Button? buttonPayMoney;
    public Button? buttonPayRewarded;
    public ObjectToDip? objectToDip;
    public SceneObject? shownObject;

    [NotCloned] private RewardedVideoListener? _rewardListener;

    /// <summary>Offers the object: its display copy under the turning holder and its price on the label.</summary>
    public void Initialize(ObjectToDip offered)
    {
        objectToDip = offered;
        if (textPrice != null) textPrice.text = "Pay " + offered.priceMoney.ToString(CultureInfo.InvariantCulture) + " $";
        if (IsAlive(shownObject)) Destroy(shownObject);
        shownObject = null;
        if (objectRotation != null && (offered.showcaseTemplate ?? offered.obj) is { } template)
            shownObject = Instantiate(template, objectRotation.transform);
    }

    public void Button_PayMoney()
    {
        if (objectToDip != null) OnPaymentInMoneyRequested?.Invoke(objectToDip);
    }

    public void Button_PayRewarded()
    {
        if (objectToDip != null) AdsService.current?.ShowRewardedVideo(RewardedVideoType.None, sceneObject);
    }

    protected override void OnPanelStart()
    {
        buttonPayMoney?.onClick.AddListener(Button_PayMoney);
        buttonPayRewarded?.onClick.AddListener(Button_PayRewarded);
        _rewardListener = new RewardedVideoListener(RewardedVideoType.None, sceneObject, OnRewardValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
        buttonPayMoney?.onClick.RemoveListener(Button_PayMoney);
        buttonPayRewarded?.onClick.RemoveListener(Button_PayRewarded);
    }

    // The purchase is asked for once the video has been watched, not when it is merely requested.
    private void OnRewardValidated()
    {
        if (objectToDip != null) OnPaymentInRewardedRequested?.Invoke(objectToDip);
    }
}

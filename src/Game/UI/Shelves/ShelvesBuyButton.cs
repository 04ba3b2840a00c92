/*
 * Shows on one button how near the player's money is to an object's price. SetObjectPrice must
 * come first, since it sets the price that later updates compare with and the gauge's maximum.
 * UpdateGauge then redraws at once, while UpdateGaugeAnimated runs a timed fill that ends by
 * swapping gauge for price when the money suffices. The amount is static, so a button made later
 * starts from the last known money.
 */
using System.Collections;
using System.Globalization;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane;

namespace Lacquerly;

/// <summary>
/// The buy button over the object on sale: a money gauge filling towards the price while the player cannot
/// afford it, the price once they can.
/// </summary>
public sealed class ShelvesBuyButton : Behaviour
{
    public const string AppearState = "BuyButton_Appear";
    public const string GaugeToPriceState = "BuyButton_GaugeToPrice";
    public const float PriceRevealDelay = 0.4f;

    /// <summary>The money the gauges show, shared by every buy button; -1 until it is first known.</summary>
    public static int currentMoneyAmount = -1;

    public static event Action? OnUpdateGauge;
    public static event Action? OnGaugeCompleted;

    public float gaugeAnimTime = 1;
    public Text? priceText;
    public Slider? moneyGauge;
    public SceneObject? gaugeObject;
    public SceneObject? priceObject;
    public Animator? animator;
    public int objectPrice;

    private TimedTask? _gaugeTask;

    public void SetObjectPrice(int price)
    {
        objectPrice = price;
        // The player's stored money is read just while the shared amount is unknown; afterwards
        // the amount kept by the update methods is used.
        if (currentMoneyAmount == -1) currentMoneyAmount = PlayerData.CurrentMoney;
        if (priceText != null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
        if (moneyGauge != null)
        {
            moneyGauge.maxValue = price;
            moneyGauge.SetValueWithoutNotify(currentMoneyAmount);
        }
        UpdateStatus();
        if (IsAlive(animator)) animator!.Play(AppearState);
    }

    public void UpdateGauge(int moneyAmount)
    {
        currentMoneyAmount = moneyAmount;
        if (moneyGauge != null)
        {
            moneyGauge.maxValue = objectPrice;
            moneyGauge.SetValueWithoutNotify(moneyAmount);
        }
        UpdateStatus();
    }

    public void UpdateGaugeAnimated(int newAmount)
    {
        currentMoneyAmount = newAmount;
        // With the button inactive or its gauge hidden there is nothing to fill, so the new amount
        // is kept without starting a task.
        if (!isActiveAndEnabled || gaugeObject is not { activeSelf: true }) return;
        // Two fills at once would both write the slider; the new one carries on from wherever the
        // slider stands.
        StopTimedTask(_gaugeTask);
        _gaugeTask = StartTimedTask(AnimateGauge());
    }

    public static void UpdateCurrentMoney(int money) => currentMoneyAmount = money;

    /// <summary>The gauge while the money is short of the price, the price once it is reached.</summary>
    private void UpdateStatus()
    {
        bool shortOfPrice = currentMoneyAmount < objectPrice;
        gaugeObject?.SetActive(shortOfPrice);
        priceObject?.SetActive(!shortOfPrice);
    }

    private IEnumerator AnimateGauge()
    {
        OnUpdateGauge?.Invoke();
        if (moneyGauge != null)
        {
            // The fill stops at the price: with a price of 500 and money going from 350 to 620, it
            // runs from 350 to 500 and stands at 425 halfway.
            float from = moneyGauge.value, to = System.Math.Min(moneyGauge.maxValue, currentMoneyAmount);
            for (float t = 0; t < 1;)
            {
                // A zero or negative duration jumps to the end in one step and avoids the
                // division.
                t = gaugeAnimTime > 0 ? t + Time.deltaTime / gaugeAnimTime : 1;
                moneyGauge.SetValueWithoutNotify(from + (to - from) * System.Math.Min(t, 1));
                yield return null;
            }
        }
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForDisplayGoToShop);
        if (currentMoneyAmount < objectPrice) yield break;
        OnGaugeCompleted?.Invoke();
        // Gauge and price are both active while the transition plays; UpdateStatus hides the gauge
        // after the delay.
        gaugeObject?.SetActive(true);
        priceObject?.SetActive(true);
        if (IsAlive(animator)) animator!.Play(GaugeToPriceState);
        yield return new WaitForSeconds(PriceRevealDelay);
        UpdateStatus();
    }
}

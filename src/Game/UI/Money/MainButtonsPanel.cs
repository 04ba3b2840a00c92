using System.Collections;
using System.Globalization;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The main menu's job button, which opens the job selector, and the buy button, which shows the cheapest object
/// not owned yet with a money gauge filling towards its price and opens the store on it.
/// </summary>
public sealed class MainButtonsPanel : Panel
{
    public event PanelEvent? OnUpdateGauge;
    public event PanelEvent? OnGaugeCompleted;

    public SceneObject? normalLayout;
    public SceneObject? alternateLayout;
    public int currentMoneyAmount;
    public Slider? moneyGauge;
    public float gaugeAnimTime = 1;
    public bool displayObjectBuyableCount;
    public int maxObjectBuyableCountNotif = 9;
    public ObjectToDip? cheapestObject;
    public Button? jobButtonNormal;
    public Button? jobButtonAlternate;
    public Button? buyButton;
    public Image? buyIcon;
    public SceneObject? centeredText;
    public SceneObject? upperText;
    public SceneObject? notificationObject;
    public Text? notificationCountText;
    public Animator? buttonAnimator;
    public SceneObject? tutorialShop;
    public List<SceneObject> tutorialJobs = [];

    // The panels subscribed to at start, so that exactly those are released whatever became of the UI manager.
    private UIManager? _wiredUi;

    public ObjectToDip? TargetObject => cheapestObject;

    private bool gaugeShown => moneyGauge != null && moneyGauge.sceneObject.activeSelf;

    private bool affordable => cheapestObject != null && currentMoneyAmount >= cheapestObject.priceMoney;

    protected override void OnPanelStart()
    {
        jobButtonNormal?.onClick.AddListener(Button_Job);
        jobButtonAlternate?.onClick.AddListener(Button_Job);
        buyButton?.onClick.AddListener(Button_Buy);
        if (!UIManager.TryGet(out var ui)) return;
        _wiredUi = ui;
        if (ui.storePanel is { } store)
        {
            store.OnPanelOpen += OnStoreOpen;
            store.OnPanelClose += OnMenuClosed;
        }
        if (ui.dippedObjectInspectorPanel is { } inspector) inspector.OnPanelClose += OnMenuClosed;
    }

    protected override void OnDestroy()
    {
        jobButtonNormal?.onClick.RemoveListener(Button_Job);
        jobButtonAlternate?.onClick.RemoveListener(Button_Job);
        buyButton?.onClick.RemoveListener(Button_Buy);
        if (_wiredUi == null) return;
        if (_wiredUi.storePanel is { } store)
        {
            store.OnPanelOpen -= OnStoreOpen;
            store.OnPanelClose -= OnMenuClosed;
        }
        if (_wiredUi.dippedObjectInspectorPanel is { } inspector) inspector.OnPanelClose -= OnMenuClosed;
        _wiredUi = null;
    }

    protected override void OnOpen()
    {
        bool oneObject = UIManager.TryGet(out var ui) && ui.shelvesPanel is { PanelMode: EPanelMode.eOneObject };
        normalLayout?.SetActive(!oneObject);
        alternateLayout?.SetActive(oneObject);
        UpdateGaugeStatus();
    }

    public void SetCheapestObject(ObjectToDip? cheapest)
    {
        cheapestObject = cheapest;
        if (cheapest == null) moneyGauge?.sceneObject.SetActive(false);
        else
        {
            if (moneyGauge != null)
            {
                moneyGauge.maxValue = cheapest.priceMoney;
                moneyGauge.SetValueWithoutNotify(currentMoneyAmount);
            }
            if (buyIcon != null) buyIcon.sprite = cheapest.icon;
        }
        // A new target changes what the button says even when no money changes with it (a video purchase).
        UpdateGaugeStatus();
    }

    public void UpdateGauge(int newAmount)
    {
        StopAllTimedTasks();
        currentMoneyAmount = newAmount;
        moneyGauge?.SetValueWithoutNotify(newAmount);
        UpdateGaugeStatus();
    }

    /// <summary>
    /// Fills the gauge towards the new amount. With nothing to fill (a closed panel, a gauge already hidden) the
    /// gauge takes the amount at once; the tutorial's wait for the gauge still ends when the panel shows.
    /// </summary>
    public void UpdateGaugeAnimated(int newAmount)
    {
        currentMoneyAmount = newAmount;
        if (isActiveAndEnabled && gaugeShown)
        {
            StartTimedTask(GaugeAnimation());
            return;
        }
        moneyGauge?.SetValueWithoutNotify(newAmount);
        if (isActiveAndEnabled && TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForDisplayGoToShop);
        UpdateGaugeStatus();
    }

    public void SetCurrentNotifCount(int notifCount)
    {
        notificationObject?.SetActive(notifCount > 0);
        if (notifCount > 0 && notificationCountText != null) notificationCountText.text = notifCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gauge or badge: an object out of reach shows the gauge filling towards its price; one the player can buy
    /// (or none left to buy) hides the gauge, and the badge says how many objects are within reach.
    /// </summary>
    public void UpdateGaugeStatus()
    {
        if (normalLayout != null && !normalLayout.activeSelf) return;
        bool showGauge = cheapestObject != null && !affordable;
        moneyGauge?.sceneObject.SetActive(showGauge);
        if (showGauge)
        {
            notificationObject?.SetActive(false);
            if (buttonAnimator != null) buttonAnimator.enabled = true;
            Trigger("Off", "On");
        }
        else
        {
            notificationObject?.SetActive(cheapestObject != null);
            if (buttonAnimator != null) buttonAnimator.enabled = cheapestObject != null;
            if (cheapestObject != null) Trigger("On", "Off");
            if (notificationCountText != null) notificationCountText.text = BadgeText();
        }
        buyIcon?.transform.parent?.sceneObject.SetActive(showGauge);
        upperText?.SetActive(showGauge);
        centeredText?.SetActive(!showGauge);
    }

    /// <summary>
    /// The badge shows only when the cheapest object is within reach, so it counts at least that one: the game
    /// manager's count leaves out an object priced exactly at the money, which must not read "0".
    /// </summary>
    private string BadgeText()
    {
        if (!displayObjectBuyableCount) return "!";
        int buyable = GameManager.TryGet(out var game) ? game.GetObjectBuyableCount() : 0;
        return Math.Min(maxObjectBuyableCountNotif, Math.Max(1, buyable)).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator GaugeAnimation()
    {
        OnUpdateGauge?.Invoke();
        var gauge = moneyGauge!;
        float from = gauge.value, to = MathF.Min(gauge.maxValue, currentMoneyAmount), progress = 0;
        while (progress < 1)
        {
            progress += Time.deltaTime / gaugeAnimTime;
            gauge.SetValueWithoutNotify(from + (to - from) * MathF.Min(progress, 1));
            yield return null;
        }
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForDisplayGoToShop);
        if (affordable) OnGaugeCompleted?.Invoke();
        UpdateGaugeStatus();
    }

    public void Tutorial_ShowShopTutorial() => tutorialShop?.SetActive(true);

    public void Tutorial_HideShopTutorial() => tutorialShop?.SetActive(false);

    public void Tutorial_HideJobButton()
    {
        jobButtonNormal?.sceneObject.SetActive(false);
        jobButtonAlternate?.sceneObject.SetActive(false);
        buyButton?.sceneObject.SetActive(true);
    }

    public void Tutorial_ShowJobTutorial()
    {
        jobButtonNormal?.sceneObject.SetActive(true);
        jobButtonAlternate?.sceneObject.SetActive(true);
        buyButton?.sceneObject.SetActive(true);
        foreach (var hint in tutorialJobs) hint.SetActive(true);
    }

    public void Tutorial_HideJobTutorial()
    {
        foreach (var hint in tutorialJobs) hint.SetActive(false);
    }

    public void Button_Job()
    {
        if (UIManager.TryGet(out var ui)) ui.jobSelectorPanel?.Open();
    }

    /// <summary>While the tutorial runs, the button waits for the step that points at it.</summary>
    public void Button_Buy()
    {
        if (TutorialManager.TryGet(out var tutorial))
        {
            if (!tutorial.IsStepDoingOrFinished(ETutorialStep.eDisplayGoToShopTutorial)) return;
            tutorial.FinishStep(ETutorialStep.eDisplayGoToShopTutorial);
        }
        if (!UIManager.TryGet(out var ui)) return;
        ui.DisplayStorePanel();
        ui.storePanel?.SelectItemByObjectToDip(cheapestObject);
    }

    private void OnStoreOpen() => Trigger("Off", "On");

    private void OnMenuClosed()
    {
        if (cheapestObject == null || affordable) Trigger("On", "Off");
    }

    private void Trigger(string set, string reset)
    {
        if (buttonAnimator == null) return;
        buttonAnimator.ResetTrigger(reset);
        buttonAnimator.SetTrigger(set);
    }
}

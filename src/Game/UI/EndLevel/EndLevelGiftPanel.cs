/*
 * Runs the gift gauge from the end-of-level increase to the prize. ApplyGaugeChanges starts
 * FillGauge, which saves the new value, animates towards it and, at 100, opens the offer while
 * FlyGiftToOffer moves the gift. A validated reward goes through OnRewardValidated, which picks
 * the prize and starts OpenGift; that task ends by showing the OK button. Losing the gift or
 * pressing OK goes through ResetWindowAndClose, which empties the gauge and stops the running
 * tasks. The fields currentlyActive and gift decide whether a reward is still accepted.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>Fills the gift gauge by the level's share and, when it is full, offers the gift behind a rewarded video.</summary>
public sealed class EndLevelGiftPanel : Panel
{
    public const string GaugeProperty = "_GiftSlider";
    public const string IncrementLayer = "Increment";
    public const string IncrementClip = "GiftIncrement";
    public const string IdleClip = "GiftIdle";
    public const string PopupClip = "GiftPanelPoppupApparition";
    public const string OpeningClip = "GiftOpening";
    public const float FullGauge = 100;
    public const string GiftRewardName = "Gift";

    public delegate void GiftEvent(Gift gift);

    public event GiftEvent? OnRetrieveGiftPressed;
    public event UIManager.PanelEvent? OnLoseGiftPressed;
    public event UIManager.PanelEvent? OnStartUpdateGauge;
    public event UIManager.PanelEvent? OnStartGiftPopupAnimation;
    public event UIManager.PanelEvent? OnStartGiftOpenAnimation;

    /// <summary>
    /// World position of the gift, read once in OnPanelStart before any flight moves it; each
    /// flight starts here and each reset returns here.
    /// </summary>
    public Vector3 giftDefaultPosition;
    /// <summary>
    /// True from the start of OpenGift until the OK button shows, so that FillGauge does not bring
    /// the lose button back meanwhile.
    /// </summary>
    public bool openAnimation;
    public SceneObject? giftObject;
    public SceneObject? giftPopupLocation;
    public AnimationCurve lerpCurve = new();
    public float currentCompletion;
    /// <summary>
    /// Null until a reward is accepted, and null again after a reset; a set value blocks a second
    /// prize for the same offer.
    /// </summary>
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
    /// <summary>
    /// Becomes true as soon as a fill is known to reach 100, before the animation plays, and stays
    /// true until the reset.
    /// </summary>
    public bool currentlyActive;
    public Animator? panelAnimator;
    public Animator? giftAnimator;

    /// <summary>Where a won gift comes from: the game's draw (a test can hand it none).</summary>
    public Func<Gift?> giftGenerator = Gift.GenerateGift;

    [NotCloned] private RewardedVideoListener? _rewardListener;

    public float CurrentCompletion => currentCompletion;

    public float GiftGaugeIncreaseDelay => giftIncreaseDelay;

    public bool InAnimation => animated;

    public bool IsCurrentlyActive => currentlyActive;

    /// <summary>
    /// Adds to the currentCompletion that OnOpen loads from the player data, so the panel has to be
    /// opened first.
    /// </summary>
    public void ApplyGaugeChanges(float add) => StartTimedTask(FillGauge(add));

    /// <summary>
    /// Changes the value held here and the display but not the player data, so the next OnOpen
    /// replaces it with the saved value.
    /// </summary>
    public void SetGaugeCompletion(float value)
    {
        currentCompletion = value;
        SetGaugeValue(value);
    }

    public bool ButtonDisplayed() => popupPanel != null && popupPanel.activeSelf;

    /// <summary>The take button's handler: the gift is behind a rewarded video.</summary>
    public void Button_GetGift() => AdsService.current?.ShowRewardedVideo(RewardedVideoType.GiftRetrieve, sceneObject);

    /// <summary>
    /// Refusing spends the gauge as well: the reset writes 0 to the player data, just as it does
    /// after a won gift.
    /// </summary>
    public void Button_LoseGift()
    {
        OnLoseGiftPressed?.Invoke();
        ResetWindowAndClose();
    }

    public void Button_Ok() => ResetWindowAndClose();

    protected override void OnOpen()
    {
        currentCompletion = PlayerData.CurrentGiftCompletion;
        SetGaugeValue(currentCompletion);
        popupPanel?.SetActive(false);
        okButton?.sceneObject.SetActive(false);
        giftAnimator?.Rebind();
        openAnimation = false;
    }

    protected override void OnPanelStart()
    {
        getGiftButton?.onClick.AddListener(Button_GetGift);
        loseGiftButton?.onClick.AddListener(Button_LoseGift);
        okButton?.onClick.AddListener(Button_Ok);
        if (giftObject != null) giftDefaultPosition = giftObject.transform.position;
        _rewardListener = new RewardedVideoListener(RewardedVideoType.GiftRetrieve, sceneObject, OnRewardValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        getGiftButton?.onClick.RemoveListener(Button_GetGift);
        loseGiftButton?.onClick.RemoveListener(Button_LoseGift);
        okButton?.onClick.RemoveListener(Button_Ok);
        _rewardListener?.Dispose();
        _rewardListener = null;
    }

    private void SetGaugeValue(float value)
    {
        // The material takes a fraction and the text a truncated whole number: 66.7 gives 0.667
        // and "66%".
        giftGauge?.material?.SetFloat(GaugeProperty, value / FullGauge);
        if (giftPercentageText != null) giftPercentageText.text = ((int)value).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator FillGauge(float add)
    {
        animated = true;
        // A gauge that is already full backs up by the added share so there is still something to
        // animate: 100 with 25 added runs from 75 to 100. Otherwise 60 with 25 added runs from 60
        // to 85, and 90 with 25 added stops at 100.
        float start = currentCompletion >= FullGauge ? currentCompletion - add : currentCompletion;
        currentCompletion = MathF.Min(currentCompletion + add, FullGauge);
        // Saved before the first wait, so closing the panel during the animation does not lose the
        // progress.
        PlayerData.CurrentGiftCompletion = currentCompletion;
        SetGaugeValue(start);
        bool full = currentCompletion >= FullGauge;
        if (full) currentlyActive = true;

        yield return new WaitForSeconds(giftIncreaseDelay);
        OnStartUpdateGauge?.Invoke();
        PlayGift(IncrementClip, IncrementLayer);
        for (float t = 0; t < 1;)
        {
            // A duration of zero or less finishes in one step instead of dividing by zero; the
            // clamp below absorbs any overshoot of the last frame.
            t += gaugeAnimationDuration > 0 ? Time.deltaTime / gaugeAnimationDuration : 1;
            SetGaugeValue(start + (currentCompletion - start) * Mathf.Clamp01(t));
            yield return null;
        }
        SetGaugeValue(currentCompletion);
        PlayGift(IdleClip, null);
        if (!full)
        {
            currentlyActive = false;
            animated = false;
            yield break;
        }

        panelAnimator?.Play(PopupClip, 0);
        // Runs beside this task, so the gift flies while the popup animation plays.
        StartTimedTask(FlyGiftToOffer());
        popupPanel?.SetActive(true);
        // Refusing becomes possible only after the popup animation and loseGiftButtonDelay; the
        // take button is available before that.
        loseGiftButton?.sceneObject.SetActive(false);
        // One frame passes first, so that the clip just requested can start before the loop checks
        // whether it is playing.
        yield return null;
        while (panelAnimator != null && AnimationHelper.AnimatorIsPlaying(panelAnimator)) yield return null;
        AnalyticsManager.OnRewardedDisplayed(nameof(RewardedVideoType.GiftRetrieve), GiftRewardName);
        yield return new WaitForSeconds(loseGiftButtonDelay);
        // The player may have watched the video during the wait; while the gift is opening, the
        // lose button stays hidden.
        if (!openAnimation) loseGiftButton?.sceneObject.SetActive(true);
        animated = false;
    }

    private IEnumerator FlyGiftToOffer()
    {
        OnStartGiftPopupAnimation?.Invoke();
        if (giftObject == null || giftPopupLocation == null) yield break;
        // The gift stops a quarter of its scaled height above the marker: a height of 200 at scale
        // 1 raises it by 50. Z is flattened to 0 here and at the start of the flight.
        Vector3 target = giftPopupLocation.transform.position + new Vector3(0, PictureHeight(giftObject) / 4, 0);
        target.Z = 0;
        float duration = AnimationHelper.GetAnimationCurveDuration(lerpCurve);
        // The curve is read in seconds, so its own length sets the flight time and its value, held
        // between 0 and 1, the share of the way covered.
        for (float elapsed = 0; elapsed < duration; elapsed += Time.deltaTime)
        {
            float along = Mathf.Clamp01(lerpCurve.Evaluate(elapsed));
            giftObject.transform.position = Vector3.Lerp(giftDefaultPosition with { Z = 0 }, target, along);
            yield return null;
        }
        // Lands exactly on the target whatever the last frame's curve value was, and also when the
        // curve has no length.
        giftObject.transform.position = target;
    }

    private void OnRewardValidated()
    {
        // One offer pays one gift, however many rewards the service reports for it.
        if (!currentlyActive || gift != null) return;
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.GiftRetrieve), GiftRewardName);
        // Setting the field closes the gate above before the event goes out, so a repeated reward
        // returns early.
        gift = giftGenerator() ?? FallbackGift();
        ShowPrize(gift);
        OnRetrieveGiftPressed?.Invoke(gift);
        // The saved gauge is emptied before the opening animation, so leaving during it does not
        // keep a full gauge for a gift already won. The value held here stays until the reset.
        PlayerData.CurrentGiftCompletion = 0;
        StartTimedTask(OpenGift(gift));
    }

    /// <summary>
    /// A gift that cannot be drawn still pays for the video the player watched: the smallest money bonus,
    /// so the offer resolves and the level goes on.
    /// </summary>
    private static Gift FallbackGift() => Gift.CreateMoneyGift(Gift.giftMoneyDelta);

    private void ShowPrize(Gift prize)
    {
        // Switches the layouts first, so only the one for this prize is visible when its amount or
        // picture is filled in.
        ShowPrizeLayouts(prize.Type);
        string amount = "+" + prize.GetGiftAmount().ToString(CultureInfo.InvariantCulture);
        if (prize.Type == GiftType.Money && moneyTextGift != null) moneyTextGift.text = amount;
        if (prize.Type == GiftType.Diamonds && diamondsTextGift != null) diamondsTextGift.text = amount;
        if (prize.GetObjectToDip() is { } obj && objectToDipSpriteGift != null) objectToDipSpriteGift.sprite = obj.iconOutline;
    }

    /// <summary>Only the layout of <paramref name="kind"/> is shown; none before a gift is won, so no old prize shows through.</summary>
    private void ShowPrizeLayouts(GiftType? kind)
    {
        objectToDipGift?.SetActive(kind == GiftType.Object);
        moneyGift?.SetActive(kind == GiftType.Money);
        diamondsGift?.SetActive(kind == GiftType.Diamonds);
    }

    private IEnumerator OpenGift(Gift prize)
    {
        OnStartGiftOpenAnimation?.Invoke();
        PlayGift(OpeningClip, null);
        openAnimation = true;
        getGiftButton?.sceneObject.SetActive(false);
        loseGiftButton?.sceneObject.SetActive(false);
        yield return null;
        while (giftAnimator != null && AnimationHelper.AnimatorIsPlaying(giftAnimator)) yield return null;
        // Money and diamonds fly from the offer's place to their counter, and the OK button waits
        // for that; an object prize skips this step.
        if (UIManager.TryGet(out var ui) && ui.moneyPanel is { } money && prize.Type != GiftType.Object)
        {
            Vector2 from = giftPopupLocation != null ? RectTransformUtility.WorldToScreenPoint(giftPopupLocation.transform.position) : Vector2.Zero;
            // Diamonds start their animation regardless, money only if none is running; either way
            // the loop below waits until the counter is still.
            if (prize.Type == GiftType.Diamonds) money.RefreshDiamondsWithAnimation(from);
            else if (!money.IsPlayingAnimation) money.RefreshMoneyWithAnimation(from);
            while (money.IsPlayingAnimation) yield return null;
        }
        yield return new WaitForSeconds(okButtonDelay);
        if (okButton != null)
        {
            // With a button the player closes the panel; without one the task closes it itself, so
            // the offer cannot hang open.
            okButton.sceneObject.SetActive(true);
            openAnimation = false;
        }
        else ResetWindowAndClose();
    }

    private void ResetWindowAndClose()
    {
        ResetWindow();
        ForceClosePanel();
    }

    private void ResetWindow()
    {
        if (giftObject != null) giftObject.transform.position = giftDefaultPosition;
        // Ends a flight or fill still under way, which would otherwise move the gift or change the
        // gauge again after this reset.
        StopAllTimedTasks();
        currentlyActive = false;
        animated = false;
        openAnimation = false;
        gift = null;
        popupPanel?.SetActive(false);
        // Both buttons are made active inside the hidden popup, ready for the next offer;
        // FillGauge hides the lose button again when it opens one.
        getGiftButton?.sceneObject.SetActive(true);
        loseGiftButton?.sceneObject.SetActive(true);
        panelAnimator?.Rebind();
        giftAnimator?.Rebind();
        currentCompletion = 0;
        PlayerData.CurrentGiftCompletion = 0;
        SetGaugeValue(0);
        okButton?.sceneObject.SetActive(false);
        ShowPrizeLayouts(null);
    }

    private void PlayGift(string clip, string? layer)
    {
        // Without an animator the clip is skipped and the calling task carries on; a null layer is
        // passed as -1 instead of an index.
        if (giftAnimator == null) return;
        giftAnimator.Play(clip, layer == null ? -1 : giftAnimator.GetLayerIndex(layer));
    }

    /// <summary>
    /// Height in world units; a picture without a RectTransform gives 0, so the gift then stops
    /// right on the marker.
    /// </summary>
    private static float PictureHeight(SceneObject picture) =>
        picture.GetComponent<RectTransform>() is { } rect ? rect.rect.height * picture.transform.lossyScale.Y : 0;
}

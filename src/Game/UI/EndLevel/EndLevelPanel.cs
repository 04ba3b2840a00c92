/*
 * Shows the salary of a finished level and reports what the player collects. Initialize fills the
 * panel and picks one of two layouts; with the multiply offer the collect buttons stay hidden
 * until a delay has passed. A validated video multiplies rewardValue, removes the offer, shows the
 * collect buttons and counts the text up. Collecting only raises OnCollectRewardPressed, and
 * subscribers act on it. Closing plays a fade-out that hides the panel at its end, unless OnOpen
 * stops it first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The level's reward: the customer, the salary, the multiply offer, the keep-the-old-one toggle and collect.</summary>
public sealed class EndLevelPanel : Panel
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";
    public const string KeepLastLayer = "KeepLast";
    public const string KeepLastClip = "KeepLastApparition";
    public const string BottomLayer = "Bottom_Controller";
    public const string FadeOutClip = "EndLevel_BottomPanel_FadeOut";

    /// <summary>
    /// The flag saveObject is true only when the toggle exists and is off; a panel without a toggle
    /// reports false.
    /// </summary>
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
    /// <summary>
    /// The amount a collect pays out. It starts as the salary and is replaced by the multiplied sum
    /// once the video is validated.
    /// </summary>
    public int rewardValue;

    [NotCloned] private RewardedVideoListener? _rewardListener;
    /// <summary>
    /// Kept so that a new Initialize or a validated reward can stop the delayed reveal.
    /// </summary>
    private TimedTask? _collectButtonsTask;
    /// <summary>
    /// Kept so that reopening can stop the fade before it switches the panel off.
    /// </summary>
    private TimedTask? _fadeOutTask;

    public SceneObject? SpawnMoney => spawnMoneyPos;

    public void Initialize(int salary, int factor, bool multiplyOfferEnabled)
    {
        rewardValue = salary;
        rewardedFactor = factor;
        ShowLayout(multiplyOfferEnabled);
        // Makes the buttons usable again in case they were disabled since the last level.
        foreach (var button in CollectButtons()) button.interactable = true;
        SetRewardTexts(salary);
        // Each level starts with the toggle off, which means the new paint is saved; toggle
        // listeners are not told about this reset.
        saveObjectToggle?.SetIsOnWithoutNotify(false);
        if (animator != null)
        {
            // Returns the animator to its starting state, so the trigger plays the entrance from
            // the beginning even on a reused panel.
            animator.Rebind();
            animator.SetTrigger(OnTrigger);
        }
        if (clientSprite != null && GameManager.TryGet(out var manager) && manager.CurrentJob?.customerCharacter is { } customer)
            clientSprite.sprite = customer;
        clientBubbles?.SetRandomBubble();
        if (rewardFactorText != null) rewardFactorText.text = "x" + FactorName();
        // A reveal still waiting from an earlier call would otherwise show the collect buttons too
        // early under the new offer.
        StopTimedTask(_collectButtonsTask);
        SetCollectButtonsShown(!multiplyOfferEnabled);
        if (!multiplyOfferEnabled) return;
        AnalyticsManager.OnRewardedDisplayed(nameof(RewardedVideoType.MultiplyReward), FactorName());
        _collectButtonsTask = StartTimedTask(ShowCollectButtonsLater());
    }

    /// <summary>
    /// Belongs after Initialize, whose Rebind would otherwise reset the clip started here.
    /// </summary>
    public void DisplayOldObject(Texture2D picture)
    {
        if (oldObjectImage == null) return;
        oldObjectImage.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f));
        oldObjectImage.color = Color.white;
        if (animator != null) animator.Play(KeepLastClip, animator.GetLayerIndex(KeepLastLayer));
    }

    public Toggle? GetSaveObjectToggle() => saveObjectToggle;

    /// <summary>The offer button's handler: asks for the video that multiplies the salary.</summary>
    public void Button_Multiply() => AdsService.current?.ShowRewardedVideo(RewardedVideoType.MultiplyReward, sceneObject);

    /// <summary>Either collect button's handler: the paint is saved unless the player keeps the old version.</summary>
    public void Button_Collect() => OnCollectRewardPressed?.Invoke(rewardValue, saveObjectToggle != null && !saveObjectToggle.isOn);

    protected override void OnPanelStart()
    {
        // Both layouts' collect buttons share one handler, so the payout does not depend on which
        // layout is visible.
        foreach (var button in CollectButtons()) button.onClick.AddListener(Button_Collect);
        rewardedButton?.onClick.AddListener(Button_Multiply);
        _rewardListener = new RewardedVideoListener(RewardedVideoType.MultiplyReward, sceneObject, OnRewardValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
    }

    /// <summary>Plays the fade-out and switches the panel off once it has played; at once when it cannot be seen.</summary>
    protected override void OnClose()
    {
        // With no animator, or already inactive, there is no fade to play, and disableWhenClosed
        // keeps its value.
        if (animator == null || !IsActive) return;
        // The object has to stay active while the fade plays; FadeOutThenHide restores the flag
        // and hides it afterwards.
        disableWhenClosed = false;
        animator.SetTrigger(OffTrigger);
        _fadeOutTask = StartTimedTask(FadeOutThenHide());
    }

    // Opened again while it fades out, the panel stays.
    protected override void OnOpen()
    {
        StopTimedTask(_fadeOutTask);
        // The stopped task can no longer restore this flag, so it is restored here for the next
        // close.
        disableWhenClosed = true;
    }

    private IEnumerator FadeOutThenHide()
    {
        int layer = animator!.GetLayerIndex(BottomLayer);
        // The animator takes the trigger after the frame's tasks: look once it has stepped.
        yield return WaitForEndOfFrame.instance;
        while (AnimationHelper.AnimatorIsPlayingAnimation(animator, FadeOutClip, layer)) yield return null;
        disableWhenClosed = true;
        sceneObject.SetActive(false);
    }

    private void OnRewardValidated()
    {
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.MultiplyReward), FactorName());
        // Takes the offer away as soon as it has paid.
        ShowLayout(false);
        int from = rewardValue;
        // The payout changes at once and only the text counts up, so collecting midway still pays
        // the full sum: a salary of 50 with factor 3 pays 150.
        rewardValue = rewardedFactor * from;
        // The buttons are shown right below, so the delayed reveal has nothing left to do.
        StopTimedTask(_collectButtonsTask);
        SetCollectButtonsShown(true);
        StartTimedTask(CountUp(from, rewardValue));
    }

    private string FactorName() => rewardedFactor.ToString(CultureInfo.InvariantCulture);

    private IEnumerator CountUp(int from, int to)
    {
        OnMoneyIncreaseForRewarded?.Invoke();
        float t = 0;
        while (t < 1)
        {
            t += moneyMultiplicatorAnimDuration > 0 ? Time.deltaTime / moneyMultiplicatorAnimDuration : 1;
            // Moves linearly and drops fractions: from 50 to 150, a quarter of the time shows 75.
            // A duration of zero or less jumps straight to the end.
            SetRewardTexts((int)(from + (to - from) * Mathf.Clamp01(t)));
            yield return null;
        }
        // Writes the exact integer, since the float arithmetic above can round sums beyond about
        // 16.7 million.
        SetRewardTexts(to);
    }

    private IEnumerator ShowCollectButtonsLater()
    {
        yield return new WaitForSeconds(waitTimeToDisplayCollectButton);
        SetCollectButtonsShown(true);
    }

    private void ShowLayout(bool withOffer)
    {
        canvasWithMultiplyButton?.SetActive(withOffer);
        // A panel without the second canvas has only the offer button to switch on or off.
        if (canvasWithoutMultiplyButton != null) canvasWithoutMultiplyButton.SetActive(!withOffer);
        else rewardedButton?.sceneObject.SetActive(withOffer);
    }

    private void SetCollectButtonsShown(bool shown)
    {
        foreach (var button in CollectButtons()) button.sceneObject.SetActive(shown);
    }

    private void SetRewardTexts(int value)
    {
        // Both layouts' texts are kept equal, so the amount is right whichever one is showing,
        // also after the offer is removed.
        string shown = value.ToString(CultureInfo.InvariantCulture);
        if (rewardValueText != null) rewardValueText.text = shown;
        if (rewardValueTextWithMultiplyButton != null) rewardValueTextWithMultiplyButton.text = shown;
    }

    /// <summary>
    /// Yields only the buttons that are assigned, so callers can loop without null checks; a panel
    /// with neither gives an empty sequence.
    /// </summary>
    private IEnumerable<Button> CollectButtons()
    {
        if (collectButtonWithMultiplyButton != null) yield return collectButtonWithMultiplyButton;
        if (collectButton != null) yield return collectButton;
    }
}

/*
 * Runs the on-screen controls of a level, from choosing paint to dipping. GenerateLevelUI builds
 * the row of step icons, and GoToStep then moves the highlight, records the direction in
 * forwardStep and hands the step to SetCurrentPalette. That direction decides which way the colour
 * chooser and the mixing hint slide. SetDipPhase clears the painting controls away and EndDipPhase
 * removes the dip gesture. Button presses are merely forwarded as events, so the listeners decide
 * whether the step changes. Animations and messages run as timed tasks that lock the step buttons
 * or fade the text.
 */
using System.Collections;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The panel shown while a level is played: the step icons, the step buttons, the chooser and the hints.</summary>
public sealed class LevelUIPanel : Panel
{
    public const string LevelNameKey = "Level_Name";
    public const string BottomPanelOn = "On";
    public const string BottomPanelOff = "Off";
    public const string BottomPanelOutClip = "LevelUI_BottomPanel_Out";
    public const string MixEntryFromRight = "RightToCenter";
    public const string MixEntryFromLeft = "LeftToCenter";
    public const string MixExitToLeft = "CenterToLeft";
    public const string MixExitToRight = "CenterToRight";

    private const float FadeSeconds = 0.3f;
    private const float MessageSeconds = 1f;

    public event UIManager.PanelEvent? OnNextStepPressed;
    public event UIManager.PanelEvent? OnNextLevelPressed;
    public event UIManager.PanelEvent? OnPreviousStepPressed;

    public HorizontalLayoutGroup? stepIconContainer;
    public float stepIconWidth = 80;
    public SceneObject? stepPaintTemplate;
    public SceneObject? stepStampTemplate;
    public SceneObject? stepMixTemplate;
    public SceneObject? DoNotPaintObject;
    public ColorSelectorPanel? colorSelectorPanel;
    public Button? nextStepButton;
    public SceneObject? previousStepButton;
    public SceneObject? nextLevelButton;
    public SceneObject? mixTuto;
    public SceneObject? bottomPanel;
    public Text? levelNumberText;
    public SceneObject? dipObjectGesture;
    public List<SceneObject> stepIcons = [];
    public int currentStep;
    public bool forwardStep = true;
    public Level? currentLevel;
    public Animator? mixTutoAnimator;
    public Animator? bottomPanelAnimator;
    /// <summary>
    /// Remembers that the mixing hint is on screen, so that the next palette step plays its exit.
    /// </summary>
    public bool lastStepWasMix;
    public SceneObject? paintTuto;
    public SceneObject? nextStepTuto;
    public SceneObject? dipTuto;
    public bool displayText;

    /// <summary>The player cannot leave a level by dismissing its panel.</summary>
    public LevelUIPanel() => closeOnEscape = false;

    public void GenerateLevelUI(Level level)
    {
        currentLevel = level;
        ResetLevelUI();
        // The count is shown plus one: a count of 0 reads as level 1.
        if (levelNumberText != null)
            levelNumberText.text = Localization.Localize(LevelNameKey, "Level") + " " + (PlayerData.GetLevelCount() + 1);
        if (stepIconContainer == null) return;
        stepIconContainer.sceneObject.SetActive(true);
        var container = stepIconContainer.rectTransform;
        // The row grows with the level: five steps at the default width of 80 make it 400 wide.
        container.SetSizeWithCurrentAnchors(Axis.Horizontal, stepIconWidth * level.steps.Count);
        foreach (var step in level.steps)
        {
            // Mixing is tested first because it depends on the step type alone; a step without a
            // palette falls through to the paint icon.
            var template = step.type == EStep.eMixing ? stepMixTemplate
                : step.palette?.type == EPaletteType.eStamp ? stepStampTemplate
                : stepPaintTemplate;
            if (template == null) continue;
            var icon = Instantiate(template, container);
            icon.SetActive(true);
            // Icons are looked up by step index later, so this list relies on each kind of step
            // having its template.
            stepIcons.Add(icon);
        }
    }

    public void ResetLevelUI()
    {
        foreach (var icon in stepIcons) Destroy(icon);
        stepIcons.Clear();
        nextStepButton?.sceneObject.SetActive(true);
        mixTuto?.SetActive(false);
        currentStep = 0;
    }

    public void GoToStep(Level.Step step, int stepIndex, int defaultSelection)
    {
        if (stepIndex != currentStep)
        {
            if (Icon(currentStep) is { } old)
            {
                old.SetCompletedState();
                old.SetDefaultState();
            }
            // The direction must be worked out before currentStep is overwritten: going from 2 to
            // 1 gives false. Entering the same index again keeps the last direction.
            forwardStep = stepIndex > currentStep;
        }
        currentStep = stepIndex;
        // There is nothing to go back to on the first step, and the tutorial allows no way back.
        previousStepButton?.SetActive(stepIndex != 0 && !TutorialManager.IsValid());
        Icon(stepIndex)?.SetSelectedState();
        // The selected state may change an icon's size, so the row is laid out now instead of
        // waiting for the next layout pass.
        if (stepIconContainer != null) LayoutRebuilder.ForceRebuildLayoutImmediate(stepIconContainer.rectTransform);
        SetCurrentPalette(step, defaultSelection);
    }

    /// <summary>Tells the player the bath can no longer be painted; a request while the message shows is ignored.</summary>
    public void DisplayCannotPaintText()
    {
        if (displayText || DoNotPaintObject == null) return;
        StartTimedTask(CannotPaintMessage(DoNotPaintObject));
    }

    public void SetDipPhase()
    {
        // Dipping ends the painting steps, so no mixing hint exit may be carried over to the next
        // palette.
        lastStepWasMix = false;
        previousStepButton?.SetActive(false);
        if (bottomPanelAnimator != null)
        {
            bottomPanelAnimator.SetTrigger(BottomPanelOff);
            // The chooser closes after the bar has slid out, not along with it; without a bar
            // animator this method leaves the chooser open.
            StartTimedTask(CloseChooserOnceBarIsOut(bottomPanelAnimator));
        }
        nextStepButton?.sceneObject.SetActive(false);
        stepIconContainer?.sceneObject.SetActive(false);
        dipObjectGesture?.SetActive(true);
    }

    public void EndDipPhase() => dipObjectGesture?.SetActive(false);

    public void SetNextButtonEnabled(bool enabled)
    {
        if (nextStepButton != null) nextStepButton.interactable = enabled;
    }

    public void SetPreviousButtonEnabled(bool enabled)
    {
        if (PreviousButton() is { } button) button.interactable = enabled;
    }

    public void NextStepPressed() => OnNextStepPressed?.Invoke();

    public void PreviousStepPressed() => OnPreviousStepPressed?.Invoke();

    public void NextLevelPressed() => OnNextLevelPressed?.Invoke();

    /// <summary>
    /// Forward steps bring the hint in from the right and, through PlayTutoMixExit, send it out to
    /// the left; backward steps mirror both.
    /// </summary>
    public void PlayTutoMixEntry(bool fromRight) => PlayMixHint(fromRight ? MixEntryFromRight : MixEntryFromLeft);

    public void PlayTutoMixExit(bool toLeft) => PlayMixHint(toLeft ? MixExitToLeft : MixExitToRight);

    public void PlayColorSelectorExit() => colorSelectorPanel?.PlayColorExit(forwardStep);

    protected override void OnPanelStart()
    {
        nextStepButton?.onClick.AddListener(NextStepPressed);
        PreviousButton()?.onClick.AddListener(PreviousStepPressed);
        // Passing true also finds a button that is inactive when the panel starts.
        nextLevelButton?.GetComponentInChildren<Button>(true)?.onClick.AddListener(NextLevelPressed);
    }

    // A message cut short by an earlier close would otherwise leave the flag up and silence it for good.
    protected override void OnOpen()
    {
        DoNotPaintObject?.SetActive(false);
        displayText = false;
        mixTutoAnimator ??= mixTuto?.GetComponent<Animator>();
        bottomPanelAnimator ??= bottomPanel?.GetComponent<Animator>();
        bottomPanelAnimator?.SetTrigger(BottomPanelOn);
        dipObjectGesture?.SetActive(false);
        // The step buttons stay locked while the bar slides in, so a step cannot be changed
        // halfway through.
        if (bottomPanelAnimator != null) StartTimedTask(LockButtonsWhilePlaying(bottomPanelAnimator));
    }

    private void SetCurrentPalette(Level.Step step, int defaultSelection)
    {
        if (colorSelectorPanel == null) return;
        colorSelectorPanel.sceneObject.SetActive(true);
        if (step.type == EStep.eMixing)
        {
            // A mixing step has nothing to choose: the chooser slides out, the hint slides in, and
            // the selection is left alone.
            PlayColorSelectorExit();
            // The hint object must be active before its animator is triggered.
            mixTuto?.SetActive(true);
            PlayTutoMixEntry(forwardStep);
            lastStepWasMix = true;
            return;
        }
        // The spread copies the palette into a new collection, so the chooser does not hold the
        // level's own list.
        if (step.palette is { type: EPaletteType.eStamp } stamps) colorSelectorPanel.Initialize([.. stamps.stamps], forwardStep);
        else if (step.palette != null) colorSelectorPanel.Initialize([.. step.palette.colors], forwardStep);
        // The selection is set after Initialize so that it applies to the new entries.
        colorSelectorPanel.ResetSelection(defaultSelection);
        if (!lastStepWasMix) return;
        PlayTutoMixExit(forwardStep);
        lastStepWasMix = false;
    }

    private void PlayMixHint(string trigger)
    {
        if (mixTutoAnimator == null) return;
        mixTutoAnimator.SetTrigger(trigger);
        StartTimedTask(LockButtonsWhilePlaying(mixTutoAnimator));
    }

    private IEnumerator LockButtonsWhilePlaying(Animator animator)
    {
        SetStepButtonsEnabled(false);
        yield return null;
        // An animator switched on this frame takes its trigger in its first step, which comes after the
        // timed tasks of the next frame; the clip is read once that step is done.
        yield return new WaitForEndOfFrame();
        var clip = AnimationHelper.GetCurrentPlayedAnimationClip(animator);
        // Waits at least one frame, then until the clip ends. A missing clip or a destroyed
        // animator ends the wait, so the buttons are unlocked rather than left locked.
        do yield return null;
        while (clip != null && !animator.IsDestroyed && AnimationHelper.AnimatorIsPlayingAnimation(animator, clip));
        SetStepButtonsEnabled(true);
    }

    private IEnumerator CloseChooserOnceBarIsOut(Animator bar)
    {
        // The trigger set by SetDipPhase needs a frame to take effect; checked at once, the out
        // clip would not be playing yet and the chooser would close early.
        yield return null;
        while (!bar.IsDestroyed && AnimationHelper.AnimatorIsPlayingAnimation(bar, BottomPanelOutClip)) yield return null;
        colorSelectorPanel?.ForceClosePanel();
    }

    /// <summary>
    /// Fades in for 0.3 seconds, holds for 1 and fades out for 0.3, about 1.6 seconds in all.
    /// displayText stays true throughout, which is what makes DisplayCannotPaintText ignore further
    /// requests.
    /// </summary>
    private IEnumerator CannotPaintMessage(SceneObject message)
    {
        displayText = true;
        message.SetActive(true);
        var background = message.transform.Find("BG")?.GetComponent<Image>();
        var text = message.transform.Find("Text")?.GetComponent<Text>();
        for (float t = 0; t < 1;)
        {
            // A frame of 0.03 seconds adds 0.1, so the fade takes about ten frames. The last step
            // can pass 1, or drop below 0 on the way out, and SetAlpha clamps it.
            t += Time.deltaTime / FadeSeconds;
            SetAlpha(background, text, t);
            yield return null;
        }
        yield return new WaitForSeconds(MessageSeconds);
        for (float t = 1; t > 0;)
        {
            t -= Time.deltaTime / FadeSeconds;
            SetAlpha(background, text, t);
            yield return null;
        }
        message.SetActive(false);
        displayText = false;
    }

    private static void SetAlpha(Image? background, Text? text, float alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        if (background != null) background.color = background.color with { a = alpha };
        if (text != null) text.color = text.color with { a = alpha };
    }

    private void SetStepButtonsEnabled(bool enabled)
    {
        SetNextButtonEnabled(enabled);
        SetPreviousButtonEnabled(enabled);
    }

    /// <summary>
    /// The button sits on the holder's first child, so the order of children under
    /// previousStepButton matters.
    /// </summary>
    private Button? PreviousButton() =>
        previousStepButton is { } holder && holder.transform.childCount > 0 ? holder.transform.GetChild(0).GetComponent<Button>() : null;

    /// <summary>
    /// Gives null for an index outside the row or a destroyed icon, which lets GoToStep run on a
    /// level UI that has no icons.
    /// </summary>
    private StepIcon? Icon(int index) =>
        index >= 0 && index < stepIcons.Count && !stepIcons[index].IsDestroyed ? stepIcons[index].GetComponent<StepIcon>() : null;
}

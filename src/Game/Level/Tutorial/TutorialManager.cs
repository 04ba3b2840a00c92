/*
 * Moves the tutorial along a single counter, currentStep, whose values are those of ETutorialStep.
 * Game code reports an action through FinishStep; if it matches the counter, RunFinish cleans up
 * the old step, the counter goes up by one and SetupStep shows the hints of the new one. After the
 * last step Complete records the result and removes the manager. Painting reports arrive through
 * the two Paint methods, which turn them into finished steps. Hints go through TutorialUIManager
 * and are skipped when it is absent, so progress does not depend on them.
 */
using Lacquerly.Engine;
using Norvane;
using Norvane.Helper;

namespace Lacquerly;

/// <summary>
/// Walks a first-launch player through the guided level, the first purchase and the first job choice. It lives
/// only while the tutorial runs, so the other managers take its presence as the sign that the tutorial is on.
/// Each step is finished by one precise action; an action for any other step is ignored.
/// </summary>
public sealed class TutorialManager : SingletonBehavior<TutorialManager>
{
    public const string TutorialLevelName = "Tutorial";
    public const string FastTutorialLevelName = "TutorialFast";
    public const int TutorialCustomerPortrait = 2;
    private const float NextButtonHintDelay = 3;

    /// <summary>
    /// The step being waited for, as an ETutorialStep number; eCount (14) means that all are done.
    /// </summary>
    public int currentStep;
    public Level? tutorialLevel;
    public Level? tutorialLevelForTest;
    public int tutorialJobSalary = 100;
    public Sprite? tutorialCustomer;
    /// <summary>
    /// Set by the first painting report and never cleared here. Without it the first step would end
    /// on the first frame with no finger down, before any stroke.
    /// </summary>
    public bool hasPainted;

    // The tutorial belongs to the scene it guides: the next load of that scene decides afresh whether it runs.
    public TutorialManager() => dontDestroyOnLoad = false;

    /// <summary>Fills the two guided levels and the customer from the game's data ("TutorialLevels" and a drawn portrait).</summary>
    public void LoadGuidedLevels()
    {
        var levels = Resources.Load<LevelList>(LevelResources.TutorialLevelsResource);
        tutorialLevel = FindGuidedLevel(levels, TutorialLevelName);
        tutorialLevelForTest = FindGuidedLevel(levels, FastTutorialLevelName);
        tutorialCustomer = Resources.Load<Sprite>(Portraits.ResourceName(TutorialCustomerPortrait));
    }

    /// <summary>
    /// A missing list and a missing name end alike: an error is logged and null returned, so
    /// loading carries on with the other level.
    /// </summary>
    private static Level? FindGuidedLevel(LevelList? levels, string name)
    {
        var level = levels?.Find(name);
        if (level is null) Debug.LogError("Unable to find the tutorial level \"" + name + "\"");
        return level;
    }

    protected override void SingletonAwake()
    {
        // Outside a first launch the manager removes itself, so callers' TryGet fails and they
        // take their normal path.
        if (!PlayerData.IsFirstLaunch()) DestroySingleton();
    }

    protected override void Start()
    {
        // A manager that removed itself when created may still be started in the frame of its removal.
        if (!TryGet(out var running) || running != this || !UIManager.TryGet(out var ui)) return;
        Hint(static hints => hints.TapToStart_Show());
        ui.DisplayTapToStartPanel();
        // The money panel stays shut through the guided level until RunFinish opens it at the end
        // of eDip.
        if (EngineObject.IsAlive(ui.moneyPanel)) ui.moneyPanel!.ForceClosePanel();
    }

    /// <summary>
    /// The equality test makes repeated calls harmless: eNextButton at step 2 moves the counter to
    /// 3, and a second such call no longer matches. The order matters too, as old hints are hidden
    /// before new ones appear, and SetupStep reads the counter already raised.
    /// </summary>
    public void FinishStep(ETutorialStep step)
    {
        if ((int)step != currentStep) return;
        RunFinish(step);
        currentStep++;
        // Finishing eTutorialJobPanel takes the counter from 13 to 14, which has no hints to set
        // up.
        if (currentStep >= (int)ETutorialStep.eCount) Complete();
        else SetupStep();
    }

    /// <summary>
    /// Shows the hints for currentStep and does not move it, so PaintState can call it to open the
    /// first step. Steps without a case, such as eDip and eEndLevel, just wait for their finishing
    /// action.
    /// </summary>
    public void SetupStep()
    {
        switch ((ETutorialStep)currentStep)
        {
            case ETutorialStep.ePaint:
                Hint(static hints => hints.LevelUI_Paint_Show());
                break;
            case ETutorialStep.eSelectColor:
                Hint(static hints =>
                {
                    // The painting hint is hidden here because RunFinish has no case for ePaint;
                    // the colour hint is likewise hidden by the setup of eNextButton.
                    hints.LevelUI_Paint_Hide();
                    hints.LevelUI_SwitchColor_Show();
                });
                break;
            case ETutorialStep.eNextButton:
                Hint(static hints => hints.LevelUI_SwitchColor_Hide());
                // The hint is for a player who has not pressed next after 3 seconds of real time,
                // which runs on even if game time is slowed or paused.
                StartTimedTask(FunctionHelper.WaitForRealtimeAndExecute(NextButtonHintDelay, ShowNextButtonTutorial));
                break;
            case ETutorialStep.eWaitForMix:
                StopAllTimedTasks();
                break;
            case ETutorialStep.eMix:
                Hint(static hints => hints.Tuto_Level_Mix_Show());
                break;
            case ETutorialStep.eWaitForDip:
                Hint(static hints => hints.Tuto_Level_Mix_Hide());
                break;
            case ETutorialStep.eDisplayGoToShopTutorial:
                Hint(static hints => hints.Main_ShowGoToShop());
                break;
            case ETutorialStep.eDisplayStoreBuyButton:
                Hint(static hints => hints.Store_Purchase_Show());
                break;
            case ETutorialStep.eTutorialJob:
                Hint(static hints => hints.Shelves_JobSelector_Show());
                break;
            case ETutorialStep.eTutorialJobPanel:
                Hint(static hints => hints.JobSelector_Navigation_Show());
                break;
        }
    }

    private void RunFinish(ETutorialStep step)
    {
        switch (step)
        {
            case ETutorialStep.eNextButton:
                // Next may be pressed before the delay is over, say after 1 second; the pending
                // task would then show the hint after its step had ended.
                StopAllTimedTasks();
                Hint(static hints => hints.LevelUI_NextStep_Hide());
                break;
            case ETutorialStep.eMix:
                Hint(static hints => hints.Tuto_Level_Mix_Hide());
                break;
            case ETutorialStep.eDip:
                if (UIManager.TryGet(out var ui) && EngineObject.IsAlive(ui.moneyPanel)) ui.moneyPanel!.Open();
                break;
            case ETutorialStep.eWaitForMainMenu:
                Hint(static hints => hints.MainMenu_Open());
                break;
            case ETutorialStep.eDisplayGoToShopTutorial:
                Hint(static hints => hints.Main_HideGoToShopTutorial());
                break;
            case ETutorialStep.eDisplayStoreBuyButton:
                Hint(static hints => hints.Store_Purchase_Hide());
                if (UIManager.TryGet(out var shelvesUi) && EngineObject.IsAlive(shelvesUi.shelvesPanel))
                    shelvesUi.shelvesPanel!.Tutorial_EnableShelvePanel();
                break;
            case ETutorialStep.eTutorialJob:
                Hint(static hints => hints.Shelves_JobSelector_Hide());
                break;
            case ETutorialStep.eTutorialJobPanel:
                Hint(static hints => hints.JobSelector_Navigation_Hide());
                break;
        }
    }

    private void Complete()
    {
        // At eCount, IsStepFinished is true for every real step. The completion is recorded before
        // the manager removes itself.
        currentStep = (int)ETutorialStep.eCount;
        PlayerData.TutoCompleted();
        Hint(static hints => hints.MainMenu_StartLevel_Hide());
        DestroySingleton();
    }

    /// <summary>
    /// The hints object is passed in as an argument, which lets the callers use static lambdas that
    /// capture nothing.
    /// </summary>
    private static void Hint(Action<TutorialUIManager> switchHints)
    {
        if (TutorialUIManager.TryGet(out var hints)) switchHints(hints);
    }

    public void StartStep(ETutorialStep step)
    {
        if ((int)step >= currentStep) SetupStep();
    }

    /// <summary>Runs the finishing actions of a step still ahead, without moving the tutorial on.</summary>
    public void GoToStep(ETutorialStep step)
    {
        // At step 5, GoToStep(eDip) opens the money panel while the counter stays at 5.
        // FinishStep(eDip) runs the same actions again in its turn, so they have to bear
        // repeating.
        if (currentStep < (int)step) RunFinish(step);
    }

    public int GetCurrentStep() => currentStep;

    /// <summary>
    /// The current step does not count as finished: at step 4, eWaitForMix is finished but eMix is
    /// not, while IsStepDoingOrFinished is true for both.
    /// </summary>
    public bool IsStepFinished(ETutorialStep step) => (int)step < currentStep;

    public bool IsStepDoingOrFinished(ETutorialStep step) => currentStep >= (int)step;

    public bool BlockingPainting() => currentStep == (int)ETutorialStep.eSelectColor;

    /// <summary>
    /// During eMix the first report ends the step at once, whereas during ePaint it is only
    /// remembered until the finger is lifted.
    /// </summary>
    public void Paint_IsPainting()
    {
        hasPainted = true;
        if (currentStep == (int)ETutorialStep.eMix) FinishStep(ETutorialStep.eMix);
    }

    /// <summary>
    /// PaintState calls this on each frame without a touch, so the first step ends when the stroke
    /// does and the next hint does not interrupt it.
    /// </summary>
    public void Paint_IsNotPainting()
    {
        if (hasPainted && currentStep == (int)ETutorialStep.ePaint) FinishStep(ETutorialStep.ePaint);
    }

    public void ShowNextButtonTutorial() => Hint(static hints => hints.LevelUI_NextStep_Show());
}

/*
 * Drives the step-by-step tutorial on a booted game and checks which step is current, which hints
 * show and what is recorded at the end. StartTutorial creates the manager and steps one frame so
 * its start-up has run, and FinishUpTo brings a later step up. The tests then finish, start or
 * jump to steps, or report painting, and read the hints through TutorialWorld. Steps are
 * ETutorialStep values compared as integers with currentStep, and eCount is the value reached once
 * the last step is finished.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level.Tutorial;

[Collection(LevelStateCollection.Name)]
public sealed class TutorialManagerTests : IDisposable
{
    private readonly TutorialWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TutorialManager StartTutorial()
    {
        var tutorial = TutorialWorld.CreateTutorial();
        _world.host.Step();
        return tutorial;
    }

    /// <summary>
    /// Moves forward only: it finishes whichever step is current until the wanted one is reached,
    /// and does nothing when the tutorial is already there or beyond.
    /// </summary>
    private static void FinishUpTo(TutorialManager tutorial, ETutorialStep step)
    {
        while (tutorial.currentStep < (int)step) tutorial.FinishStep((ETutorialStep)tutorial.currentStep);
    }

    [Fact]
    public void Each_step_is_finished_only_while_current_and_the_last_one_records_the_tutorial_and_removes_it()
    {
        var tutorial = StartTutorial();
        for (int step = 0; step < (int)ETutorialStep.eCount; step++)
        {
            // Tries each other enum value, eCount included, and none may move the tutorial on.
            foreach (var other in Enum.GetValues<ETutorialStep>().Where(s => (int)s != step))
            {
                tutorial.FinishStep(other);
                Assert.Equal(step, tutorial.GetCurrentStep());
            }
            Assert.True(TutorialManager.IsValid());
            Assert.False(PlayerData.tutorialCompleted.value);
            tutorial.FinishStep((ETutorialStep)step);
        }

        Assert.Equal((int)ETutorialStep.eCount, tutorial.currentStep);
        // The manager stops being valid within the last FinishStep call, while the object's
        // destruction is checked one frame later.
        Assert.False(TutorialManager.IsValid());
        _world.host.Step();
        Assert.True(tutorial.IsDestroyed);
        // Restarting before the flag is read checks that completion was stored, not merely held by
        // the running game.
        _world.game.Restart();
        Assert.True(PlayerData.tutorialCompleted.value);
    }

    [Fact]
    public void The_guided_level_shows_and_hides_its_hints_step_by_step()
    {
        var tutorial = StartTutorial();
        tutorial.SetupStep();
        Assert.True(_world.paintHint);
        Assert.False(_world.nextButtonShown);

        // A release with no stroke before it does not count: ePaint ends only when IsNotPainting
        // follows IsPainting.
        tutorial.Paint_IsNotPainting();
        Assert.Equal((int)ETutorialStep.ePaint, tutorial.currentStep);
        tutorial.Paint_IsPainting();
        Assert.Equal((int)ETutorialStep.ePaint, tutorial.currentStep);
        tutorial.Paint_IsNotPainting();
        Assert.Equal((int)ETutorialStep.eSelectColor, tutorial.currentStep);
        Assert.True(tutorial.BlockingPainting());
        Assert.False(_world.paintHint);
        Assert.False(_world.nextButtonShown);

        tutorial.FinishStep(ETutorialStep.eSelectColor);
        Assert.False(tutorial.BlockingPainting());
        Assert.True(_world.nextButtonShown);
        // The hint waits about three seconds: still hidden at 2.9, shown by 3.1.
        _world.host.StepSeconds(2.9f);
        Assert.False(_world.nextStepHint);
        _world.host.StepSeconds(0.2f);
        Assert.True(_world.nextStepHint);
        tutorial.FinishStep(ETutorialStep.eNextButton);
        Assert.False(_world.nextStepHint);

        // Mixing before the mixing step is shown belongs to no step.
        tutorial.Paint_IsPainting();
        Assert.Equal((int)ETutorialStep.eWaitForMix, tutorial.currentStep);
        tutorial.FinishStep(ETutorialStep.eWaitForMix);
        Assert.True(_world.paintHint);
        Assert.False(_world.nextButtonShown);
        // Here the start of a stroke is enough to end the step, unlike ePaint, which waits for the
        // release.
        tutorial.Paint_IsPainting();
        Assert.Equal((int)ETutorialStep.eWaitForDip, tutorial.currentStep);
        Assert.False(_world.paintHint);
        Assert.True(_world.nextButtonShown);

        tutorial.FinishStep(ETutorialStep.eWaitForDip);
        Assert.False(_world.moneyPanel.IsActive);
        tutorial.FinishStep(ETutorialStep.eDip);
        Assert.True(_world.moneyPanel.IsActive);
    }

    [Fact]
    public void Pressing_next_before_its_hint_appears_finishes_the_step_and_cancels_the_hint()
    {
        var tutorial = StartTutorial();
        FinishUpTo(tutorial, ETutorialStep.eNextButton);
        _world.host.StepSeconds(1);
        tutorial.FinishStep(ETutorialStep.eNextButton);
        // Six seconds in total is well past the hint's delay of about three, so a timer left
        // running would have shown it by now.
        _world.host.StepSeconds(5);
        Assert.False(_world.nextStepHint);
        Assert.Equal((int)ETutorialStep.eWaitForMix, tutorial.currentStep);
    }

    [Fact]
    public void A_first_launch_shows_the_start_logo_and_closes_the_money_panel_before_the_first_frame()
    {
        StartTutorial();
        Assert.True(TutorialManager.IsValid());
        // TutorialWorld starts with the logo hidden and the money panel open, so both values here
        // are the tutorial's doing.
        Assert.True(_world.tapToStart.logo!.activeSelf);
        Assert.False(_world.moneyPanel.IsActive);
    }

    [Fact]
    public void A_later_launch_removes_the_tutorial_when_it_is_created_and_touches_no_panel()
    {
        // The raised level index is what makes this a later launch, so it has to be set before the
        // tutorial is created.
        PlayerData.IncrementLevelIndex(false);
        var tutorial = StartTutorial();
        Assert.False(TutorialManager.IsValid());
        Assert.True(tutorial.IsDestroyed);
        Assert.False(_world.tapToStart.logo!.activeSelf);
        Assert.True(_world.moneyPanel.IsActive);
    }

    [Fact]
    public void Going_to_a_later_step_runs_only_its_finish_and_starting_an_earlier_one_sets_up_nothing()
    {
        var tutorial = StartTutorial();
        FinishUpTo(tutorial, ETutorialStep.eMix);
        tutorial.GoToStep(ETutorialStep.eMix);
        Assert.True(_world.paintHint);
        tutorial.GoToStep(ETutorialStep.eWaitForDip);
        Assert.True(_world.paintHint);
        // The finish of eDip runs and opens the money panel, yet currentStep stays at eMix.
        tutorial.GoToStep(ETutorialStep.eDip);
        Assert.Equal((int)ETutorialStep.eMix, tutorial.currentStep);
        Assert.True(_world.moneyPanel.IsActive);

        tutorial.Paint_IsPainting();
        // Painting has just ended eMix and hidden the hint, so it is shown again by hand to reveal
        // what StartStep does. Starting the earlier eMix leaves it alone; starting the current
        // eWaitForDip runs that step's setup and hides it.
        _world.levelPanel.paintTuto!.SetActive(true);
        tutorial.StartStep(ETutorialStep.eMix);
        Assert.True(_world.paintHint);
        tutorial.StartStep(ETutorialStep.eWaitForDip);
        Assert.False(_world.paintHint);
        Assert.Equal((int)ETutorialStep.eWaitForDip, tutorial.currentStep);
    }

    [Fact]
    public void The_guided_levels_and_the_customer_come_from_the_game_data_by_name()
    {
        var tutorial = StartTutorial();
        tutorial.LoadGuidedLevels();
        var levels = Resources.Load<LevelList>(LevelResources.TutorialLevelsResource)!;
        // Same demands the very object held in the list, not an equal copy.
        Assert.Same(levels.Find("Tutorial"), tutorial.tutorialLevel);
        Assert.Same(levels.Find("TutorialFast"), tutorial.tutorialLevelForTest);
        Assert.Equal([EPaletteType.eColor, EPaletteType.eStamp], tutorial.tutorialLevel!.steps.SkipLast(1).Select(s => s.palette!.type));
        Assert.Equal(Portraits.ResourceName(TutorialManager.TutorialCustomerPortrait), tutorial.tutorialCustomer!.name);
        Assert.Null(levels.Find("Missing"));
    }

    [Fact]
    public void A_level_file_with_a_nameless_level_is_refused()
    {
        // The level has a step but no name, and levels are looked up by name.
        Assert.Throws<FormatException>(() => LevelDataFile.ParseLevels("""{"levels": [{"steps": [{"mixing": true}]}]}"""));
    }
}

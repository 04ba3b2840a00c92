// TODO(tutorial): behaviour
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>Walks a first-launch player through the guided level, the first purchase and the first job choice.</summary>
public sealed class TutorialManager : SingletonBehavior<TutorialManager>
{
    public int currentStep;
    public Level? tutorialLevel;
    public Level? tutorialLevelForTest;
    public int tutorialJobSalary = 100;
    public Sprite? tutorialCustomer;
    public bool hasPainted;

    public void FinishStep(ETutorialStep step)
    {
    }

    public void SetupStep()
    {
    }

    public void StartStep(ETutorialStep step)
    {
    }

    public void GoToStep(ETutorialStep step)
    {
    }

    public int GetCurrentStep() => currentStep;

    public bool IsStepFinished(ETutorialStep step) => false;

    public bool IsStepDoingOrFinished(ETutorialStep step) => false;

    public bool BlockingPainting() => false;

    public void Paint_IsPainting()
    {
    }

    public void Paint_IsNotPainting()
    {
    }

    public void ShowNextButtonTutorial()
    {
    }
}

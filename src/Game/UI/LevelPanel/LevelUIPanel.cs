// TODO(levelui): behaviour
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The panel shown while a level is played: the step icons, the step buttons, the chooser and the hints.</summary>
public sealed class LevelUIPanel : Panel
{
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
    public bool lastStepWasMix;
    public SceneObject? paintTuto;
    public SceneObject? nextStepTuto;
    public SceneObject? dipTuto;
    public bool displayText;

    public void GenerateLevelUI(Level level)
    {
    }

    public void ResetLevelUI()
    {
    }

    public void GoToStep(Level.Step step, int stepIndex, int defaultSelection)
    {
    }

    public void DisplayCannotPaintText()
    {
    }

    public void SetDipPhase()
    {
    }

    public void EndDipPhase()
    {
    }

    public void SetNextButtonEnabled(bool enabled)
    {
    }

    public void SetPreviousButtonEnabled(bool enabled)
    {
    }

    public void NextStepPressed() => OnNextStepPressed?.Invoke();

    public void PreviousStepPressed() => OnPreviousStepPressed?.Invoke();

    public void NextLevelPressed() => OnNextLevelPressed?.Invoke();

    public void PlayTutoMixEntry(bool fromRight)
    {
    }

    public void PlayTutoMixExit(bool toLeft)
    {
    }

    public void PlayColorSelectorExit()
    {
    }
}

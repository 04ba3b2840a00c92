using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// The button that switches between the studio and the town through the loading scene. The town button shakes for
/// attention, checked every <see cref="refreshTime"/> seconds, while a building has finished or can be built.
/// It stays hidden until the town tutorial is completed or while the town is switched off remotely.
/// </summary>
public sealed class ChangeSceneButton : Behaviour
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";
    public const string ShakeState = "TownButton_Shake";
    public const string WaitState = "TownButton_Wait";

    public Animator? animator;
    public ESceneToLoad sceneToLoad = ESceneToLoad.eNone;
    public SceneObject? tutorialDisplay;
    public float refreshTime = 2;
    public float refresh;
    public Button? button;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
        tutorialDisplay?.SetActive(false);
        if (!PlayerData.UberMetaTutorialCompleted || !DVR.FACTORY_METAGAMEPLAY_ENABLE) sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        refresh -= Time.deltaTime;
        if (refresh > 0) return;
        refresh = refreshTime;
        if (sceneToLoad != ESceneToLoad.eUberMetaScene || animator == null) return;
        bool ready = UberMetaManager.BuildingHasFinishedProduction() || (GameManager.TryGet(out var game) && game.CanConstructUpgrade());
        if (ready && AnimationHelper.AnimatorIsPlayingAnimation(animator, WaitState)) animator.SetTrigger(OnTrigger);
        else if (!ready && AnimationHelper.AnimatorIsPlayingAnimation(animator, ShakeState)) animator.SetTrigger(OffTrigger);
    }

    /// <summary>Shown at the end of a level when the town tutorial starts: the button and its pointer.</summary>
    public void DisplayButtonTutorial()
    {
        sceneObject.SetActive(true);
        tutorialDisplay?.SetActive(true);
    }

    /// <summary>
    /// The town tutorial's last step, sending the player back to the shelves, is finished by whichever switch is
    /// pressed while it is current: the guide lives in the town, where only the button home can be pressed.
    /// </summary>
    public void OnClick()
    {
        if (sceneToLoad != ESceneToLoad.eNone && UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == Step.eDisplayGoToShelves)
            tutorial.FinishStep(Step.eDisplayGoToShelves);
        switch (sceneToLoad)
        {
            case ESceneToLoad.eMainScene:
                if (LoadingSceneManager.TryGet(out var toMain)) toMain.LoadMainScene();
                break;
            case ESceneToLoad.eUberMetaScene:
                if (LoadingSceneManager.TryGet(out var toTown)) toTown.LoadUberMetaScene();
                break;
            default:
                Debug.LogWarning("No Scene To Load Selected");
                break;
        }
    }
}

/*
 * Spins an enlarged copy of one painted object and can trade a watched video for a new job on it.
 * Initialize places the copy and should run before the panel opens, because OnOpen reports the
 * shown object's name. OnOpen picks between the plain and the start-job layout, Update turns the
 * copy, and OnRewardedValidated builds the job and closes the panel. They share
 * instantiatedDippedObject, which DestroyShownObject clears on close and before a new object is
 * placed.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// A finished object from the shelves shown large and slowly spinning; when the remote switch allows it, a video
/// starts a new job on that same object.
/// </summary>
public sealed class DippedObjectInspectorPanel : Panel
{
    public ObjectInspector? objectInspector;
    public JobSlot? jobSlot;
    public Transform? jobStepGrid;
    public Job? currentJob;
    public Button? startJobButton;
    public float objectScale = 20;
    public float objectYOffset = -20;
    public float rotationSpeed = 50;
    public float rotationVelocity = 20;
    public float currentRotationSpeed;
    public bool displayStartJob;
    public List<SceneObject> defaultDisplayObjects = [];
    public List<SceneObject> startJobDisplayObjects = [];
    public Button? defaultCloseButton;
    public Button? startJobCloseButton;
    public SceneObject? instantiatedDippedObject;

    [NotCloned] private RewardedVideoListener? _rewardListener;

    /// <summary>Shows the saved paint of the object when there is one, else a copy of the object as it stands.</summary>
    public void Initialize(SceneObject dippedObject)
    {
        // Clearing first keeps a second call, with no close in between, from leaving two copies
        // under the inspector.
        DestroyShownObject();
        var parent = objectInspector?.transform;
        var saved = DippedObject.LoadDippedObject(dippedObject, false);
        SceneObject? shown = saved?.Instantiate(parent);
        if (shown != null) shown.transform.localEulerAngles = saved!.ObjectToDip.endLevelRotation;
        else
        {
            shown = Instantiate(dippedObject, parent);
            shown.name = dippedObject.name;
        }
        // A copy of an object hidden on its shelf page would stay hidden.
        shown.SetActive(true);
        // With the defaults the copy is scaled to (20, 20, 20) and placed at (0, 0, -20):
        // objectYOffset is applied to the local z axis, not to y.
        shown.transform.localScale = new Vector3(objectScale);
        shown.transform.localPosition = new Vector3(0, 0, objectYOffset);
        instantiatedDippedObject = shown;
        objectInspector?.SetObjectToInspect(shown);
    }

    protected override void OnPanelStart()
    {
        startJobButton?.onClick.AddListener(RequestStartJob);
        // The listener lasts as long as the panel object, not just one opening; OnDestroy disposes
        // it.
        _rewardListener = new RewardedVideoListener(RewardedVideoType.StartJobWithInsepctor, sceneObject, OnRewardedValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
    }

    protected override void OnOpen()
    {
        // The tutorial's purchase must come first: no repaint offer while it runs.
        displayStartJob = DVR.OBJECT_SELECT_REWARDED_ENABLE && !TutorialManager.IsValid();
        SetCloseButton(displayStartJob ? startJobCloseButton : defaultCloseButton);
        // The two lists get opposite states, so a scene object placed in both ends up as the
        // second loop leaves it.
        foreach (var shown in defaultDisplayObjects) shown.SetActive(!displayStartJob);
        foreach (var shown in startJobDisplayObjects) shown.SetActive(displayStartJob);
        if (displayStartJob) AnalyticsManager.OnRewardedDisplayed(nameof(RewardedVideoType.StartJobWithInsepctor), ShownObjectName());
    }

    protected override void OnClose() => DestroyShownObject();

    protected override void OnCloseButtonPress()
    {
        if (UIManager.TryGet(out var ui)) ui.DisplayShelvesPanel();
    }

    protected override void Update()
    {
        if (!IsAlive(instantiatedDippedObject)) return;
        float dt = Time.deltaTime;
        // A held finger stops the spin at once; after release the speed climbs by rotationVelocity
        // per second up to rotationSpeed. With 20 and 50 that takes 2.5 seconds, and a frame of
        // 0.02 seconds adds 0.4.
        currentRotationSpeed = MobileInput.GetFingerPressCount() > 0 ? 0 : MathF.Min(rotationSpeed, currentRotationSpeed + rotationVelocity * dt);
        // Turning about the world's vertical axis keeps the spin upright whatever local rotation
        // Initialize gave the copy.
        instantiatedDippedObject!.transform.Rotate(Vector3.UnitY, currentRotationSpeed * dt, Space.World);
    }

    public void RequestStartJob() => AdsService.current?.ShowRewardedVideo(RewardedVideoType.StartJobWithInsepctor, sceneObject);

    private void OnRewardedValidated()
    {
        // The entry is read before ForceClosePanel, since closing destroys the object it is looked
        // up from.
        var entry = ShownEntry();
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.StartJobWithInsepctor), entry?.name ?? AnalyticsManager.UnknownRewardName);
        if (entry != null && JobGenerator.TryGet(out var generator) && GameManager.TryGet(out var game))
            game.SetupJob(generator.GenerateSelectedObjectJob(entry));
        ForceClosePanel();
    }

    private ObjectToDip? ShownEntry() =>
        IsAlive(instantiatedDippedObject) ? DippedObject.GetObjectToDipFromSceneObject(instantiatedDippedObject!) : null;

    private string ShownObjectName() => ShownEntry()?.name ?? AnalyticsManager.UnknownRewardName;

    private void DestroyShownObject()
    {
        if (IsAlive(instantiatedDippedObject)) Destroy(instantiatedDippedObject);
        instantiatedDippedObject = null;
        objectInspector?.SetObjectToInspect(null);
    }
}

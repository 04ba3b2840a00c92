using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>The last state of a level: presents the object, pays the reward, fades to the shelves.</summary>
public sealed class EndLevelState : State
{
    public const float RotationSpeed = 50;
    public const float RotationVelocity = 20;
    public const float OldObjectScale = 1.5f;

    public ObjectToDip? targetObject;
    public Vector3 defaultOffset = new(0, 0.5f, 0);
    public float fadeDuration = 1;
    public Texture2D? oldObject;
    public ObjectToDip? giftedObject;

    private EndLevelGiftPanel? _giftPanel;
    private EndLevelPanel? _endLevelPanel;

    /// <summary>The spin speed of the presented object, degrees per second; 0 while a finger holds it.</summary>
    public float CurrentRotationSpeed { get; private set; } = RotationSpeed;

    public override void OnCreate(object? data) => targetObject = (data as Level)?.objectToDip;

    public override void OnStart()
    {
        if (CameraPosition.IsValid()) StartTimedTask(Presentation());
        if (UIManager.TryGet(out var ui) && ui.endLevelGiftPanel is { } giftPanel)
        {
            _giftPanel = giftPanel;
            giftPanel.OnRetrieveGiftPressed += UI_OnGetGiftPressed;
        }
        if (GameManager.TryGet(out var manager)) defaultOffset = manager.DefaultObjectOffset;
        StartTimedTask(BeforePicture());
    }

    private static SceneObject? DippedInstance() =>
        GameManager.TryGet(out var manager) && EngineObject.IsAlive(manager.CurrentDippedObject) ? manager.CurrentDippedObject : null;

    /// <summary>
    /// Photographs the version saved before this level, which this level's result may replace on collect; no
    /// picture for an object painted for the first time.
    /// </summary>
    private IEnumerator BeforePicture()
    {
        oldObject = null;
        if (targetObject == null || !PlayerData.PossessObject(targetObject.name)) yield break;
        var load = DippedObject.LoadDippedObjectInBackground(targetObject, true);
        while (!load.IsDone) yield return null;
        if (load.Take() is not { } saved) yield break;
        var picture = EngineObject.FindObjectOfType<PictureObject>();
        var copy = picture != null ? saved.Instantiate(null) : null;
        if (copy == null)
        {
            EngineObject.Destroy(saved.ColorTexture);
            EngineObject.Destroy(saved.DataTexture);
            yield break;
        }
        copy.GetComponentInChildren<DipBufferUpdate>(true)?.ApplyFullMask();
        picture!.CaptureObject(copy, new Vector3(OldObjectScale), targetObject.endLevelDistance, targetObject.endLevelOffset, true);
        while (!picture.IsCaptureReady) yield return null;
        oldObject = picture.GetCapture();
    }

    /// <summary>Brings the object before the final pose, then spins it until the state closes; the first full stop opens the reward.</summary>
    private IEnumerator Presentation()
    {
        CameraPosition.TryGet(out var rig);
        var obj = DippedInstance();
        var eye = rig?.GetMainCamera() ?? Camera.main;
        if (obj == null || eye == null || targetObject == null) yield break;
        float yPosDuration = 1;
        if (rig != null)
        {
            yPosDuration = rig.GetCameraTimingTo(ECameraPosition.eFinalState);
            rig.MoveCameraTo(ECameraPosition.eFinalState);
        }
        float startedDistance = Vector3.Distance(obj.transform.position, eye.transform.position);
        var startedAngle = obj.transform.rotation;
        var endAngle = Quat.Euler(targetObject.endLevelRotation);
        var objectStart = eye.transform.position + targetObject.endLevelOffset + eye.transform.forward * startedDistance;
        var pose = rig?.GetTransformPos(ECameraPosition.eFinalState);
        var objectEnd = pose == null ? objectStart
            : pose.transform.position + targetObject.endLevelOffset + defaultOffset + pose.transform.forward * targetObject.endLevelDistance;
        CurrentRotationSpeed = RotationSpeed;
        bool isCleared = false;
        float elapsedTime = 0;
        while (EngineObject.IsAlive(obj))
        {
            elapsedTime += Time.deltaTime;
            float t = yPosDuration > 0 ? System.Math.Clamp(elapsedTime / yPosDuration, 0, 1) : 1;
            obj.transform.position = objectStart + (objectEnd - objectStart) * t;
            if (t < 1) obj.transform.rotation = Quaternion.Slerp(startedAngle, endAngle, t);
            else
            {
                Spin(obj);
                if (!isCleared)
                {
                    if (FluidSurface.TryGet(out var surface)) surface.ClearAllSurfaceColor();
                    OpenEndLevelPanel();
                    isCleared = true;
                }
            }
            yield return null;
        }
    }

    /// <summary>Spins about the world's vertical, speeding up from rest; a finger on the screen stops it so the player can turn it.</summary>
    private void Spin(SceneObject obj)
    {
        if (MobileInput.GetFingerPressCount() > 0)
        {
            CurrentRotationSpeed = 0;
            return;
        }
        CurrentRotationSpeed = System.Math.Min(RotationSpeed, CurrentRotationSpeed + RotationVelocity * Time.deltaTime);
        obj.transform.Rotate(Vector3.UnitY, CurrentRotationSpeed * Time.deltaTime, Space.World);
    }

    public void OpenEndLevelPanel()
    {
        TutorialManager.TryGet(out var tutorial);
        if (UIManager.TryGet(out var ui))
        {
            bool multiplyOffer = tutorial?.GetCurrentStep() != (int)ETutorialStep.eEndLevel;
            StartTimedTask(RewardPanels(ui, GameManager.TryGet(out var manager) ? manager.CurrentJob : null, multiplyOffer));
        }
        EngineObject.FindObjectOfType<ObjectInspector>()?.SetObjectToInspect(DippedInstance());
        tutorial?.FinishStep(ETutorialStep.eEndLevel);
    }

    /// <summary>The gift gauge first (the reward waits while a full gauge's gift is on offer), then the diamonds and the salary.</summary>
    private IEnumerator RewardPanels(UIManager ui, Job? job, bool multiplyOffer)
    {
        if (ui.endLevelGiftPanel is { } giftPanel)
        {
            ui.levelUIPanel?.ForceClosePanel();
            giftPanel.Open();
            giftPanel.ApplyGaugeChanges(GameSettings.GiftGaugeIncreasePerLevel);
            while (giftPanel.IsCurrentlyActive) yield return null;
        }
        RatingPrompt.current?.RequestReview();
        PlayerData.AddDiamonds(GameSettings.DiamondsRewardPerLevel);
        ui.moneyPanel?.RefreshDiamondsWithCounter();
        ui.DisplayEndLevelPanel(job?.salary ?? 0, DVR.MISSION_END_MULTIPLIER, multiplyOffer);
        if (ui.endLevelPanel is not { } endLevelPanel) yield break;
        _endLevelPanel = endLevelPanel;
        endLevelPanel.OnCollectRewardPressed += UI_CollectButtonPressed;
        if (oldObject != null) endLevelPanel.DisplayOldObject(oldObject);
    }

    public void UI_CollectButtonPressed(int amount, bool save)
    {
        PlayerData.AddMoney(amount);
        if (UIManager.TryGet(out var ui) && ui.moneyPanel is { } money)
            money.RefreshMoneyWithAnimation(ScreenPointOf(ui.endLevelPanel?.SpawnMoney));
        if (save && targetObject != null && DippedInstance() is { } instance) DippedObject.SaveDippedObject(instance, targetObject);
        ClosePanel();
    }

    private static Vector2 ScreenPointOf(SceneObject? uiObject) =>
        uiObject == null ? Vector2.Zero : RectTransformUtility.WorldToScreenPoint(uiObject.transform.position);

    public void UI_OnGetGiftPressed(Gift gift)
    {
        gift.ApplyToPlayer();
        if (gift.GetObjectToDip() is { } obj) giftedObject = obj;
    }

    public void ClosePanel()
    {
        if (_endLevelPanel != null) _endLevelPanel.OnCollectRewardPressed -= UI_CollectButtonPressed;
        _endLevelPanel = null;
        StartTimedTask(FadeToShelves());
    }

    /// <summary>To black, the shelves set behind it with the object in its slot, back from black, then "EndLevelAnim".</summary>
    private IEnumerator FadeToShelves()
    {
        var played = targetObject;
        // Decoding the saved paint takes several frames: it is read while the screen fades to black.
        var shelfPaint = played != null ? DippedObject.LoadDippedObjectInBackground(played, true) : null;
        UIManager.TryGet(out var ui);
        while (ui?.moneyPanel is { IsPlayingAnimation: true }) yield return null;
        ui?.endLevelPanel?.ForceClosePanel();
        // A gauge that did not fill leaves its panel open beside the pay; it leaves with the pay.
        ui?.endLevelGiftPanel?.ForceClosePanel();
        CameraFader.TryGet(out var fader);
        if (fader != null) fader.enabled = true;
        if (!TutorialManager.IsValid()) AdsService.current?.ShowInterstitial();
        float half = fadeDuration * 0.5f;
        for (float lerp = 0; lerp <= 1;)
        {
            lerp = half > 0 ? lerp + Time.deltaTime / half : 2;
            fader?.SetAlpha(System.Math.Clamp(lerp, 0, 1));
            yield return null;
        }
        if (CameraPosition.TryGet(out var rig)) rig.SetCameraTo(ECameraPosition.eMainMenu);
        GameManager.TryGet(out var manager);
        manager?.ApplyShelvesRatio();
        if (manager != null)
        {
            if (EngineObject.IsAlive(manager.currentDippedObject)) EngineObject.Destroy(manager.currentDippedObject);
            manager.currentDippedObject = null;
        }
        ui?.DisplayShelvesPanel();
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForMainMenu);
        while (AdsService.current is { IsInterstitialPlaying: true }) yield return null;
        if (giftedObject != null) manager?.AddObjectToShelves(giftedObject.name, true, true);
        if (ui != null && UberTutorialManager.ShouldStartUberMetaTutorial()
            && ui.goToUberMetaButton?.GetComponent<ChangeSceneButton>() is { } townButton)
            townButton.DisplayButtonTutorial();
        while (shelfPaint is { IsDone: false }) yield return null;
        var paint = shelfPaint?.Take();
        if (ui?.shelvesPanel is { } shelves && played != null) ShowOnShelf(shelves, played, paint);
        else DestroyPaint(paint);
        CollectTheLevelsPixels();
        for (float lerp = 0; lerp <= 1;)
        {
            lerp = half > 0 ? lerp + Time.deltaTime / half : 2;
            fader?.SetAlpha(1 - System.Math.Clamp(lerp, 0, 1));
            yield return null;
        }
        if (fader != null) fader.enabled = false;
        RaiseEvent(StateEvents.EndLevelAnim);
    }

    /// <summary>
    /// The played object's saved paint goes into its slot, popping in unless the shelves show one object's page
    /// and that slot is not on the page of the next object to buy; the shelves then jump to the slot's page.
    /// </summary>
    private static void ShowOnShelf(ShelvesPanel shelves, ObjectToDip played, DippedObject? paint)
    {
        int slot = PlayerData.GetObjectSlotId(played.name);
        if (slot == -1)
        {
            DestroyPaint(paint);
            return;
        }
        if (paint?.Instantiate(null) is { } copy)
        {
            bool pop = shelves.PanelMode != EPanelMode.eOneObject || shelves.IdOnSamePage(slot, shelves.GetFutureCheapestObjectSlotId());
            shelves.PopulateSlot(slot, copy, pop, true);
        }
        shelves.EndLevelSnapDefault(slot, true);
    }

    /// <summary>
    /// A level leaves tens of megabytes of pixels behind (captures, decoded and encoded paint), all on the
    /// large-object heap. Seeing nearly all of it die, the collector would wait for hundreds of megabytes more
    /// before it looks again, and a long session would hold that much dead paint; so, while the screen is still
    /// faded, a background collection is asked for here, once a level.
    /// </summary>
    private static void CollectTheLevelsPixels() => GC.Collect(2, GCCollectionMode.Forced, blocking: false);

    private static void DestroyPaint(DippedObject? paint)
    {
        EngineObject.Destroy(paint?.ColorTexture);
        EngineObject.Destroy(paint?.DataTexture);
    }

    public override void OnClosed()
    {
        EngineObject.FindObjectOfType<ObjectInspector>()?.SetObjectToInspect(null);
        if (_giftPanel != null) _giftPanel.OnRetrieveGiftPressed -= UI_OnGetGiftPressed;
        if (_endLevelPanel != null) _endLevelPanel.OnCollectRewardPressed -= UI_CollectButtonPressed;
        StopAllTimedTasks();
    }
}

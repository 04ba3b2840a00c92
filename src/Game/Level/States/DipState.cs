using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Norvane;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>The second state of a level: the player lowers the painted object through the bath.</summary>
public sealed class DipState : State
{
    public const string DipSurfaceTag = "DipSurface";

    public SceneObject? dipSceneObject;
    public SceneObject? dipObjectSurface;
    public ObjectMover? objectMover;
    public bool waitInteraction;
    public bool shouldFetchTexture;
    public Texture2D? fluidTexture;
    public Texture2D? fluidData;

    private FluidSurface? _fluidSurface;
    private bool _paintGiven;

    public override void OnCreate(object? data)
    {
        var level = data as Level;
        GameManager.TryGet(out var manager);
        dipSceneObject = manager != null && EngineObject.IsAlive(manager.CurrentDippedObject) ? manager.CurrentDippedObject : SpawnAtOrigin(level, manager);
        objectMover = GetObjectInScene<ObjectMover>();
        dipObjectSurface = SceneObject.FindWithTag(DipSurfaceTag);
        _fluidSurface = EngineObject.FindObjectOfType<FluidSurface>();
        shouldFetchTexture = true;
        waitInteraction = true;
        _paintGiven = false;
        if (dipSceneObject == null) return;
        // An object without a dip component is still measured by its own renderer, so that its dip can end.
        var renderer = DipBuffer()?.GetComponent<Renderer>() ?? dipSceneObject.GetComponentInChildren<Renderer>(true);
        if (dipObjectSurface != null)
        {
            var surface = dipObjectSurface.transform.position;
            float height = renderer?.bounds.size.Y ?? 0;
            dipSceneObject.transform.position = new Vector3(surface.X, surface.Y + height + 1, surface.Z);
        }
        if (objectMover == null) return;
        objectMover.SetTargetObject(dipSceneObject, renderer);
        // The paint reaches the object a few frames into the dip: until then it must not enter the bath unpainted.
        objectMover.holdAboveSurface = DipBuffer() != null;
        objectMover.OnObjectReachBottom += Mover_OnObjectReachBottom;
    }

    /// <summary>
    /// A level dipped without a spawned object gets a fresh one; the game manager then owns it, so that the end
    /// of the level removes it like any other.
    /// </summary>
    private static SceneObject? SpawnAtOrigin(Level? level, GameManager? manager)
    {
        if (level?.objectToDip is not { obj: { } template } entry) return null;
        var instance = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        instance.transform.localScale = entry.scaleInLevel;
        if (manager != null) manager.currentDippedObject = instance;
        return instance;
    }

    private DipBufferUpdate? DipBuffer() => dipSceneObject?.GetComponentInChildren<DipBufferUpdate>(true);

    public override void OnStart()
    {
        if (CameraPosition.TryGet(out var rig)) rig.MoveCameraTo(ECameraPosition.eDipState);
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForDip);
        if (UIManager.TryGet(out var ui)) ui.levelUIPanel?.SetDipPhase();
    }

    public override void OnUpdate()
    {
        if (CameraPosition.TryGet(out var rig) && rig.CameraMoving) return;
        // The finger that confirmed the last step must be lifted before the dip can begin.
        if (waitInteraction)
        {
            waitInteraction = MobileInput.GetFingerPressCount() > 0;
            return;
        }
        if (shouldFetchTexture)
        {
            StartTimedTask(CaptureBath());
            shouldFetchTexture = false;
        }
        if (objectMover != null && _paintGiven && DipBuffer() is not { IsPaintPending: true }) objectMover.holdAboveSurface = false;
        objectMover?.MoveObject();
    }

    /// <summary>
    /// Renders and reads back the bath's two captures, one step a frame so that each read-back has a frame to
    /// finish, then hands them over to be redrawn on the object off the game's thread.
    /// </summary>
    private IEnumerator CaptureBath()
    {
        _fluidSurface?.RenderColorTexture();
        yield return null;
        _fluidSurface?.RenderDataTexture();
        yield return null;
        fluidTexture = _fluidSurface?.FetchColorTexture();
        yield return null;
        fluidData = _fluidSurface?.FetchDataTexture();
        yield return null;
        InitializeTexture();
    }

    public void InitializeTexture()
    {
        fluidTexture ??= _fluidSurface?.FetchColorTexture();
        fluidData ??= _fluidSurface?.FetchDataTexture();
        if (DipBuffer() is { } buffer)
        {
            if (dipObjectSurface != null) buffer.SetDipSurfaceInBackground(dipObjectSurface, fluidTexture, fluidData);
            else buffer.SetDipSurface(null, fluidTexture, fluidData);
        }
        _paintGiven = true;
    }

    public void Finish() => RaiseEvent(StateEvents.EndDip);

    public void Mover_OnObjectReachBottom(SceneObject obj)
    {
        DipBuffer()?.ApplyFullMask();
        Finish();
        if (HapticsManager.TryGet(out var haptics)) haptics.OnDipped();
    }

    public override void OnClosed()
    {
        if (UIManager.TryGet(out var ui)) ui.levelUIPanel?.EndDipPhase();
        if (objectMover != null) objectMover.OnObjectReachBottom -= Mover_OnObjectReachBottom;
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eDip);
    }

    /// <summary>The first live component of that type in the scene; reports it when there is none.</summary>
    public static T? GetObjectInScene<T>()
        where T : Component
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (found == null) Debug.LogError("Unable to find " + typeof(T).Name);
        return found;
    }
}

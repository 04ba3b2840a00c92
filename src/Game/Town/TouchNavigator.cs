using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Moves the town's camera over the ground with one finger, within a rectangle centred on this object, with
/// optional momentum; glides it onto a building (zooming in) when a panel asks, and zooms back out when the
/// panel lets the camera go. The mouse wheel zooms in and out between the two sizes while the camera is free.
/// </summary>
public sealed class TouchNavigator : Behaviour
{
    private const float FrameMovementScale = 0.01f;
    private const float StillVelocity = 0.1f;
    // One notch of a mouse wheel covers a quarter of the way between the two sizes.
    private const float WheelZoomStep = 0.25f;

    public Vector2 boundsSize = new(5, 5);
    /// <summary>
    /// The share of <see cref="boundsSize"/> the camera may roam when zoomed all the way out, growing to the whole
    /// of it when zoomed in: a wide view that already shows everything has little room to move before it shows
    /// nothing but its edges.
    /// </summary>
    public Vector2 unzoomedBoundsScale = Vector2.One;
    public float touchSensivity = 1;
    public bool useVelocity;
    public float velocityReduction = 0.1f;
    public bool useWorldAxis;
    public Camera? mainCam;
    public AnimationCurve? focusCurve;
    public Vector2 cameraOffset = new(-25, 10);
    public float zoomDuration = 0.5f;
    public float defaultFov;
    public float currentZoom;
    public float zoomedFov = 25;
    public TimedTask? currentZoomRoutine;
    public Vector2 velocity;
    public bool cameraLocked;

    [NotCloned] private TimedTask? _focusRoutine;

    public bool CameraLocked => cameraLocked;

    private Camera? Cam => EngineObject.IsAlive(mainCam) ? mainCam : mainCam = Camera.main;

    public void LockCamera() => cameraLocked = true;

    public void UnlockCamera()
    {
        ZoomCamera(true);
        cameraLocked = false;
    }

    public void ZoomCamera(bool unzoom)
    {
        if (currentZoomRoutine != null) StopTimedTask(currentZoomRoutine);
        currentZoomRoutine = StartTimedTask(Zoom(unzoom));
    }

    public void Focus(SceneObject obj, bool computeAverage)
    {
        var target = obj.transform.position;
        if (computeAverage && obj.transform.childCount > 0)
        {
            var sum = Vector3.Zero;
            for (int i = 0; i < obj.transform.childCount; i++) sum += obj.transform.GetChild(i).position;
            target = sum / obj.transform.childCount;
        }
        Debug.Log("Focus : " + obj.name);
        Focus(target, false);
    }

    public void Focus(Vector3 focus, bool immediate)
    {
        var target = RetrieveCameraPositionToFocus(focus);
        // A camera that never looks down at the focus's height has nowhere to go.
        if (target == Norvane.Math.NullVector3) return;
        target.X += cameraOffset.X;
        target.Z += cameraOffset.Y;
        ZoomCamera(false);
        if (Cam is not { } cam) return;
        if (immediate)
        {
            cam.transform.position = target;
            return;
        }
        cameraLocked = true;
        if (_focusRoutine != null) StopTimedTask(_focusRoutine);
        _focusRoutine = StartTimedTask(Move(cam.transform, target));
    }

    /// <summary>Where the camera goes, moved parallel to itself, to look at <paramref name="focus"/>; the null point when it never looks at its height.</summary>
    public Vector3 RetrieveCameraPositionToFocus(Vector3 focus)
    {
        if (Cam is not { } cam) return Norvane.Math.NullVector3;
        var position = cam.transform.position;
        var ground = new Lacquerly.Engine.Plane(Vector3.UnitY, focus);
        return ground.Raycast(new Ray(position, cam.transform.forward), out float enter)
            ? focus - (position + cam.transform.forward * enter) + position
            : Norvane.Math.NullVector3;
    }

    public Rect GetBounds()
    {
        var centre = transform.position;
        var size = boundsSize * Vector2.Lerp(unzoomedBoundsScale, Vector2.One, System.Math.Clamp(currentZoom, 0, 1));
        return new Rect(centre.X - size.X, centre.Z - size.Y, 2 * size.X, 2 * size.Y);
    }

    protected override void Start()
    {
        if (Cam is { } cam && defaultFov == 0) defaultFov = cam.orthographicSize;
    }

    protected override void Update()
    {
        if (cameraLocked || Cam is not { } cam) return;
        bool fingerDown = MobileInput.GetFingerPressCount() > 0;
        var movement = fingerDown ? MobileInput.GetFingerFrameOffset(0) * (touchSensivity * FrameMovementScale) : Vector2.Zero;
        var position = cam.transform.position;
        if (useVelocity)
        {
            velocity = fingerDown ? movement : Slow(velocity, velocityReduction * Time.deltaTime);
            position += Displacement(velocity, cam);
        }
        else if (fingerDown)
        {
            position += Displacement(movement, cam);
        }
        var bounds = GetBounds();
        position.X = System.Math.Clamp(position.X, bounds.xMin, bounds.xMax);
        position.Z = System.Math.Clamp(position.Z, bounds.yMin, bounds.yMax);
        cam.transform.position = position;
        WheelZoom(cam);
    }

    private void WheelZoom(Camera cam)
    {
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0 || MobileInput.GetFingerPressCount() > 0) return;
        if (currentZoomRoutine != null) StopTimedTask(currentZoomRoutine);
        currentZoom = System.Math.Clamp(currentZoom + wheel * WheelZoomStep, 0, 1);
        cam.orthographicSize = SizeAt(currentZoom);
    }

    private Vector3 Displacement(Vector2 m, Camera cam)
    {
        if (useWorldAxis) return new Vector3(-m.X, 0, -m.Y);
        var right = cam.transform.right;
        var forward = Vector3.Cross(right, Vector3.UnitY);
        return -m.X * right - m.Y * forward;
    }

    private static Vector2 Slow(Vector2 v, float loss) => new(SlowComponent(v.X, loss), SlowComponent(v.Y, loss));

    private static float SlowComponent(float value, float loss)
    {
        float slowed = MathF.Sign(value) * MathF.Max(MathF.Abs(value) - loss, 0);
        return MathF.Abs(slowed) < StillVelocity ? 0 : slowed;
    }

    private float SizeAt(float zoom) => defaultFov + (zoomedFov - defaultFov) * System.Math.Clamp(zoom, 0, 1);

    private IEnumerator Move(Transform camera, Vector3 end)
    {
        var start = camera.position;
        float duration = focusCurve is { length: > 0 } curve ? curve[curve.length - 1].time : 1;
        if (!(duration > 0)) duration = 1;
        for (float t = 0; t <= 1;)
        {
            t += Time.deltaTime / duration;
            // The last step lands on the curve's end rather than a frame past it; the curve itself may still overshoot.
            float at = MathF.Min(t, 1);
            float f = focusCurve is { length: > 0 } ? focusCurve.Evaluate(duration * at) : at;
            camera.position = start + (end - start) * f;
            yield return null;
        }
    }

    private IEnumerator Zoom(bool unzoom)
    {
        float start = currentZoom, end = unzoom ? 0 : 1;
        for (float t = 0; (unzoom && currentZoom > 0) || (!unzoom && currentZoom < 1);)
        {
            t += Time.deltaTime / zoomDuration;
            currentZoom = start + (end - start) * System.Math.Clamp(t, 0, 1);
            if (Cam is { } cam) cam.orthographicSize = SizeAt(currentZoom);
            yield return null;
        }
        currentZoom = System.Math.Clamp(currentZoom, 0, 1);
    }
}

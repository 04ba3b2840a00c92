/*
 * Turns raw finger positions into touch records, polled answers and gesture events. Start opens a
 * record, Continue extends it and Finish closes it; the last two also offer the touches in
 * progress to the recognisers, and a recognised gesture goes through Report, which stores it for
 * polling and then calls subscribers. Tick serves recognisers that decide later, which report
 * through RaiseGestureEvent. A record sits in both gestureData and _inProgress while its finger is
 * down, so the two must change together, and then moves to cachedGestureData.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Norvane.Mobile;

/// <summary>
/// The framework's touch layer: one record per finger touching the screen, simple queries about them, and
/// the gesture recognisers. <see cref="Mobile_Input"/> feeds it the platform's touches once a frame, before
/// the game code that polls it. All of it is process-wide, like the screen it stands for.
/// </summary>
public static class MobileInput
{
    private const string Category = "Mobile_Input";

    /// <summary>The number of <see cref="MobileGesture"/> values; also the "no gesture" value.</summary>
    public const int gestureCount = 6;

    /// <summary>
    /// Overall travel needed for a swipe; swipeDistanceDetection is then required of the longer
    /// axis. A 45-degree stroke of length 50 covers about 35.4 on each axis, just over the default
    /// 35.
    /// </summary>
    public static float swipeDistanceThreshold = 50;
    public static float swipeDistanceDetection = 35;
    /// <summary>
    /// Longest gap in seconds from the end of one tap to the start of the next, not from start to
    /// start.
    /// </summary>
    public static float doubleTapMaxBetweenDuration = 0.2f;
    public static float tapMaxDuration = 0.15f;
    /// <summary>
    /// IsFingerFrameRelease answers only for finger ids below this; touches with higher ids are
    /// still recorded.
    /// </summary>
    public static int maxFinger = 3;
    public static float longPressMinDuration = 0.3f;
    public static bool avoidInteractionWhenStartOverUI = true;
    public static bool stopInteractionWhenOverUI;
    /// <summary>
    /// Lets a finger without a record, such as one refused because it began over the interface,
    /// open one as soon as it moves clear.
    /// </summary>
    public static bool startInteractionWhenEndOverUI = true;

    public static readonly Dictionary<int, GestureData> gestureData = [];
    /// <summary>
    /// The latest finished touch of each finger, kept so that a tap reported after the finger
    /// lifted can still find its data.
    /// </summary>
    public static readonly Dictionary<int, GestureData> cachedGestureData = [];
    /// <summary>
    /// The frame in which each finger id last finished, or -1 for none since the last reset; ids
    /// past the end have no slot.
    /// </summary>
    public static readonly int[] fingerLastTouchedFrame = [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1];
    public static readonly List<Gesture> gestureRecognizers = [];
    public static readonly Action<MobileGesture>?[] gestureEvents = new Action<MobileGesture>?[gestureCount];
    public static MobileGesture gesturePerformed = (MobileGesture)gestureCount;
    public static int frameRegistered = -1;
    public static readonly List<GestureData>?[] lastGestureData = new List<GestureData>?[gestureCount];
    public static Camera? cameraCache;

    /// <summary>The answer of the ray queries when there is no finger or no camera to cast from.</summary>
    public static readonly Ray nullRay = new(Math.NullVector3, Vector3.UnitZ);

    // The touches in progress in the order they began: the recognisers look at "the first" touch.
    private static readonly List<GestureData> _inProgress = [];
    private static readonly List<RaycastResult> _uiHits = [];
    /// <summary>
    /// Weak, so that this static field does not keep a closed engine in memory.
    /// </summary>
    private static readonly WeakReference<EngineRuntime> _servedRuntime = new(null!);

    private static float now => Time.realtimeSinceStartup;

    public static int GetFingerPressCount() => gestureData.Count;

    public static Vector2 GetCurrentFingerPosition(int finger) =>
        gestureData.TryGetValue(finger, out var touch) ? touch.GetLastPosition() : Vector2.Zero;

    public static Vector2 GetFingerFrameOffset(int finger) =>
        gestureData.TryGetValue(finger, out var touch) && touch.positions.Count >= 2
            ? touch.positions[^1] - touch.positions[^2]
            : Vector2.Zero;

    public static Vector2 GetFingerOffsetFromStart(int finger) =>
        TryGetCounted(finger, out var touch) && touch.positions.Count >= 2
            ? touch.GetLastPosition() - touch.GetFirstPosition()
            : Vector2.Zero;

    /// <summary>
    /// True until the first Continue or Finish call adds a second position to the trail.
    /// </summary>
    public static bool StartedInteraction(int finger) =>
        gestureData.TryGetValue(finger, out var touch) && touch.positions.Count == 1;

    /// <summary>
    /// True only in the frame after the finish: a touch finished in frame 120 answers true
    /// throughout frame 121, whatever the order of the callers.
    /// </summary>
    public static bool IsFingerFrameRelease(int finger) =>
        finger >= 0 && finger < maxFinger && finger < fingerLastTouchedFrame.Length
        && fingerLastTouchedFrame[finger] >= 0 && Time.frameCount == fingerLastTouchedFrame[finger] + 1;

    public static float PressTime(int finger) =>
        TryGetCounted(finger, out var touch) ? now - touch.timeStart : 0;

    public static bool IsLongPress(int finger) =>
        finger < gestureData.Count && PressTime(finger) >= longPressMinDuration;

    /// <summary>
    /// Only the latest report is held, so a second gesture in the same frame replaces the first for
    /// anyone polling.
    /// </summary>
    public static bool DoneGesture(MobileGesture gesture) =>
        gesturePerformed == gesture && frameRegistered == Time.frameCount;

    public static List<GestureData>? GetLastGestureData(MobileGesture gesture) => lastGestureData[(int)gesture];

    /// <summary>
    /// The pattern rejects both a gesture not yet reported (null) and one reported with no touches
    /// (empty list).
    /// </summary>
    public static Vector2 GetLastGestureFingerPosition(MobileGesture gesture) =>
        lastGestureData[(int)gesture] is [var first, ..] ? first.GetLastPosition() : Math.NullVector2;

    /// <summary>
    /// The longer axis decides: (3, -5) gives Down. Equal lengths, the zero vector included, give
    /// None.
    /// </summary>
    public static Direction GetVectorDirection(Vector2 v)
    {
        float x = MathF.Abs(v.X), y = MathF.Abs(v.Y);
        if (x > y) return v.X > 0 ? Direction.Right : Direction.Left;
        if (x < y) return v.Y > 0 ? Direction.Up : Direction.Down;
        return Direction.None;
    }

    public static Ray GetFingerPointToRay(int finger, Camera? camera = null) =>
        TryGetCounted(finger, out var touch) ? GetFingerPointToRay(touch.GetLastPosition(), camera) : nullRay;

    public static Ray GetFingerPointToRay(Vector2 position, Camera? camera = null)
    {
        // Looked up once, and again only when that camera has gone with its scene.
        if (camera is null && !EngineObject.IsAlive(cameraCache)) cameraCache = Camera.main;
        // A camera passed in wins and never enters the cache; the check below covers both kinds,
        // as either may have been destroyed.
        var from = camera ?? cameraCache;
        return EngineObject.IsAlive(from) ? from!.ScreenPointToRay(new Vector3(position, 0)) : nullRay;
    }

    public static bool IsTouchOverUI(Vector2 position, int fingerId) =>
        EventSystem.current is not null && EventSystem.IsPointerOverUI(position);

    public static bool IsTouchOverUI(Vector2 position, int fingerId, Transform parent)
    {
        if (EventSystem.current is null) return false;
        EventSystem.RaycastAll(position, _uiHits);
        return _uiHits.Any(hit => hit.sceneObject.transform == parent || hit.sceneObject.transform.IsChildOf(parent));
    }

    public static void RegisterGestureEvent(MobileGesture gesture, Action<MobileGesture> handler) =>
        gestureEvents[(int)gesture] += handler;

    public static void UnregisterCallback(MobileGesture gesture, Action<MobileGesture> handler) =>
        gestureEvents[(int)gesture] -= handler;

    public static void RegisterGesture<T>() where T : Gesture, new()
    {
        // One recogniser per exact type, so registering the defaults again adds no duplicates.
        if (!gestureRecognizers.Any(g => g.GetType() == typeof(T))) gestureRecognizers.Add(new T());
    }

    public static void RegisterDefaultGestures()
    {
        // Order matters: the swipe is asked before the tap, and the first recogniser to succeed
        // ends the round.
        RegisterGesture<SwipeGesture>();
        RegisterGesture<TapGesture>();
    }

    public static void StartTouchInteraction(Vector2 position, int fingerId)
    {
        if (avoidInteractionWhenStartOverUI && IsTouchOverUI(position, fingerId)) return;
        if (gestureData.ContainsKey(fingerId))
        {
            Log.LogMsg(Log.EMsgType.eError, Category,
                "StartTouchInteraction : There is already a touch interaction performing with fingerid:" + fingerId);
            return;
        }
        // The record is complete and listed before the recognisers hear of the start.
        var touch = new GestureData { fingerId = fingerId, status = GestureStatus.Starting, timeStart = now };
        touch.positions.Add(position);
        gestureData[fingerId] = touch;
        _inProgress.Add(touch);
        foreach (var recognizer in gestureRecognizers) recognizer.OnGestureStarted();
    }

    public static void ContinueTouchInteraction(Vector2 position, int fingerId)
    {
        if (!gestureData.TryGetValue(fingerId, out var touch))
        {
            if (startInteractionWhenEndOverUI && !IsTouchOverUI(position, fingerId)) StartTouchInteraction(position, fingerId);
            return;
        }
        // Leaving onto the interface counts as lifting the finger, so recognisers that wait for
        // the end are asked now.
        if (stopInteractionWhenOverUI && IsTouchOverUI(position, fingerId))
        {
            FinishTouchInteraction(position, fingerId);
            return;
        }
        touch.positions.Add(position);
        touch.status = GestureStatus.Performing;
        // Subscribers run inside Recognize and may register recognisers. Returning straight after
        // a success keeps the changed list from being enumerated further, which would throw.
        foreach (var recognizer in gestureRecognizers)
            if (!recognizer.shouldFinish && Recognize(recognizer))
                return;
    }

    public static void FinishTouchInteraction(Vector2 position, int fingerId)
    {
        if (!gestureData.TryGetValue(fingerId, out var touch))
        {
            Log.LogMsg(Log.EMsgType.eWarning, Category,
                "FinishTouchInteraction : There is no touch interaction performing with fingerid:" + fingerId);
            return;
        }
        // The last position and end time must be set before the recognisers run, since they
        // measure travel and duration from them.
        touch.positions.Add(position);
        touch.status = GestureStatus.Finished;
        touch.timeEnd = now;
        foreach (var recognizer in gestureRecognizers)
        {
            // A success ends the round, so this recogniser and those after it get no
            // OnGestureFinished for the touch.
            if (Recognize(recognizer)) break;
            recognizer.OnGestureFinished();
        }
        cachedGestureData[fingerId] = touch;
        if (fingerId >= 0 && fingerId < fingerLastTouchedFrame.Length) fingerLastTouchedFrame[fingerId] = Time.frameCount;
        // Removed only now because Recognize hands _inProgress to the recognisers, which must
        // still see the finished touch.
        gestureData.Remove(fingerId);
        _inProgress.Remove(touch);
    }

    public static void Tick(float elapsed)
    {
        // By index: a subscriber told of a tap may register a recogniser while this runs.
        for (int i = 0; i < gestureRecognizers.Count; i++)
        {
            var recognizer = gestureRecognizers[i];
            if (!recognizer.shouldTick) continue;
            // A tickTime of -1 or lower is not counted down and runs until StopTicking.
            if (recognizer.tickTime > -1)
            {
                recognizer.tickTime -= elapsed;
                // OnTick still runs in the frame the time runs out: TickFor(0.05) with frames of
                // 0.02 gives three ticks, accumulating 0.02, 0.04 and 0.06.
                if (recognizer.tickTime <= 0) recognizer.StopTicking();
            }
            recognizer.tickAccumulator += elapsed;
            recognizer.OnTick(elapsed, recognizer.tickAccumulator);
        }
    }

    public static void RaiseGestureEvent(MobileGesture gesture, IReadOnlyList<int> fingersId)
    {
        var touches = new List<GestureData>(fingersId.Count);
        foreach (int finger in fingersId)
        {
            // A touch in progress is preferred to the finger's finished one. A finger with neither
            // is logged and left out, but the event is still raised.
            if (gestureData.TryGetValue(finger, out var touch) || cachedGestureData.TryGetValue(finger, out touch))
                touches.Add(touch);
            else
                Log.LogMsg(Log.EMsgType.eError, Category, "Unable to bind specific data to the Raised Gesture event");
        }
        Report(gesture, touches);
    }

    /// <summary>
    /// Drops the open touches without finishing them: recognisers are not told and no release frame
    /// is noted. Resuming does nothing here.
    /// </summary>
    public static void NotifyApplicationPause(bool pause)
    {
        if (!pause) return;
        gestureData.Clear();
        _inProgress.Clear();
    }

    /// <summary>
    /// Called by the feeding component. The touch layer is process-wide, but each engine has its own clock and
    /// frame count: touch records and recognisers timed by another engine (one closed before, in tests and
    /// tools) would pair a tap with one from another clock, so they are dropped. Subscribers stay.
    /// </summary>
    internal static void ServeRuntime(EngineRuntime? runtime)
    {
        // The same engine keeps its state, so another feeding component starting within it does
        // not wipe touches or recognisers.
        if (_servedRuntime.TryGetTarget(out var served) && served == runtime) return;
        _servedRuntime.SetTarget(runtime!);
        ForgetTouches();
    }

    /// <summary>Forgets every touch, recogniser, subscriber and recognition: a fresh start for each test.</summary>
    internal static void ResetForTests()
    {
        // Thresholds and the other public settings keep their values, as does the record of the
        // served engine.
        ForgetTouches();
        Array.Clear(gestureEvents);
    }

    private static void ForgetTouches()
    {
        NotifyApplicationPause(true);
        cachedGestureData.Clear();
        Array.Fill(fingerLastTouchedFrame, -1);
        // The recognisers hold times and indices of their own, so they are discarded whole and
        // must be registered again.
        gestureRecognizers.Clear();
        Array.Clear(lastGestureData);
        gesturePerformed = (MobileGesture)gestureCount;
        frameRegistered = -1;
        cameraCache = null;
    }

    /// <summary>
    /// A finger counts only if its id is below the number of touches in progress and it has a
    /// record. On false, touch is null and must not be read.
    /// </summary>
    private static bool TryGetCounted(int finger, out GestureData touch)
    {
        touch = null!;
        return finger < gestureData.Count && gestureData.TryGetValue(finger, out touch!);
    }

    private static bool Recognize(Gesture recognizer)
    {
        if (!recognizer.RecognizeGesture(_inProgress, out var gesture, out var touches)) return false;
        Report(gesture, touches);
        return true;
    }

    private static void Report(MobileGesture gesture, List<GestureData> touches)
    {
        // Stored before the subscribers are called, so that a handler can already use DoneGesture
        // and GetLastGestureData. The gesture must be a real one: gestureCount lies outside both
        // arrays.
        gesturePerformed = gesture;
        frameRegistered = Time.frameCount;
        lastGestureData[(int)gesture] = touches;
        gestureEvents[(int)gesture]?.Invoke(gesture);
    }
}

namespace Norvane.Mobile;

/// <summary>
/// Base of the gesture recognisers. A recogniser with <see cref="shouldFinish"/> is asked only when a touch
/// ends; the others also while touches move. A ticking recogniser gets <see cref="OnTick"/> every frame.
/// </summary>
public abstract class Gesture
{
    // Asked on every frame a finger moves: the answers are lists kept for reuse rather than made each time.
    private static readonly List<GestureData> _noTouches = [];
    private readonly List<GestureData>?[] _recognized = new List<GestureData>?[MobileInput.gestureCount];

    public bool shouldFinish;
    public bool shouldTick;
    public float tickTime;
    public float tickAccumulator;

    /// <summary>Given every touch in progress, whether a gesture is recognised, which one, and the touches that made it.</summary>
    public virtual bool RecognizeGesture(IReadOnlyList<GestureData> gestureData, out MobileGesture gestureType, out List<GestureData> recognized)
    {
        gestureType = (MobileGesture)MobileInput.gestureCount;
        recognized = NoTouches();
        return false;
    }

    /// <summary>The answer's touches when nothing is recognised; only read when a gesture is.</summary>
    protected static List<GestureData> NoTouches()
    {
        _noTouches.Clear();
        return _noTouches;
    }

    /// <summary>
    /// The touch that made a <paramref name="gesture"/>, in this recogniser's list for that gesture: the list
    /// <see cref="MobileInput.GetLastGestureData"/> answers for it, refilled by the next one of its kind.
    /// </summary>
    protected List<GestureData> Recognized(MobileGesture gesture, GestureData touch)
    {
        var touches = _recognized[(int)gesture] ??= [];
        touches.Clear();
        touches.Add(touch);
        return touches;
    }

    public virtual void OnGestureFinished()
    {
    }

    public virtual void OnGestureStarted()
    {
    }

    public virtual void OnTick(float frameTime, float accumulatedTime)
    {
    }

    /// <summary>Ticks for <paramref name="time"/> seconds; a negative time ticks until <see cref="StopTicking"/>.</summary>
    public void TickFor(float time)
    {
        shouldTick = true;
        tickTime = time;
        tickAccumulator = 0;
    }

    public void StopTicking() => shouldTick = false;
}

namespace Norvane.Mobile;

/// <summary>
/// Base of the gesture recognisers. A recogniser with <see cref="shouldFinish"/> is asked only when a touch
/// ends; the others also while touches move. A ticking recogniser gets <see cref="OnTick"/> every frame.
/// </summary>
public abstract class Gesture
{
    public bool shouldFinish;
    public bool shouldTick;
    public float tickTime;
    public float tickAccumulator;

    /// <summary>Given every touch in progress, whether a gesture is recognised, which one, and the touches that made it.</summary>
    public virtual bool RecognizeGesture(IReadOnlyList<GestureData> gestureData, out MobileGesture gestureType, out List<GestureData> recognized)
    {
        gestureType = (MobileGesture)MobileInput.gestureCount;
        recognized = [];
        return false;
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

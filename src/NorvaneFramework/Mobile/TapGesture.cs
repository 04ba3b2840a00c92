using Lacquerly.Engine;

namespace Norvane.Mobile;

/// <summary>
/// Short touches. A single tap is reported <see cref="MobileInput.tapMaxDuration"/> after it ended, so that a
/// second tap starting soon enough can turn it into a double tap instead.
/// </summary>
public sealed class TapGesture : Gesture
{
    // -1 (as after a double tap) is far enough in the past that the first touch can never pair with it.
    public float singleTapEnd = -1;
    public bool doubleTapStarted;

    public TapGesture()
    {
        shouldFinish = true;
    }

    public override void OnGestureStarted()
    {
        if (Now() - singleTapEnd <= MobileInput.doubleTapMaxBetweenDuration)
            doubleTapStarted = true;
    }

    public override bool RecognizeGesture(IReadOnlyList<GestureData> gestureData, out MobileGesture gestureType, out List<GestureData> recognized)
    {
        gestureType = (MobileGesture)MobileInput.gestureCount;
        recognized = NoTouches();
        if (gestureData.Count == 0) return false;
        var touch = gestureData[0];
        bool isTap = touch.GetGestureTime() <= MobileInput.tapMaxDuration;
        if (touch.timeStart - singleTapEnd > MobileInput.doubleTapMaxBetweenDuration)
        {
            if (!isTap) return false;
            singleTapEnd = touch.timeEnd;
            TickFor(-1);
            return false;
        }
        if (!isTap) return false;
        singleTapEnd = -1;
        gestureType = MobileGesture.DoubleTap;
        recognized = Recognized(gestureType, touch);
        return true;
    }

    public override void OnTick(float frameTime, float accumulatedTime)
    {
        if (accumulatedTime < MobileInput.tapMaxDuration) return;
        StopTicking();
        if (doubleTapStarted)
        {
            doubleTapStarted = false;
            return;
        }
        MobileInput.RaiseGestureEvent(MobileGesture.Tap, [0]);
    }

    private static float Now() => Time.realtimeSinceStartup;
}

using System.Numerics;

namespace Norvane.Mobile;

/// <summary>
/// A one-finger stroke long enough overall and along its main axis. Each swipe is measured from where the
/// previous one was recognised, so one long stroke can give several.
/// </summary>
public sealed class SwipeGesture : Gesture
{
    public int lastGesture = MobileInput.gestureCount;
    public int lastGestureIndex;

    public override bool RecognizeGesture(IReadOnlyList<GestureData> gestureData, out MobileGesture gestureType, out List<GestureData> recognized)
    {
        gestureType = (MobileGesture)MobileInput.gestureCount;
        recognized = [];
        if (gestureData.Count != 1) return false;
        var touch = gestureData[0];
        lastGestureIndex = System.Math.Min(lastGestureIndex, touch.positions.Count - 1);
        Vector2 travel = touch.GetLastPosition() - touch.positions[lastGestureIndex];
        if (travel.Length() < MobileInput.swipeDistanceThreshold) return false;
        float horizontal = MathF.Abs(travel.X), vertical = MathF.Abs(travel.Y);
        bool isVertical = vertical > horizontal;
        if ((isVertical ? vertical : horizontal) < MobileInput.swipeDistanceDetection) return false;
        gestureType = isVertical
            ? travel.Y > 0 ? MobileGesture.SwipeUp : MobileGesture.SwipeDown
            : travel.X > 0 ? MobileGesture.SwipeRight : MobileGesture.SwipeLeft;
        recognized.Add(touch);
        lastGestureIndex = touch.positions.Count - 1;
        return true;
    }

    public override void OnGestureFinished() => lastGestureIndex = 0;
}

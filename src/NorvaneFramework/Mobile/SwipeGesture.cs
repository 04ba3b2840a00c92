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

    // A slow stroke can outlast the trail's recent positions before it swipes, so the reference point is held here.
    private GestureData? _referenceTouch;
    private int _referenceIndex = -1;
    private Vector2 _reference;

    public override bool RecognizeGesture(IReadOnlyList<GestureData> gestureData, out MobileGesture gestureType, out List<GestureData> recognized)
    {
        gestureType = (MobileGesture)MobileInput.gestureCount;
        recognized = NoTouches();
        if (gestureData.Count != 1) return false;
        var touch = gestureData[0];
        lastGestureIndex = System.Math.Min(lastGestureIndex, touch.positions.Count - 1);
        Vector2 travel = touch.GetLastPosition() - ReferencePoint(touch);
        if (travel.Length() < MobileInput.swipeDistanceThreshold) return false;
        float horizontal = MathF.Abs(travel.X), vertical = MathF.Abs(travel.Y);
        bool isVertical = vertical > horizontal;
        if ((isVertical ? vertical : horizontal) < MobileInput.swipeDistanceDetection) return false;
        gestureType = isVertical
            ? travel.Y > 0 ? MobileGesture.SwipeUp : MobileGesture.SwipeDown
            : travel.X > 0 ? MobileGesture.SwipeRight : MobileGesture.SwipeLeft;
        recognized = Recognized(gestureType, touch);
        lastGestureIndex = touch.positions.Count - 1;
        return true;
    }

    public override void OnGestureFinished() => lastGestureIndex = 0;

    /// <summary>The position at <see cref="lastGestureIndex"/>, read from the trail while it is still recent.</summary>
    private Vector2 ReferencePoint(GestureData touch)
    {
        if (touch != _referenceTouch || lastGestureIndex != _referenceIndex)
        {
            _reference = touch.positions[lastGestureIndex];
            _referenceTouch = touch;
            _referenceIndex = lastGestureIndex;
        }
        return _reference;
    }
}

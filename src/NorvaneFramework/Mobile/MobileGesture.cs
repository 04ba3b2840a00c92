/*
 * Numbers gestures from zero, because MobileInput uses them as array indices.
 */
namespace Norvane.Mobile;

public enum MobileGesture
{
    SwipeLeft = 0,
    SwipeRight = 1,
    SwipeUp = 2,
    SwipeDown = 3,
    Tap = 4,
    DoubleTap = 5,
}

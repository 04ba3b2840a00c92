/*
 * Plays scripted strokes and taps through TouchFixture and checks which gestures are heard and in
 * which frame. Down, Move and Up run one frame each, so the number of steps in a stroke sets its
 * speed and its count of recorded positions. Swipes are heard while the finger is still moving,
 * whereas a single tap is held back until a second one can no longer follow. Tests of taps
 * therefore let extra time pass before they look at the results.
 */
using Norvane.Mobile;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Mobile;

public sealed class GestureRecognitionTests : IDisposable
{
    private readonly TouchFixture _touch = new();

    public void Dispose() => _touch.Dispose();

    [Fact]
    public void AHorizontalStrokeGivesOneSwipeWhileMovingAndFiftyMorePixelsASecond()
    {
        _touch.Down(100, 500);
        _touch.Stroke(100, 500, 60, 10);
        Assert.Equal([MobileGesture.SwipeRight], _touch.gestures);

        _touch.Stroke(160, 510, 50, 0, steps: 5);
        Assert.Equal([MobileGesture.SwipeRight, MobileGesture.SwipeRight], _touch.gestures);
        _touch.Up(210, 510);
        // Lifting the finger adds no third gesture.
        Assert.Equal(2, _touch.heard.Count);
    }

    [Fact]
    public void AStrokeLongerThanTheTrailKeepsItsMemoryAndSwipesFromWhereTheLastSwipeWas()
    {
        _touch.Down(100, 500);
        _touch.Stroke(100, 500, 60, 10);
        // Far more frames than the trail keeps, creeping 30 pixels: still short of a swipe from the first one's point.
        _touch.Stroke(160, 510, 30, 0, steps: 3 * TouchTrail.RecentCapacity);
        // The finger is now 90 pixels right of its start. No second swipe has come, because the
        // distance is taken from the point of the last swipe.
        Assert.Equal([MobileGesture.SwipeRight], _touch.gestures);

        _touch.Stroke(190, 510, 20, 0, steps: 2);
        Assert.Equal([MobileGesture.SwipeRight, MobileGesture.SwipeRight], _touch.gestures);
        var trail = MobileInput.gestureData[0].positions;
        // Count includes every position ever added: 1 from Down, then 6, 3 * RecentCapacity and 2
        // from the strokes. KeptCount stays bounded, yet the offset from the start is still right
        // below, so the first position must outlive the later ones that were dropped.
        Assert.Equal(1 + 6 + 3 * TouchTrail.RecentCapacity + 2, trail.Count);
        Assert.Equal(TouchTrail.RecentCapacity + 1, trail.KeptCount);
        // From (100, 500) to (210, 510).
        Assert.Equal(new System.Numerics.Vector2(110, 10), MobileInput.GetFingerOffsetFromStart(0));
        Assert.Equal(new System.Numerics.Vector2(10, 0), MobileInput.GetFingerFrameOffset(0));
        Assert.False(MobileInput.StartedInteraction(0));
    }

    [Fact]
    public void DoneGestureHoldsOnlyInTheFrameOfTheRecognition()
    {
        _touch.Down(100, 500);
        var done = new List<int>();
        for (int i = 1; i <= 8; i++)
        {
            _touch.Move(100 + 10 * i, 500);
            // Asked after every frame of the stroke, this must be true exactly once, in the frame
            // in which the listener was called.
            if (MobileInput.DoneGesture(MobileGesture.SwipeRight)) done.Add(Lacquerly.Engine.Time.frameCount);
        }
        Assert.Equal([_touch.heard.Single().frame], done);
        Assert.False(MobileInput.DoneGesture(MobileGesture.SwipeLeft));
    }

    /// <summary>
    /// Length is measured along the diagonal: (30, 30) is about 42 pixels and too short, (40, 40)
    /// is about 57 and passes, though 45 along one axis doesn't. The longer axis picks the
    /// direction, and a tie goes to left or right.
    /// </summary>
    [Theory]
    [InlineData(45, 0, null)]
    [InlineData(30, 30, null)]
    [InlineData(40, 40, MobileGesture.SwipeRight)]
    [InlineData(-40, 40, MobileGesture.SwipeLeft)]
    [InlineData(-60, 5, MobileGesture.SwipeLeft)]
    [InlineData(10, 60, MobileGesture.SwipeUp)]
    [InlineData(-10, -60, MobileGesture.SwipeDown)]
    public void StrokesAreJudgedByLengthAndMainAxis(float dx, float dy, MobileGesture? expected)
    {
        _touch.Down(300, 500);
        _touch.Stroke(300, 500, dx, dy);
        _touch.Up(300 + dx, 500 + dy);
        // Taps are left out, so a null row claims only that no swipe was heard.
        Assert.Equal(expected is { } g ? [g] : [], _touch.gestures.Where(g => g != MobileGesture.Tap));
    }

    [Fact]
    public void TwoFingersDownMakeNoSwipe()
    {
        _touch.Down(100, 500, 0);
        _touch.Down(300, 500, 1);
        // A single finger moving 80 pixels would swipe; the second finger held down is what
        // prevents it.
        _touch.Stroke(100, 500, 80, 0, finger: 0);
        _touch.Up(180, 500, 0);
        _touch.Up(300, 500, 1);
        Assert.DoesNotContain(_touch.gestures, g => g is MobileGesture.SwipeRight or MobileGesture.SwipeLeft);
    }

    [Fact]
    public void TwoQuickTapsAreOneDoubleTapAndNoTap()
    {
        _touch.Tap(200, 400, 0.1f);
        // The next Down takes a frame of its own, so one frame is subtracted to make the gap 0.1
        // seconds.
        _touch.host.StepSeconds(0.1f - _touch.host.frameDelta);
        _touch.Tap(200, 400, 0.1f);
        // Taken straight after the second release, because the double tap is due in that very
        // frame. The second that follows would reveal a late single tap.
        int releaseFrame = Lacquerly.Engine.Time.frameCount;
        _touch.host.StepSeconds(1);
        Assert.Equal([(MobileGesture.DoubleTap, releaseFrame)], _touch.heard);
    }

    [Fact]
    public void ASingleTapIsReportedATapLengthAfterItEnds()
    {
        _touch.Tap(200, 400, 0.1f);
        float releasedAt = Lacquerly.Engine.Time.realtimeSinceStartup;
        _touch.host.StepSeconds(0.5f);
        var (gesture, frame) = Assert.Single(_touch.heard);
        Assert.Equal(MobileGesture.Tap, gesture);
        // Turns the frame of the gesture into a time: frames since then, as a negative count,
        // times the frame length, added to the present time. Subtracting the release time leaves
        // the delay.
        float after = (frame - Lacquerly.Engine.Time.frameCount) * _touch.host.frameDelta + Lacquerly.Engine.Time.realtimeSinceStartup - releasedAt;
        // The delay is 0.15 seconds, with two frames of slack below and one above, as gestures are
        // noticed only on whole frames.
        Assert.InRange(after, 0.15f - 2 * _touch.host.frameDelta, 0.15f + _touch.host.frameDelta);
        Assert.Equal(200, MobileInput.GetLastGestureFingerPosition(MobileGesture.Tap).X);
    }

    [Fact]
    public void ATapTimedByAnotherEngineIsForgottenByTheNext()
    {
        _touch.host.StepSeconds(2);
        _touch.Down(200, 400);
        _touch.Up(200, 400);
        // The first tap has been released but not yet reported. The listeners live in static
        // state, so they also hear what happens in this second world.
        using var next = new EngineWorld();
        new Lacquerly.Engine.SceneObject("Input").AddComponent<Mobile_Input>();
        next.host.StepSeconds(1);
        next.host.PointerDown(new System.Numerics.Vector2(200, 400));
        next.host.Step();
        next.host.PointerUp(new System.Numerics.Vector2(200, 400));
        next.host.StepSeconds(0.5f);
        // One tap is expected, the one made in the second world. A surviving first tap would add
        // another gesture or turn the pair into a double tap.
        Assert.Equal([MobileGesture.Tap], _touch.gestures);
    }

    [Fact]
    public void ALongTouchIsNoTapAndTapsFarApartAreTwoTaps()
    {
        // Held for 0.3 seconds, the touch is too long for a tap.
        _touch.Tap(200, 400, 0.3f);
        _touch.host.StepSeconds(0.5f);
        Assert.Empty(_touch.heard);
        _touch.Tap(200, 400, 0.1f);
        // Half a second is longer than the wait for a second tap, so the first is reported by
        // itself.
        _touch.host.StepSeconds(0.5f);
        _touch.Tap(200, 400, 0.1f);
        _touch.host.StepSeconds(0.5f);
        Assert.Equal([MobileGesture.Tap, MobileGesture.Tap], _touch.gestures);
    }
}

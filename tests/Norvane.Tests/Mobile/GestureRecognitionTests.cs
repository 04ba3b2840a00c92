using Norvane.Mobile;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Mobile;

public sealed class GestureRecognitionTests : IDisposable
{
    private readonly TouchFixture touch = new();

    public void Dispose() => touch.Dispose();

    [Fact]
    public void AHorizontalStrokeGivesOneSwipeWhileMovingAndFiftyMorePixelsASecond()
    {
        touch.Down(100, 500);
        touch.Stroke(100, 500, 60, 10);
        Assert.Equal([MobileGesture.SwipeRight], touch.gestures);

        touch.Stroke(160, 510, 50, 0, steps: 5);
        Assert.Equal([MobileGesture.SwipeRight, MobileGesture.SwipeRight], touch.gestures);
        touch.Up(210, 510);
        Assert.Equal(2, touch.heard.Count);
    }

    [Fact]
    public void AStrokeLongerThanTheTrailKeepsItsMemoryAndSwipesFromWhereTheLastSwipeWas()
    {
        touch.Down(100, 500);
        touch.Stroke(100, 500, 60, 10);
        // Far more frames than the trail keeps, creeping 30 pixels: still short of a swipe from the first one's point.
        touch.Stroke(160, 510, 30, 0, steps: 3 * TouchTrail.RecentCapacity);
        Assert.Equal([MobileGesture.SwipeRight], touch.gestures);

        touch.Stroke(190, 510, 20, 0, steps: 2);
        Assert.Equal([MobileGesture.SwipeRight, MobileGesture.SwipeRight], touch.gestures);
        var trail = MobileInput.gestureData[0].positions;
        Assert.Equal(1 + 6 + 3 * TouchTrail.RecentCapacity + 2, trail.Count);
        Assert.Equal(TouchTrail.RecentCapacity + 1, trail.keptCount);
        Assert.Equal(new System.Numerics.Vector2(110, 10), MobileInput.GetFingerOffsetFromStart(0));
        Assert.Equal(new System.Numerics.Vector2(10, 0), MobileInput.GetFingerFrameOffset(0));
        Assert.False(MobileInput.StartedInteraction(0));
    }

    [Fact]
    public void DoneGestureHoldsOnlyInTheFrameOfTheRecognition()
    {
        touch.Down(100, 500);
        var done = new List<int>();
        for (int i = 1; i <= 8; i++)
        {
            touch.Move(100 + 10 * i, 500);
            if (MobileInput.DoneGesture(MobileGesture.SwipeRight)) done.Add(Lacquerly.Engine.Time.frameCount);
        }
        Assert.Equal([touch.heard.Single().frame], done);
        Assert.False(MobileInput.DoneGesture(MobileGesture.SwipeLeft));
    }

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
        touch.Down(300, 500);
        touch.Stroke(300, 500, dx, dy);
        touch.Up(300 + dx, 500 + dy);
        Assert.Equal(expected is { } g ? [g] : [], touch.gestures.Where(g => g != MobileGesture.Tap));
    }

    [Fact]
    public void TwoFingersDownMakeNoSwipe()
    {
        touch.Down(100, 500, 0);
        touch.Down(300, 500, 1);
        touch.Stroke(100, 500, 80, 0, finger: 0);
        touch.Up(180, 500, 0);
        touch.Up(300, 500, 1);
        Assert.DoesNotContain(touch.gestures, g => g is MobileGesture.SwipeRight or MobileGesture.SwipeLeft);
    }

    [Fact]
    public void TwoQuickTapsAreOneDoubleTapAndNoTap()
    {
        touch.Tap(200, 400, 0.1f);
        touch.host.StepSeconds(0.1f - touch.host.frameDelta);
        touch.Tap(200, 400, 0.1f);
        int releaseFrame = Lacquerly.Engine.Time.frameCount;
        touch.host.StepSeconds(1);
        Assert.Equal([(MobileGesture.DoubleTap, releaseFrame)], touch.heard);
    }

    [Fact]
    public void ASingleTapIsReportedATapLengthAfterItEnds()
    {
        touch.Tap(200, 400, 0.1f);
        float releasedAt = Lacquerly.Engine.Time.realtimeSinceStartup;
        touch.host.StepSeconds(0.5f);
        var (gesture, frame) = Assert.Single(touch.heard);
        Assert.Equal(MobileGesture.Tap, gesture);
        float after = (frame - Lacquerly.Engine.Time.frameCount) * touch.host.frameDelta + Lacquerly.Engine.Time.realtimeSinceStartup - releasedAt;
        Assert.InRange(after, 0.15f - 2 * touch.host.frameDelta, 0.15f + touch.host.frameDelta);
        Assert.Equal(200, MobileInput.GetLastGestureFingerPosition(MobileGesture.Tap).X);
    }

    [Fact]
    public void ATapTimedByAnotherEngineIsForgottenByTheNext()
    {
        touch.host.StepSeconds(2);
        touch.Down(200, 400);
        touch.Up(200, 400);
        using var next = new EngineWorld();
        new Lacquerly.Engine.SceneObject("Input").AddComponent<Mobile_Input>();
        next.host.StepSeconds(1);
        next.host.PointerDown(new System.Numerics.Vector2(200, 400));
        next.host.Step();
        next.host.PointerUp(new System.Numerics.Vector2(200, 400));
        next.host.StepSeconds(0.5f);
        Assert.Equal([MobileGesture.Tap], touch.gestures);
    }

    [Fact]
    public void ALongTouchIsNoTapAndTapsFarApartAreTwoTaps()
    {
        touch.Tap(200, 400, 0.3f);
        touch.host.StepSeconds(0.5f);
        Assert.Empty(touch.heard);
        touch.Tap(200, 400, 0.1f);
        touch.host.StepSeconds(0.5f);
        touch.Tap(200, 400, 0.1f);
        touch.host.StepSeconds(0.5f);
        Assert.Equal([MobileGesture.Tap, MobileGesture.Tap], touch.gestures);
    }
}

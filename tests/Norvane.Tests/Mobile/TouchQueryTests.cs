/*
 * Checks what MobileInput answers about touches in progress: positions, offsets, press time,
 * releases, overlap with the interface and camera rays. Most tests send touches through
 * TouchFixture, where each call runs a frame, so an answer belongs to the frame just finished.
 * Answers are kept per finger id, and a finger without a touch gets a neutral value instead of an
 * exception.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;
using Xunit;

namespace Norvane.Tests.Mobile;

public sealed class TouchQueryTests : IDisposable
{
    private readonly TouchFixture _touch = new();

    public void Dispose() => _touch.Dispose();

    [Fact]
    public void PositionsOffsetsAndPressTimeFollowTheFinger()
    {
        _touch.Down(100, 200);
        Assert.True(MobileInput.StartedInteraction(0));
        Assert.Equal(1, MobileInput.GetFingerPressCount());
        Assert.Equal(Vector2.Zero, MobileInput.GetFingerOffsetFromStart(0));
        _touch.Move(110, 205);
        // Two moves make the offsets differ: (20, 10) from the previous frame at (110, 205), and
        // (30, 15) from the start at (100, 200).
        _touch.Move(130, 215);
        Assert.False(MobileInput.StartedInteraction(0));
        Assert.Equal(new Vector2(130, 215), MobileInput.GetCurrentFingerPosition(0));
        Assert.Equal(new Vector2(20, 10), MobileInput.GetFingerFrameOffset(0));
        Assert.Equal(new Vector2(30, 15), MobileInput.GetFingerOffsetFromStart(0));
        Assert.False(MobileInput.IsLongPress(0));
        _touch.host.StepSeconds(0.3f);
        Assert.True(MobileInput.IsLongPress(0));
        // The press time also includes the few frames used by the moves, hence a range and not
        // exactly 0.3.
        Assert.InRange(MobileInput.PressTime(0), 0.3f, 0.4f);
    }

    [Fact]
    public void FingersWithoutATouchAnswerZero()
    {
        // Finger 1 is down while finger 0 is asked about, so a touch must not answer for another
        // id.
        _touch.Down(100, 200, finger: 1);
        Assert.Equal(Vector2.Zero, MobileInput.GetCurrentFingerPosition(0));
        Assert.Equal(Vector2.Zero, MobileInput.GetFingerFrameOffset(0));
        Assert.Equal(Vector2.Zero, MobileInput.GetFingerOffsetFromStart(0));
        Assert.Equal(0, MobileInput.PressTime(0));
        Assert.Equal(0, MobileInput.PressTime(5));
        Assert.False(MobileInput.IsLongPress(3));
        // A gesture that hasn't happened gives the sentinel, because zero is a real screen
        // position.
        Assert.Equal(Math.NullVector2, MobileInput.GetLastGestureFingerPosition(MobileGesture.DoubleTap));
    }

    [Fact]
    public void TheReleaseIsReportedOnExactlyTheFrameAfterIt()
    {
        _touch.Down(100, 200);
        _touch.host.Step(3);
        var answers = new List<bool>();
        // Up already runs the frame of the release. The first Step in the loop is the one after
        // it, and a caller who misses that frame won't see the release.
        _touch.Up(100, 200);
        for (int i = 0; i < 4; i++)
        {
            _touch.host.Step();
            answers.Add(MobileInput.IsFingerFrameRelease(0));
        }
        Assert.Equal([true, false, false, false], answers);
        // An id equal to maxFinger answers false and doesn't throw.
        Assert.False(MobileInput.IsFingerFrameRelease(MobileInput.maxFinger));
    }

    [Fact]
    public void ATouchStartingOverTheInterfaceCountsFromItsFirstPositionOffIt()
    {
        var button = InterfaceStrip();
        // The strip covers x from 0 to 100, so the touch is over it at 50 and 80 and isn't
        // counted.
        _touch.Down(50, 300);
        _touch.Move(80, 300);
        Assert.Equal(0, MobileInput.GetFingerPressCount());
        _touch.Move(150, 300);
        _touch.Move(170, 300);
        Assert.Equal(1, MobileInput.GetFingerPressCount());
        // The start is (150, 300), the first position off the strip, so the offset is 20 and not
        // the 120 travelled since the finger went down.
        Assert.Equal(new Vector2(20, 0), MobileInput.GetFingerOffsetFromStart(0));
        // The last argument limits the question to what lies under that transform. The same point
        // fails below for an unrelated object, and x = 300 lies to the right of the strip.
        Assert.True(MobileInput.IsTouchOverUI(new Vector2(10, 10), 0, button.parent!));
        Assert.False(MobileInput.IsTouchOverUI(new Vector2(10, 10), 0, new SceneObject("Other").transform));
        Assert.False(MobileInput.IsTouchOverUI(new Vector2(300, 10), 0));
    }

    /// <summary>An image over the left 100 pixels of the screen, on a canvas with an event system.</summary>
    private Transform InterfaceStrip()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        // Without scaling, 100 canvas units are 100 screen pixels, which the touch positions in
        // the test rely on.
        canvas.AddComponent<Canvas>().scaleWithScreenSize = false;
        var image = new SceneObject("Button");
        var rect = image.AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        rect.anchorMin = Vector2.Zero;
        // The anchors span the full height at the left edge, so sizeDelta supplies the whole width
        // and adds nothing to the height.
        rect.anchorMax = new Vector2(0, 1);
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100, 0);
        image.AddComponent<Image>();
        _touch.host.Step();
        return rect;
    }

    [Fact]
    public void PausingForgetsTouchesInProgress()
    {
        _touch.Down(100, 200);
        _touch.host.runtime.SetPaused(true);
        _touch.host.runtime.SetPaused(false);
        // The finger was never lifted and no frame has run since, so it is the pause that cleared
        // the touch.
        Assert.Equal(0, MobileInput.GetFingerPressCount());
    }

    [Fact]
    public void DuplicateStartsAndEndsWithoutStartAreReportedAndIgnored()
    {
        // These calls go straight to the touch layer and need no frame.
        MobileInput.StartTouchInteraction(new Vector2(1, 1), 4);
        MobileInput.StartTouchInteraction(new Vector2(2, 2), 4);
        MobileInput.FinishTouchInteraction(new Vector2(1, 1), 7);
        // The duplicate start leaves the first position in place. It is logged as an error,
        // whereas an end without a start is just a warning.
        Assert.Equal(new Vector2(1, 1), MobileInput.GetCurrentFingerPosition(4));
        Assert.Contains("<Mobile_Input>StartTouchInteraction : There is already a touch interaction performing with fingerid:4", _touch.world.Errors);
        Assert.Contains("<Mobile_Input>FinishTouchInteraction : There is no touch interaction performing with fingerid:7", _touch.world.Warnings);
    }

    [Fact]
    public void RaysAreCastFromTheMainCameraThroughTheFinger()
    {
        // Without a main camera the answer is nullRay.
        Assert.Equal(MobileInput.nullRay, MobileInput.GetFingerPointToRay(0));
        var holder = new SceneObject("Camera") { tag = "MainCamera" };
        holder.transform.position = new Vector3(0, 1, -10);
        var camera = holder.AddComponent<Camera>();
        _touch.Down(270, 480);
        Assert.Equal(camera.ScreenPointToRay(new Vector3(270, 480, 0)), MobileInput.GetFingerPointToRay(0));
        // The camera exists now, but finger 1 has no touch to aim through.
        Assert.Equal(MobileInput.nullRay, MobileInput.GetFingerPointToRay(1));

        EngineObject.Destroy(holder);
        // The destroyed camera is gone after this frame. The next ray must come from the
        // replacement, so a reference to the old camera must not be kept in use.
        _touch.host.Step();
        var replacement = new SceneObject("Camera 2") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Equal(replacement.ScreenPointToRay(new Vector3(10, 20, 0)), MobileInput.GetFingerPointToRay(new Vector2(10, 20)));
    }

    /// <summary>
    /// The axis with the larger absolute value decides. A tie gives None, unlike swipes, where
    /// equal axes count as horizontal.
    /// </summary>
    [Theory]
    [InlineData(3, 1, Direction.Right)]
    [InlineData(-3, 1, Direction.Left)]
    [InlineData(1, 3, Direction.Up)]
    [InlineData(1, -3, Direction.Down)]
    [InlineData(2, 2, Direction.None)]
    [InlineData(0, 0, Direction.None)]
    public void VectorDirections(float x, float y, Direction expected) =>
        Assert.Equal(expected, MobileInput.GetVectorDirection(new Vector2(x, y)));

    [Fact]
    public void RecognisersAreRegisteredOncePerType()
    {
        MobileInput.RegisterDefaultGestures();
        MobileInput.RegisterDefaultGestures();
        // Repeated registration leaves one recogniser of each type, with the swipe before the tap.
        Assert.Equal([typeof(SwipeGesture), typeof(TapGesture)], MobileInput.gestureRecognizers.Select(g => g.GetType()));
    }
}

/*
 * Checks the camera rig's jumps and glides between named poses. SetCameraTo places the camera's
 * parent at once and raises no event, while MoveCameraTo raises the start event, advances
 * position, rotation and field of view frame by frame, and raises the reach event one frame after
 * the pose is attained. CurrentCameraPosition changes on arrival, not at the request. Each test
 * gets a fresh CameraRigWorld, whose frames last 1/16 s, and reads the recorded events and
 * messages from it.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;
using static Lacquerly.Game.Tests.Level.CameraRigWorld;

namespace Lacquerly.Game.Tests.Level;

public sealed class CameraPositionTests : IDisposable
{
    private readonly CameraRigWorld _world = new();

    private CameraPosition rig => _world.rig;

    public void Dispose() => _world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new NearVector(1e-4f));

    /// <summary>
    /// Compares by angle, since a quaternion and its negation are the same rotation but differ in
    /// their components.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) => Assert.True(Quat.Angle(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Adds a duration for one ordered pair of poses; the rig picks the entry by start and end
    /// together.
    /// </summary>
    private void Timing(ECameraPosition start, ECameraPosition end, float seconds) =>
        rig.cameraTiming.Add(new CameraTiming { start = start, end = end, timing = seconds });

    [Fact]
    public void AJumpMovesTheCamerasParentToThePoseAndSetsItsFieldOfView()
    {
        // A local offset on the camera itself must survive, because the rig moves the parent and
        // leaves the child alone.
        _world.camera.transform.localPosition = new Vector3(0, 0, -1);
        rig.SetCameraTo(ECameraPosition.eStartLevel);

        Assert.Equal(ECameraPosition.eStartLevel, rig.CurrentCameraPosition);
        Near(StartSpot, _world.cameraParent.position);
        Near(StartTurn, _world.cameraParent.rotation);
        Assert.Equal(new Vector3(0, 0, -1), _world.camera.transform.localPosition);
        Assert.Equal(50, _world.camera.fieldOfView);
        Assert.Empty(_world.events);
        Assert.Empty(_world.messages);
    }

    [Fact]
    public void ACameraWithoutParentIsMovedItselfAndTheMissingParentIsReported()
    {
        _world.camera.transform.SetParent(null);
        rig.SetCameraTo(ECameraPosition.ePaintState);

        Near(PaintSpot, _world.camera.transform.position);
        // The missing parent is logged as an error, yet the move is still carried out on the
        // camera.
        Assert.Equal(["Unable to move the parent of the camera (No parent) [CameraRig]"], _world.Logged(LogType.Error));
    }

    [Fact]
    public void AGlideLooksUpItsPairTakesTheClampedPoseAndReportsArrivalOnTheNextFrame()
    {
        // Same end but another start, and listed first: a look-up by end alone would take 5 s and
        // advance 0.0125 a step instead of 0.3125.
        Timing(ECameraPosition.ePaintState, ECameraPosition.eStartLevel, 5);
        Timing(ECameraPosition.eMainMenu, ECameraPosition.eStartLevel, 0.2f);
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        var parent = _world.cameraParent;

        // 1/16 s frames over 0.2 s: the glide advances 0.3125 a step, and its first step runs at the request.
        rig.MoveCameraTo(ECameraPosition.eStartLevel);
        Assert.True(rig.CameraMoving);
        Assert.Equal(["start eStartLevel"], _world.events);
        Near(Vector3.Lerp(MenuSpot, StartSpot, 0.3125f), parent.position);
        _world.host.Step();
        Near(Vector3.Lerp(MenuSpot, StartSpot, 0.625f), parent.position);
        Near(Quaternion.Slerp(MenuTurn, StartTurn, 0.625f), parent.rotation);
        // The field of view runs from 60 to 50 on the same progress: 60 - 6.25 = 53.75.
        Assert.Equal(60 - 10 * 0.625f, _world.camera.fieldOfView, 4);

        // Progress goes to 0.9375 and then to 1.25, which is clamped to 1, so the pose is met
        // rather than overshot.
        _world.host.Step(2);
        Near(StartSpot, parent.position);
        Assert.Equal(50, _world.camera.fieldOfView, 4);
        // The pose is reached but the glide is still open; the reach event and the current
        // position follow in the next frame.
        Assert.True(rig.CameraMoving);
        Assert.Equal(ECameraPosition.eMainMenu, rig.CurrentCameraPosition);
        Assert.Equal(["start eStartLevel"], _world.events);

        _world.host.Step();
        Assert.False(rig.CameraMoving);
        Assert.Equal(ECameraPosition.eStartLevel, rig.CurrentCameraPosition);
        Assert.Equal(["start eStartLevel", "reach eStartLevel"], _world.events);
        Assert.Empty(_world.messages);
    }

    [Fact]
    public void AGlideToTheCurrentPoseDoesNothingAndTellsNobody()
    {
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        rig.MoveCameraTo(ECameraPosition.eMainMenu);
        _world.host.Step(20);

        Assert.False(rig.CameraMoving);
        Assert.Empty(_world.events);
        Assert.Empty(_world.messages);
        Near(MenuSpot, _world.cameraParent.position);
    }

    [Fact]
    public void ASecondGlideOfTheSameFrameWaitsThenStartsFromWhereTheCameraStoodAtItsRequest()
    {
        Timing(ECameraPosition.eMainMenu, ECameraPosition.eStartLevel, 0.2f);
        Timing(ECameraPosition.eMainMenu, ECameraPosition.ePaintState, 0.25f);
        // Must not be picked: were the pair looked up when the second glide begins, from
        // eStartLevel, it would take 10 s and the first step would cover 0.00625 instead of 0.25.
        Timing(ECameraPosition.eStartLevel, ECameraPosition.ePaintState, 10);
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        var parent = _world.cameraParent;

        rig.MoveCameraTo(ECameraPosition.eStartLevel);
        // Taken between the two requests, after the first glide's opening step, which makes it
        // 0.3125 of the way to StartSpot.
        var recorded = parent.position;
        rig.MoveCameraTo(ECameraPosition.ePaintState);
        // A warning and not an error, because the second request is kept and waits, unlike a jump
        // during a glide, which is refused.
        Assert.Equal(["Camera is already moving... trying to move the camera to ePaintState : the camera is already moving [CameraRig]"],
            _world.Logged(LogType.Warning));

        _world.host.Step(3);
        Near(StartSpot, parent.position);
        Assert.Equal(["start eStartLevel"], _world.events);

        // The first arrives and the second begins in the same frame, back at its recorded start, timed for the pair it was asked from.
        _world.host.Step();
        Assert.Equal(["start eStartLevel", "reach eStartLevel", "start ePaintState"], _world.events);
        Near(Vector3.Lerp(recorded, PaintSpot, 0.25f), parent.position);
        Assert.True(rig.CameraMoving);

        // Progress reaches 0.5, 0.75 and 1 in three frames and arrival follows in the fourth; the
        // fifth changes nothing.
        _world.host.Step(5);
        Assert.False(rig.CameraMoving);
        Assert.Equal(ECameraPosition.ePaintState, rig.CurrentCameraPosition);
        Assert.Equal("reach ePaintState", _world.events[^1]);
        Near(PaintSpot, parent.position);
        Assert.Equal(30, _world.camera.fieldOfView, 4);
    }

    [Fact]
    public void AJumpDuringAGlideIsRefusedAndTheGlideCarriesOn()
    {
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        rig.MoveCameraTo(ECameraPosition.eStartLevel);
        rig.SetCameraTo(ECameraPosition.ePaintState);

        Assert.Equal(["Unable to set the camera to ePaintState : the camera is already moving [CameraRig]"], _world.Logged(LogType.Error));
        Assert.Equal(ECameraPosition.eMainMenu, rig.CurrentCameraPosition);
        // No timing was added for this pair, so the rig's own fallback duration applies; 1.25 s is
        // 20 frames, enough for it to finish and report arrival.
        _world.host.StepSeconds(1.25f);
        Assert.Equal(ECameraPosition.eStartLevel, rig.CurrentCameraPosition);
        Near(StartSpot, _world.cameraParent.position);
    }

    [Theory]
    [InlineData(false, "Unable to set the camera to eFinalState : no transform corresponing [CameraRig]")]
    [InlineData(true, "Unable to move the camera to eFinalState : no transform corresponing [CameraRig]")]
    public void APoseWithoutEntryIsReportedAndNothingMoves(bool glide, string message)
    {
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        // Both entry points refuse before changing any state, so no start event is raised and
        // CameraMoving stays false.
        if (glide) rig.MoveCameraTo(ECameraPosition.eFinalState);
        else rig.SetCameraTo(ECameraPosition.eFinalState);
        _world.host.Step(3);

        Assert.Equal([message], _world.Logged(LogType.Error));
        Assert.Equal(ECameraPosition.eMainMenu, rig.CurrentCameraPosition);
        Assert.False(rig.CameraMoving);
        Assert.Empty(_world.events);
        Near(MenuSpot, _world.cameraParent.position);
        // Asking for the field of view of a pose without entry gives 0, not an exception.
        Assert.Equal(0, rig.GetFov(ECameraPosition.eFinalState));
    }

    [Fact]
    public void SwitchingTheRigOffMidGlideLeavesLaterJumpsAllowed()
    {
        rig.SetCameraTo(ECameraPosition.eMainMenu);
        rig.MoveCameraTo(ECameraPosition.eStartLevel);
        // Switching off ends the glide's hold on the rig; otherwise the jump below would be
        // refused with an error, as it is during a running glide.
        rig.enabled = false;
        rig.enabled = true;
        rig.SetCameraTo(ECameraPosition.ePaintState);

        Assert.Empty(_world.Logged(LogType.Error));
        Near(PaintSpot, _world.cameraParent.position);
    }
}

/*
 * Checks the lowering of an object into the bath, from the end of painting to the end of the
 * level. Dip plays a level up to the dip state on a LevelRig; a test then presses or lifts the
 * finger, steps frames and reads the object's height. Holding lowers the object, lifting stops it,
 * and reaching the bottom raises EndDip and leads to EndLevelState. Dip must be called before
 * Height is read, since it sets the object that Height measures. The last test does without the
 * state machine and drives the mover directly.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class DipTests : IDisposable
{
    private readonly LevelRig _rig = new();
    private readonly List<string> _raised = [];
    private SceneObject _dipped = null!;

    public void Dispose() => _rig.Dispose();

    /// <summary>A level whose painting is over: the dip state is current with the object hung above the bath.</summary>
    private DipState Dip(bool fingerDown)
    {
        LevelRig.PlayedBefore("Sneaker");
        var manager = _rig.Start();
        manager.stateMachine.OnStateEvent += _raised.Add;
        // One mixing step is the whole painting, so a single Button_NextStep leads to the dip.
        manager.SetupJob(new Job(new Lacquerly.Level { objectToDip = _rig.Entry("Sneaker"), steps = [new(EStep.eMixing)] }, 100, false, null));
        manager.UI_StartLevelPressed();
        _rig.Step();
        // Pressed before the state changes, so the dip begins with a finger already on the screen.
        if (fingerDown) _rig.Down(Vector3.Zero);
        ((PaintState)_rig.Current!).Button_NextStep();
        _rig.Step();
        _dipped = manager.CurrentDippedObject!;
        return Assert.IsType<DipState>(_rig.Current);
    }

    private float Height => _dipped.transform.position.Y;

    [Fact]
    public void TheObjectHangsJustAboveTheSurfaceAndTheFingerOfTheLastStepMustBeLiftedFirst()
    {
        var dip = Dip(fingerDown: true);
        float hung = Height;
        // The sum is 1.55; its 0.05 is the height of the surface, the figure the bottom test also
        // holds the object's top against.
        Assert.Equal(0.05f + 0.5f + 1, hung, 3);

        _rig.Step(30);
        // Compared exactly, without a tolerance: thirty frames of the old press must not move the
        // object at all.
        Assert.Equal(hung, Height);
        Assert.True(dip.waitInteraction);

        _rig.Up();
        _rig.Step(10);
        Assert.Equal(hung, Height);
        _rig.Down(Vector3.Zero);
        _rig.Step(10);
        Assert.True(Height < hung);
    }

    [Fact]
    public void LiftingHalfwayStopsTheObjectAndPressingAgainGoesOn()
    {
        Dip(fingerDown: false);
        _rig.Step();
        _rig.Down(Vector3.Zero);
        _rig.Step(10);
        _rig.Up();
        float halfway = Height;
        _rig.Step(30);
        Assert.Equal(halfway, Height);

        _rig.Down(Vector3.Zero);
        _rig.Step(5);
        Assert.True(Height < halfway);
    }

    [Fact]
    public void TheBottomIsReachedOnceWithTheTopJustUnderTheSurfaceAndThePaintOnTheObject()
    {
        Dip(fingerDown: false);
        _rig.Step();
        _rig.Host.PointerDown(_rig.ScreenOf(Vector3.Zero));
        Assert.True(_rig.StepUntil(() => _rig.mover.reachedBottom, 5));
        float bottom = Height;
        // The finger stays down for thirty more frames, which must neither lower the object
        // further nor raise EndDip again.
        _rig.Step(30);

        var top = _dipped.GetComponent<Renderer>()!.bounds.max.Y;
        // The object moves MoveSpeed / 60 in a frame, so its top may pass the surface by up to one
        // frame's travel; 1e-3 allows for rounding.
        Assert.InRange(top, 0.05f - LevelRig.MoveSpeed / 60f - 1e-3f, 0.05f);
        Assert.Equal(bottom, Height);
        Assert.Single(_raised, StateEvents.EndDip);
        Assert.IsType<EndLevelState>(_rig.Current);
        Assert.Equal(2, PlayerData.GetLevelCount());
        var buffer = _dipped.GetComponent<DipBufferUpdate>()!;
        Assert.NotNull(buffer.SurfaceColors);
        Assert.Equal(1, buffer.GetComponent<MeshRenderer>()!.material!.GetInt(DipBufferUpdate.DippedProperty));
    }

    [Fact]
    public void HoldingWhileTheCameraMovesDoesNotLowerTheObject()
    {
        var rig = LevelScene.CameraRig(timing: 30);
        Dip(fingerDown: false);
        // Set by hand once the dip state is current. With no earlier press waiting to be lifted,
        // this flag alone has to hold the object up.
        rig.cameraMoving = true;
        float hung = Height;
        _rig.Down(Vector3.Zero);
        _rig.Step(30);
        Assert.Equal(hung, Height);
    }

    [Fact]
    public void AnObjectHeldAboveTheSurfaceRestsOnItUntilReleased()
    {
        var cube = EngineObject.Instantiate(LevelRig.Cube("Box"));
        cube.transform.position = new Vector3(0, 1, 0);
        var renderer = cube.GetComponent<Renderer>()!;
        _rig.Step();
        _rig.mover.SetTargetObject(cube, renderer);
        // With the hold on, the lower face stops at the surface; with it off, the same mover goes
        // on until the upper face is under it. That is why bounds.min is checked first and
        // bounds.max later.
        _rig.mover.holdAboveSurface = true;
        float surface = SceneObject.FindWithTag(DipState.DipSurfaceTag)!.transform.position.Y;

        _rig.Down(Vector3.Zero);
        for (int frame = 0; frame < 90; frame++)
        {
            // This test starts no dip state, so it makes the mover's call itself in each frame.
            _rig.mover.MoveObject();
            _rig.Step();
        }
        Assert.Equal(surface, renderer.bounds.min.Y, 3);
        Assert.False(_rig.mover.reachedBottom);

        _rig.mover.holdAboveSurface = false;
        // The frame limit ends the loop if the bottom is never reached, leaving the assertion
        // below to fail instead of the test hanging.
        for (int frame = 0; frame < 120 && !_rig.mover.reachedBottom; frame++)
        {
            _rig.mover.MoveObject();
            _rig.Step();
        }
        Assert.True(_rig.mover.reachedBottom);
        Assert.True(renderer.bounds.max.Y < surface);
    }
}

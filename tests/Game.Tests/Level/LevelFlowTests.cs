/*
 * Plays whole levels through the real state machine, with simulated touches and frames in place of
 * a player. StartLevel hands a job to the manager and waits until painting can begin, Stroke draws
 * with the finger, and the rig steps the frames that let a change of state, a camera glide or an
 * event take effect. The tests follow a level from painting through dip and reward to the fade
 * that brings new jobs, and cover the special cases of each stage. Because effects arrive on later
 * frames, most checks come after a Step or a StepUntil.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// On the bath surface at height 0. The tests negate it or flip one sign to get places well
    /// away from it.
    /// </summary>
    private static readonly Vector3 _bathPoint = new(1, 0, 1);
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Puts the panels, camera and job generator into the scene before the rig starts, so the
    /// manager finds them as it starts up.
    /// </summary>
    private (GameManager manager, UIManager ui) PlayedBeforeWithPanels()
    {
        LevelRig.PlayedBefore("Sneaker");
        var ui = LevelScene.Panels();
        LevelScene.CameraRig();
        LevelScene.Jobs();
        return (_rig.Start(), ui);
    }

    private PaintState StartLevel(GameManager manager, Lacquerly.Level level)
    {
        manager.SetupJob(new Job(level, 250, false, null));
        manager.UI_StartLevelPressed();
        // The press only asks for the painting state. One frame is needed before it is current.
        _rig.Step();
        // Returns at once in a scene without a camera rig. The outcome is not checked here, so a
        // glide longer than the limit simply goes on into the test.
        WaitForTheCamera(ECameraPosition.ePaintState);
        return Assert.IsType<PaintState>(_rig.Current);
    }

    // A glide sets off on the frame after its state starts, so waiting for "not moving" alone could end before it began.
    private void WaitForTheCamera(ECameraPosition pose) =>
        _rig.StepUntil(() => !CameraPosition.TryGet(out var rig) || (rig.CurrentCameraPosition == pose && !rig.CameraMoving), 1);

    /// <summary>
    /// The stop halfway gives the stroke two moves, so it runs as a drag and not as a single jump.
    /// </summary>
    private void Stroke(Vector3 from, Vector3 to)
    {
        _rig.Down(from);
        _rig.Move(Vector3.Lerp(from, to, 0.5f));
        _rig.Move(to);
        _rig.Up();
    }

    [Fact]
    public void ALevelWithItsOwnWaterShowsItUnderThePaintAndALevelWithoutKeepsTheBathClear()
    {
        var (manager, _) = PlayedBeforeWithPanels();
        var water = new Color(0.2f, 0.4f, 0.8f);
        var level = _rig.ThreeStepLevel();
        level.changeWaterColor = true;
        level.waterColor = water;
        StartLevel(manager, level);

        var background = _rig.surface.fluidBackground!;
        Assert.True(background.activeSelf);
        Assert.Equal(water, background.GetComponent<MeshRenderer>()!.material!.color);

        var paint = Assert.IsType<PaintState>(_rig.Current);
        // Running OnCreate again on the same state with a plain level shows that the water of the
        // level before is taken away.
        paint.OnCreate(_rig.ThreeStepLevel());
        Assert.False(background.activeSelf);
    }

    [Fact]
    public void ALevelRunsFromTheJobToTheFadeThroughPaintStampMixDipAndCollect()
    {
        var (manager, ui) = PlayedBeforeWithPanels();
        // The first list of offers is kept to prove at the end that a new one has replaced it.
        var firstOffer = manager.offeredJobs;
        int dips = 0;
        manager.stateMachine.RegisterFilteredEvent(StateEvents.EndDip, () => dips++);
        var paint = StartLevel(manager, _rig.ThreeStepLevel());
        Assert.Equal(3, firstOffer.Count);
        var dipped = manager.CurrentDippedObject!;
        Assert.NotNull(dipped);

        Stroke(_bathPoint, _bathPoint + new Vector3(0.3f, 0, 0));
        // The stroke must land in the layer of the current step and leave the next layer empty.
        Assert.True(_rig.PaintIn(0) > 0);
        Assert.Equal(0, _rig.PaintIn(1));

        ui.levelUIPanel!.NextStepPressed();
        Assert.Equal(1, paint.currentStep);
        // A touch without a move is enough to place one stamp.
        _rig.Down(new Vector3(-1, 0, -1));
        _rig.Up();
        Assert.Equal(1, _rig.surface.GetStampCount());

        ui.levelUIPanel.NextStepPressed();
        // The mix needs a drag across the bath before it counts as done.
        Stroke(_bathPoint, new Vector3(-1, 0, 1));
        Assert.True(paint.mixDone);

        // Next on the last step ends the painting, and the dip state becomes current on the
        // following frame.
        ui.levelUIPanel.NextStepPressed();
        _rig.Step();
        var dip = Assert.IsType<DipState>(_rig.Current);
        Assert.Equal(dipped, dip.dipSceneObject);

        WaitForTheCamera(ECameraPosition.eDipState);
        _rig.Step(); // the dip state sees the lifted finger once the camera has arrived
        // The finger stays down until the dip has finished, and is lifted only once the end state
        // has come.
        _rig.Host.PointerDown(_rig.ScreenOf(_bathPoint));
        Assert.True(_rig.StepUntil(() => _rig.Current is EndLevelState, 5));
        _rig.Host.PointerUp(Vector2.Zero);
        Assert.Equal(1, dips);
        // The level is counted when the dip ends. The same check after collecting shows that the
        // reward does not count it again.
        Assert.Equal(2, PlayerData.GetLevelCount());
        var buffer = dipped.GetComponentInChildren<DipBufferUpdate>()!;
        Assert.NotNull(buffer.SurfaceColors);
        Assert.NotNull(buffer.SurfaceData);

        // The presentation clears the bath as it opens the reward.
        var end = (EndLevelState)_rig.Current!;
        Assert.True(_rig.StepUntil(() => _rig.PaintIn(0) == 0, 3));
        // The balance is read just before collecting, so the check measures this reward alone.
        int money = PlayerData.CurrentMoney;
        end.UI_CollectButtonPressed(250, true);
        Assert.Equal(money + 250, PlayerData.CurrentMoney);
        Assert.True(DippedObject.ObjectHasBeenDipped("Sneaker"));

        Assert.True(_rig.StepUntil(() => manager.CurrentLevelPlayed == null, 3));
        Assert.Null(_rig.Current);
        Assert.Null(manager.CurrentJob);
        // The painted object belongs to the level and is destroyed with it, while the flag that it
        // has been dipped lives on in the saved data.
        Assert.False(EngineObject.IsAlive(dipped));
        Assert.Equal(3, manager.offeredJobs.Count);
        Assert.NotSame(firstOffer, manager.offeredJobs);
        Assert.Equal(2, PlayerData.GetLevelCount());
    }

    [Fact]
    public void CollectingWithoutSavingKeepsTheOldPaintAndStillEndsTheLevel()
    {
        var (manager, _) = PlayedBeforeWithPanels();
        var level = new Lacquerly.Level { objectToDip = _rig.Entry("Sneaker"), steps = [new(EStep.eMixing)] };
        StartLevel(manager, level);
        // Jumps straight to the reward, since this test is about the choice to save and needs no
        // paint or dip.
        manager.stateMachine.SetCurrentState<EndLevelState>(level);
        _rig.Step();
        var end = Assert.IsType<EndLevelState>(_rig.Current);

        // The second argument decides whether the new paint is saved. With false the object still
        // counts as never dipped.
        end.UI_CollectButtonPressed(100, false);

        Assert.True(_rig.StepUntil(() => manager.CurrentLevelPlayed == null, 3));
        Assert.False(DippedObject.ObjectHasBeenDipped("Sneaker"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFadeShowsTheTownButtonWithItsHintUntilTheTownTutorialIsCompleted(bool townTutorialCompleted, bool shown)
    {
        _rig.world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true, "I_FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK": 1 }""");
        // The completed tutorial is recorded before the scene starts, because the start-up already
        // reads it.
        if (townTutorialCompleted) PlayerData.NotifyFinishUberMetaTutorial();
        var (manager, ui) = PlayedBeforeWithPanels();
        var townButton = new SceneObject("Town button").AddComponent<ChangeSceneButton>();
        townButton.sceneToLoad = ESceneToLoad.eUberMetaScene;
        townButton.tutorialDisplay = new SceneObject("Town hint");
        townButton.tutorialDisplay.transform.SetParent(townButton.transform, false);
        ui.goToUberMetaButton = townButton.sceneObject.AddComponent<Button>();
        var level = new Lacquerly.Level { objectToDip = _rig.Entry("Sneaker"), steps = [new(EStep.eMixing)] };
        StartLevel(manager, level);
        // A completed tutorial leaves the button as its own start-up set it: shown, without the hint.
        townButton.sceneObject.SetActive(townTutorialCompleted);
        manager.stateMachine.SetCurrentState<EndLevelState>(level);
        _rig.Step();

        Assert.IsType<EndLevelState>(_rig.Current).UI_CollectButtonPressed(100, false);
        Assert.True(_rig.StepUntil(() => manager.CurrentLevelPlayed == null, 3));

        // The hint hangs under the button, and activeSelf reads its own switch whatever the state
        // of its parent.
        Assert.Equal(shown, townButton.tutorialDisplay.activeSelf);
        // In the first case the fade has to turn on a button that was hidden. In the second it
        // must leave a visible one alone.
        Assert.Equal(shown || townTutorialCompleted, townButton.sceneObject.activeSelf);
    }

    [Fact]
    public void OnlyAMixingStepEndsThePaintingOnTheFirstNext()
    {
        var (manager, ui) = PlayedBeforeWithPanels();
        var paint = StartLevel(manager, new Lacquerly.Level { objectToDip = _rig.Entry("Sneaker"), steps = [new(EStep.eMixing)] });

        // The mix is both first and last step, and Next is accepted although nothing has been
        // mixed.
        ui.levelUIPanel!.NextStepPressed();
        _rig.Step();

        Assert.Equal(0, paint.currentStep);
        Assert.IsType<DipState>(_rig.Current);
    }

    [Fact]
    public void PreviousOnTheFirstStepStaysAndNextOnTheLastRaisesEndPaintWithoutAdvancing()
    {
        var (manager, _) = PlayedBeforeWithPanels();
        var paint = StartLevel(manager, _rig.ThreeStepLevel());
        var raised = new List<string>();
        manager.stateMachine.OnStateEvent += raised.Add;

        // The step goes 0, 1, 2, 1, 2 after this refused press, so neither end of the list is
        // crossed.
        paint.Button_PreviousStep();
        Assert.Equal(0, paint.currentStep);
        paint.Button_NextStep();
        paint.Button_NextStep();
        paint.Button_PreviousStep();
        paint.Button_NextStep();
        Assert.Equal(2, paint.currentStep);
        // Events arrive with a frame, so this step gives one raised too early the time to show up
        // before the list is checked.
        _rig.Step();
        Assert.Empty(raised);

        paint.Button_NextStep();
        Assert.Equal(2, paint.currentStep);
        _rig.Step();
        Assert.Equal([StateEvents.EndPaint], raised);
    }

    [Fact]
    public void AfterMixingBrushingIsRefusedOnEveryColourStep()
    {
        var (manager, _) = PlayedBeforeWithPanels();
        var paint = StartLevel(manager, new Lacquerly.Level
        {
            objectToDip = _rig.Entry("Sneaker"),
            steps = [new(EStep.ePainting, _rig.colors), new(EStep.eMixing)],
        });
        paint.Button_NextStep();
        Stroke(_bathPoint, new Vector3(-1, 0, 1));
        Assert.True(paint.mixDone);

        paint.Button_PreviousStep();
        Stroke(_bathPoint, _bathPoint + new Vector3(0.3f, 0, 0));

        // Nothing was painted before the mix, so an empty first layer means that the late stroke
        // was refused.
        Assert.Equal(0, _rig.PaintIn(0));
    }

    [Fact]
    public void StampStepUndoesTheLastStampAndClearsAllWhileAColourStepClearsOnlyItsLayer()
    {
        var (manager, _) = PlayedBeforeWithPanels();
        // Each painting step has its own layer, here 0 and 1 for the colours, followed by the
        // stamps.
        var paint = StartLevel(manager, new Lacquerly.Level
        {
            objectToDip = _rig.Entry("Sneaker"),
            steps = [new(EStep.ePainting, _rig.colors), new(EStep.ePainting, _rig.colors), new(EStep.ePainting, _rig.stamps)],
        });
        Stroke(_bathPoint, _bathPoint + new Vector3(0.3f, 0, 0));
        paint.Button_NextStep();
        // The second stroke lies on the far side of the bath, clear of the first.
        Stroke(-_bathPoint, -_bathPoint + new Vector3(0.3f, 0, 0));
        paint.Undo();
        Assert.True(_rig.PaintIn(1) > 0, "undo does nothing on a colour step");
        paint.ClearCurrentSurface();
        Assert.Equal(0, _rig.PaintIn(1));
        Assert.True(_rig.PaintIn(0) > 0);

        paint.Button_NextStep();
        // Three stamps in different places, so that undo leaving two and clear leaving none can be
        // told apart.
        foreach (var at in new[] { new Vector3(-1, 0, 1), new Vector3(0, 0, 1), new Vector3(1, 0, 1) })
        {
            _rig.Down(at);
            _rig.Up();
        }
        paint.Undo();
        Assert.Equal(2, _rig.surface.GetStampCount());
        paint.ClearCurrentSurface();
        Assert.Equal(0, _rig.surface.GetStampCount());
    }

    [Fact]
    public void TouchesPaintNothingWhileTheCameraMoves()
    {
        LevelRig.PlayedBefore("Sneaker");
        // A long timing keeps the glide from being over by the time StartLevel stops waiting.
        var rig = LevelScene.CameraRig(timing: 30);
        var manager = _rig.Start();
        StartLevel(manager, _rig.ThreeStepLevel());
        // Sets the flag by hand, so the stroke meets a moving camera whatever the glide is doing
        // at that moment.
        rig.cameraMoving = true;

        Stroke(_bathPoint, _bathPoint + new Vector3(0.3f, 0, 0));

        Assert.Equal(0, _rig.PaintIn(0));
    }

    [Fact]
    public void EndPaintDuringTheSlideStopsTheObjectWhereItIs()
    {
        LevelRig.PlayedBefore("Sneaker");
        var manager = _rig.Start();
        var paint = StartLevel(manager, _rig.ThreeStepLevel());
        var dipped = manager.CurrentDippedObject!;
        // One frame in StartLevel and 59 here make 60, by which time about a third of the 45 units
        // should be covered.
        _rig.Step(59);
        float slid = dipped.transform.position.X;

        paint.Finish();
        // The stop takes effect with this frame, so the position to hold is read after it.
        _rig.Step();
        float stopped = dipped.transform.position.X;
        _rig.Step(120);

        Assert.InRange(slid, 14, 16);
        Assert.Equal(stopped, dipped.transform.position.X);
    }

    [Fact]
    public void TheSlideCarriesTheObject45UnitsOverThreeSeconds()
    {
        LevelRig.PlayedBefore("Sneaker");
        var manager = _rig.Start();
        // Setting up places the object without moving it, which leaves time to read where it
        // starts before the slide begins.
        manager.SetupLevel(_rig.ThreeStepLevel());
        var dipped = manager.CurrentDippedObject!;
        float start = dipped.transform.position.X;

        manager.StartLevel(manager.levelToPlay);
        // Runs longer than the slide lasts, so the check also fails if the object goes on past 45
        // units.
        _rig.Step(240);

        Assert.Equal(45, dipped.transform.position.X - start, 3);
    }
}

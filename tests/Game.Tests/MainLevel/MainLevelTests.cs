/*
 * Plays whole levels in the main scene through simulated touches and checks the game state, the
 * panels and the saved data after each phase. A test prepares the save first, then calls Open,
 * which loads the scene, and then alternates player gestures with assertions. Game time moves only
 * while the player steps the host, so an assertion sees the state exactly as the last gesture or
 * wait left it. The game is reached through static instances, so the tests share one xunit
 * collection, which keeps them from running in parallel, and each disposes its player at the end.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.MainLevel;

/// <summary>Whole levels played in the real main scene through its panels, with touches where the buttons are.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MainLevelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the world and its host exist before the fake
    /// ads are made.
    /// </summary>
    private readonly MainLevelPlayer _player = new();
    private readonly FakeAds _ads = new();

    /// <summary>
    /// Disposing the player also resets AdsService.current, so the fake ads need no teardown of
    /// their own.
    /// </summary>
    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Looked up at each use, because the instance belongs to the loaded scene and can be used only
    /// after Open.
    /// </summary>
    private TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>
    /// The order of the gestures is the order the tutorial demands: paint, pick a second colour,
    /// next, stamp, next, mix, next, dip. Moving one of them forward would tap a button that is
    /// still hidden, and Tap would throw after its wait.
    /// </summary>
    [Fact]
    public void The_first_launch_plays_the_guided_level_step_by_step_from_the_tap_to_the_fade()
    {
        var manager = _player.Open();
        var ui = _player.ui;
        Assert.True(ui.tapToStartPanel!.IsActive);

        _player.Tap(ui.tapToStartPanel.startButton!);
        Assert.IsType<PaintState>(_player.state);
        // Settle returns false when the camera is still gliding after ten seconds, so this asserts
        // that the move ends and only then compares the camera position.
        Assert.True(_player.Settle());
        Assert.Equal(ECameraPosition.ePaintState, CameraPosition.Instance!.CurrentCameraPosition);
        Assert.Equal((int)ETutorialStep.ePaint, Tutorial.GetCurrentStep());

        _player.Stroke();
        // PaintIn adds up the values in the particle buffer of one layer, so a sum above zero
        // means the stroke really left paint on the first layer and did not miss the bath.
        Assert.True(_player.PaintIn(0) > 0);
        Assert.True(Tutorial.IsStepFinished(ETutorialStep.ePaint));
        // Painting alone does not let the player on: the next button stays hidden until another
        // colour has been picked and used.
        Assert.False(ui.levelUIPanel!.nextStepButton!.sceneObject.activeInHierarchy);
        var slots = ui.levelUIPanel.colorSelectorPanel!.colorSlots;
        _player.Tap(slots[1].button!);
        Assert.Same(slots[1], ui.levelUIPanel.colorSelectorPanel.currentSelection);
        Assert.True(Tutorial.IsStepFinished(ETutorialStep.eSelectColor));
        // This stroke runs at z -0.4 rather than through the middle, where the first colour lies.
        _player.Stroke(-0.4f);
        _player.Tap(ui.levelUIPanel.nextStepButton!);
        Assert.True(Tutorial.IsStepFinished(ETutorialStep.eNextButton));
        _player.Settle();
        // Steps count from zero, so 1 is the stamp step. The cast also fails the test if the level
        // has left the paint state too early.
        Assert.Equal(1, ((PaintState)_player.state!).currentStep);
        Assert.True(ui.levelUIPanel.colorSelectorPanel.currentSelection!.containsStamp);
        _player.Press(new System.Numerics.Vector3(0.3f, 0, 0.2f));
        Assert.Equal(1, EngineObject.FindObjectOfType<FluidSurface>()!.GetStampCount());
        _player.Tap(ui.levelUIPanel.nextStepButton!);
        _player.Settle();
        Assert.Equal(2, ((PaintState)_player.state!).currentStep);
        // Forty frames instead of the default twenty make the longer stir that the mix step is
        // expected to accept as done.
        _player.Stroke(-0.3f, 40);
        Assert.True(((PaintState)_player.state!).mixDone);

        _player.Tap(ui.levelUIPanel.nextStepButton!);
        Assert.IsType<DipState>(_player.state);
        Assert.True(_player.Settle());
        // Hold keeps the finger down frame by frame until the object has reached the end state,
        // and lifts it even when the time runs out. A false result therefore means the dip never
        // finished.
        Assert.True(_player.Hold(() => _player.state is EndLevelState));
        Assert.Equal(1, PlayerData.GetLevelCount());

        Assert.True(Tutorial.IsStepFinished(ETutorialStep.eDip));

        // The gift panel is awaited before the reward panel because the end of the level shows
        // them in that order, each with its own limit of 15 seconds.
        Assert.True(_player.Until(() => ui.endLevelGiftPanel!.IsActive, 15));
        Assert.True(_player.Until(() => ui.endLevelPanel!.IsActive, 15));
        Assert.True(PlayerData.CurrentGiftCompletion > 0);
        // The guided level makes no video offer, so the plain collect button is the one to tap.
        Assert.False(ui.endLevelPanel!.rewardedButton!.sceneObject.activeInHierarchy);
        _player.Tap(ui.endLevelPanel.collectButton!);
        // CurrentLevelPlayed turns null only some frames after the tap, once the level has closed.
        // The checks on money, panels and jobs below depend on that.
        Assert.True(_player.Until(() => manager.CurrentLevelPlayed == null, 15));
        // The pay covers the purchase the tutorial asks for next, even where the price list asks more than its salary.
        Assert.True(PlayerData.CurrentMoney >= Math.Max(Tutorial.tutorialJobSalary, manager.GetCheapestObject()!.priceMoney));
        Assert.False(ui.endLevelGiftPanel!.IsActive);
        Assert.False(ui.endLevelPanel.IsActive);
        Assert.Null(manager.CurrentDippedObject);
        Assert.Equal(3, manager.offeredJobs.Count);
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void A_job_is_painted_stamped_mixed_dipped_and_paid_times_the_multiplier_after_the_video()
    {
        // The save has to be written before Open, since the scene decides while loading whether to
        // start the guided level.
        LevelRig.PlayedBefore("Sneaker");
        var manager = _player.Open();
        var ui = _player.ui;
        var jobs = JobGenerator.Instance!;
        // A hand-built level fixes the steps: colour on step 0, stamp on step 1, mix on step 2. A
        // generated job could bring other steps, and the gestures below would no longer fit.
        var level = new Lacquerly.Level
        {
            objectToDip = DippedObject.FindObjectByName("Sneaker"),
            steps = [new(EStep.ePainting, jobs.colorPalettes[0]), new(EStep.ePainting, jobs.stampPalettes[0]), new(EStep.eMixing)],
        };
        manager.SetupJob(new Job(level, 120, false, jobs.customers[0]));
        _player.Settle();

        _player.Tap(ui.tapToStartPanel!.startButton!);
        _player.Settle();
        _player.Stroke();
        Assert.True(_player.PaintIn(0) > 0);
        _player.Tap(ui.levelUIPanel!.nextStepButton!);
        _player.Settle();
        _player.Press(new System.Numerics.Vector3(0.3f, 0, 0.2f));
        Assert.Equal(1, EngineObject.FindObjectOfType<FluidSurface>()!.GetStampCount());
        _player.Tap(ui.levelUIPanel.nextStepButton!);
        _player.Settle();
        _player.Stroke(-0.3f, 40);
        Assert.True(((PaintState)_player.state!).mixDone);
        _player.Tap(ui.levelUIPanel.nextStepButton!);
        Assert.IsType<DipState>(_player.state);
        _player.Settle();
        Assert.True(_player.Hold(() => _player.state is EndLevelState));
        Assert.Equal(2, PlayerData.GetLevelCount());

        Assert.True(_player.Until(() => ui.endLevelPanel!.IsActive, 20));
        _player.Tap(ui.endLevelPanel!.rewardedButton!);
        // Assert.Single also proves that one tap sent one request and not several.
        Assert.Equal(RewardedVideoType.MultiplyReward, Assert.Single(_ads.requests).type);
        // The reward is raised by hand with the panel's scene object as the requester, which
        // stands for the video having been watched to its end.
        _ads.Reward(RewardedVideoType.MultiplyReward, ui.endLevelPanel.sceneObject);
        // The video switches the panel to the layout without the offer, whose collect button pays the multiplied salary.
        _player.Tap(ui.endLevelPanel.collectButton!);
        Assert.True(_player.Until(() => manager.CurrentLevelPlayed == null, 15));
        // The exact amount shows that the multiplier is applied once and nothing else is paid in:
        // the save starts without money, so the balance is the salary of 120 times the multiplier.
        Assert.Equal(120 * DVR.MISSION_END_MULTIPLIER, PlayerData.CurrentMoney);
        Assert.Equal(3, manager.offeredJobs.Count);
        Assert.Empty(_player.world.Errors);
    }
    [Fact]
    public void A_job_on_an_object_whose_save_is_damaged_is_played_to_its_pay_on_the_unpainted_object_with_a_message()
    {
        LevelRig.PlayedBefore("Sneaker");
        // Both the colours and the data of the saved paint are damaged, and before Open, so the
        // game meets them when it first loads the object.
        LevelRig.WriteDamagedSave("Sneaker" + DippedObject.ColorsSuffix);
        LevelRig.WriteDamagedSave("Sneaker" + DippedObject.DataSuffix);
        var manager = _player.Open();
        var jobs = JobGenerator.Instance!;
        var level = new Lacquerly.Level
        {
            objectToDip = DippedObject.FindObjectByName("Sneaker"),
            steps = [new(EStep.ePainting, jobs.colorPalettes[0]), new(EStep.eMixing)],
        };

        manager.SetupJob(new Job(level, 120, false, jobs.customers[0]));
        _player.Settle();
        _player.Tap(_player.ui.tapToStartPanel!.startButton!);
        _player.Settle();

        // No surface colours means the damaged paint was dropped as a whole and the object hangs
        // there unpainted.
        Assert.Null(manager.CurrentDippedObject!.GetComponentInChildren<DipBufferUpdate>(true)!.SurfaceColors);
        _player.Stroke();
        _player.Tap(_player.ui.levelUIPanel!.nextStepButton!);
        _player.Settle();
        _player.Stroke(-0.3f, 40);
        _player.Tap(_player.ui.levelUIPanel.nextStepButton!);
        _player.Settle();
        Assert.True(_player.Hold(() => _player.state is EndLevelState));
        // The end of the level looks for the saved version to show as the "before" picture.
        Assert.True(_player.Until(() => _player.ui.endLevelPanel!.IsActive, 20));
        // The damage has to be reported as a warning that names the object. An error would fail
        // the next line.
        Assert.Contains(_player.world.messages, m => m.type == LogType.Warning && m.text.Contains("Sneaker") && m.text.Contains("damaged"));
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void The_outline_under_the_paint_and_its_camera_frame_one_square_around_the_object_inside_the_bath()
    {
        var dipped = _player.Open().CurrentDippedObject!;

        _player.Tap(_player.ui.tapToStartPanel!.startButton!);

        // The object has started its slide out of view, carrying its camera: the two are compared where they are now.
        var pivot = dipped.transform.position;
        var eye = dipped.GetComponentInChildren<Camera>(true)!;
        // Merges the bounds of the renderers into one box around the whole object. Aggregate has
        // no seed here, so an object without a renderer would throw.
        var footprint = dipped.GetComponentsInChildren<Renderer>().Select(r => r.bounds).Aggregate((a, b) =>
        {
            a.Encapsulate(b);
            return a;
        });
        var surface = EngineObject.FindObjectOfType<FluidSurface>()!;
        var outline = surface.silhouetteSurface!.GetComponent<Renderer>()!.bounds;
        var bath = surface.GetFluidBounds();
        Assert.True(surface.silhouetteSurface.activeInHierarchy);
        Assert.True(outline.size.X < bath.size.X / 2, $"the outline plane is {outline.size.X} wide on a bath of {bath.size.X}");
        // The picture maps the camera's square onto the plane: both squares are the same, moved from the bath's
        // centre and the object's pivot by the same offset, and the object lies inside them.
        Assert.Equal(outline.size.X, eye.orthographicSize * 2, 3);
        // orthographicSize is half the height of the camera's view, so it is doubled before it is
        // compared with a full side of the plane. The last argument compares to three decimals.
        Assert.Equal(outline.size.Z, eye.orthographicSize * 2, 3);
        Assert.Equal(outline.center.X - bath.center.X, eye.transform.position.X - pivot.X, 3);
        Assert.Equal(outline.center.Z - bath.center.Z, eye.transform.position.Z - pivot.Z, 3);
        // The bound that matters is the camera's edge. The other end of each range is the
        // footprint's own opposite side, which holds for any box that is not inverted.
        Assert.InRange(footprint.min.X, eye.transform.position.X - eye.orthographicSize, footprint.max.X);
        Assert.InRange(footprint.max.X, footprint.min.X, eye.transform.position.X + eye.orthographicSize);
        Assert.InRange(footprint.min.Z, eye.transform.position.Z - eye.orthographicSize, footprint.max.Z);
        Assert.InRange(footprint.max.Z, footprint.min.Z, eye.transform.position.Z + eye.orthographicSize);
        // The thousandth of slack absorbs float rounding where the plane's edge meets the bath's
        // edge.
        Assert.InRange(outline.min.X, bath.min.X - 1e-3f, bath.max.X);
        Assert.InRange(outline.max.Z, bath.min.Z, bath.max.Z + 1e-3f);
    }
}

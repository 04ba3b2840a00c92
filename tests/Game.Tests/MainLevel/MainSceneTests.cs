/*
 * Opens the main scene on a headless host and checks what stands there before any touch: the
 * camera pose, the offered jobs, the hanging object and the town button. What the scene shows
 * depends on the save, so each test writes its player data first and only then calls Open, which
 * loads the scene and steps three frames. The scene registry, the input state and the game's
 * managers are static, so the class joins the shared collection and clears the input in Dispose.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Helper;
using Norvane.Mobile;
using Norvane.Save;
using Xunit;

namespace Lacquerly.Game.Tests.MainLevel;

/// <summary>The main scene as the game opens it, on the headless host.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MainSceneTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public MainSceneTests()
    {
        // Scenes must be registered before LoadScene can find one by name, and the screen size is
        // set before any canvas is laid out.
        Scenes.RegisterAll(typeof(MainScene).Assembly);
        _world.host.SetScreenSize(540, 960);
    }

    public void Dispose()
    {
        // The input state is static and would outlive the world, so the pause and the emptied
        // camera cache keep a touch or a dead camera from reaching the next test.
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        _world.Dispose();
    }

    private GameManager Open()
    {
        Scenes.LoadScene(MainScene.Name);
        // The frames let the loaded objects start up before a test looks at them.
        _world.host.Step(3);
        return GameManager.Instance!;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 0 leaves the player one diamond short of the
    /// price, and 1 gives exactly the price, which must already count as affordable.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_town_button_shakes_once_a_town_building_is_affordable(int diamondsOverPrice, bool shakes)
    {
        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        PlayerData.NotifyFinishUberMetaTutorial();
        // No building is ready to collect: only an affordable building can make the button shake.
        var production = new PrefsLong(UberMetaManager.BuildingProductionKey, 0) { value = long.MaxValue / 2 };
        production.Save();
        production.Release();
        var first = TownScene.SlotProfiles()[0];
        // Owns as many objects as the first building needs to unlock, so that only the diamonds
        // decide the outcome.
        LevelRig.PlayedBefore([.. Enumerable.Range(0, first.objectsToUnlock).Select(i => "Object" + i)]);
        PlayerData.AddDiamonds(first.GetUpgrade(1)!.price - 1 + diamondsOverPrice);

        var manager = Open();
        var button = UIManager.Instance!.goToUberMetaButton!.GetComponent<ChangeSceneButton>()!;
        // The shake does not start with the first frame, so the button gets two and a half seconds
        // to begin it.
        _world.host.StepSeconds(2.5f);

        Assert.Equal(TownScene.SlotProfiles().Count, manager.buildingsProfile.Count);
        Assert.Equal(shakes, AnimationHelper.AnimatorIsPlayingAnimation(button.animator!, ChangeSceneButton.ShakeState));
    }

    [Fact]
    public void A_first_launch_hangs_the_guided_objects_over_the_bath_in_the_start_view()
    {
        var manager = Open();

        Assert.Equal(ECameraPosition.eStartLevel, CameraPosition.Instance!.CurrentCameraPosition);
        // Assert.Same compares references: the manager must play the tutorial's own level object
        // and not an equal copy.
        Assert.Same(TutorialManager.Instance!.tutorialLevel, manager.levelToPlay);
        Assert.Empty(manager.offeredJobs);
        var dipped = manager.CurrentDippedObject!;
        var caustics = EngineObject.FindObjectOfType<FluidSurface>()!.causticRenderer!.transform.position;
        // The hanging height is measured from the caustics plane of the bath, so moving the bath
        // must move the object with it.
        Assert.Equal(caustics.Y + MainManagersBuilder.SpawnObjectOffset, dipped.transform.position.Y, 3);
        Assert.NotNull(dipped.GetComponentInChildren<Camera>(true));
        Assert.NotNull(SceneObject.FindWithTag(DipState.DipSurfaceTag));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_later_launch_opens_on_the_start_pose_with_three_jobs_and_no_tutorial()
    {
        LevelRig.PlayedBefore("Sneaker");

        var manager = Open();

        Assert.Equal(MainManagersBuilder.CamStartPos, CameraPosition.Instance!.CurrentCameraPosition);
        Assert.Equal(3, manager.offeredJobs.Count);
        // A save with a played level must leave no tutorial instance behind, and nothing hangs
        // over the bath until a job is chosen.
        Assert.False(TutorialManager.IsValid());
        Assert.Null(manager.CurrentDippedObject);
    }

    [Fact]
    public void Every_level_the_scene_can_offer_paints_its_colour_steps_on_layers_the_bath_has()
    {
        LevelRig.PlayedBefore("Sneaker");
        Open();
        int layers = EngineObject.FindObjectOfType<FluidSurface>()!.fluidSimulation!.surfaces.Length;
        var tutorial = new SceneObject("Guide").AddComponent<TutorialManager>();
        tutorial.LoadGuidedLevels();
        // Jobs are generated at random, so 100 rounds of three give 300 levels to check, and the
        // two guided levels are added at the end.
        var levels = Enumerable.Range(0, 100).SelectMany(_ => JobGenerator.Instance!.GenerateJobs(3, true)).Select(job => job.level!)
            .Append(tutorial.tutorialLevel!).Append(tutorial.tutorialLevelForTest!);

        // A colour step paints on the layer with its own index, so with 3 layers a colour at step
        // 2 fits and one at step 3 does not. Stamp and mix steps are passed over because they need
        // no layer.
        foreach (var level in levels)
            for (int step = 0; step < level.steps.Count; step++)
                if (level.steps[step] is { type: EStep.ePainting, palette.type: EPaletteType.eColor })
                    Assert.True(step < layers, $"colour step {step} of a level of {level.steps.Count} steps has no layer");
        Assert.Equal(MainBathBuilder.Layers, layers);
    }
}

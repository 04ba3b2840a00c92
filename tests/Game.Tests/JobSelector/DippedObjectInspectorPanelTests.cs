/*
 * Checks the panel that shows one dipped object large and spinning, and that may offer a job on it
 * in return for a rewarded video. Each test builds a JobsMenu, hands the inspector a copy of a
 * shelf object and opens it through Inspect. It then steps the rig while pressing buttons,
 * touching the screen or paying out through the fake ads service. The menu is disposed at the end
 * of each test.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.JobSelector;

[Collection(LevelStateCollection.Name)]
public sealed class DippedObjectInspectorPanelTests
{
    private const string OfferOn = """{ "B_OBJECT_SELECT_REWARDED_ENABLE": true }""";

    /// <summary>
    /// The panel destroys the object it shows when it closes, so it is given a copy and the rig's
    /// own entry survives. The copy takes the plain entry name, which the tests look for on the
    /// shown object and on the started job.
    /// </summary>
    private static SceneObject ShelfCopy(JobsMenu menu, string name = "Guitar")
    {
        var copy = EngineObject.Instantiate(menu.rig.Entry(name).obj!);
        copy.name = name;
        return copy;
    }

    private static void Inspect(JobsMenu menu, string name = "Guitar")
    {
        // The object is handed over before the panel opens, and the step then gives the open panel
        // its first frame.
        menu.inspector.Initialize(ShelfCopy(menu, name));
        menu.inspector.Open();
        menu.rig.Step();
    }

    /// <summary>
    /// Without a remote config there is no offer, with the switch on there is one, and a running
    /// tutorial takes it away again.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(OfferOn, false, true)]
    [InlineData(OfferOn, true, false)]
    public void The_repaint_offer_shows_only_when_the_remote_switch_allows_and_no_tutorial_runs(string? config, bool tutorial, bool offered)
    {
        // The tutorial only lives through a first launch, before the game manager has begun.
        using var menu = new JobsMenu(startGame: !tutorial, remoteConfig: config);
        if (tutorial) LevelScene.Tutorial(menu.rig.ThreeStepLevel());
        Inspect(menu);
        var inspector = menu.inspector;
        // The two layouts exclude each other: the offer decides which close button is in use and
        // which of the two groups of objects is active.
        Assert.Equal(offered, inspector.displayStartJob);
        Assert.Same(offered ? inspector.startJobCloseButton : inspector.defaultCloseButton, inspector.CloseButton);
        Assert.All(inspector.defaultDisplayObjects, shown => Assert.Equal(!offered, shown.activeSelf));
        Assert.All(inspector.startJobDisplayObjects, shown => Assert.Equal(offered, shown.activeSelf));
    }

    [Fact]
    public void The_shown_object_is_a_large_copy_under_the_inspector_and_goes_with_the_panel()
    {
        using var menu = new JobsMenu();
        Inspect(menu);
        var shown = menu.inspector.instantiatedDippedObject!;
        Assert.Equal("Guitar", shown.name);
        Assert.Same(menu.inspector.objectInspector!.transform, shown.transform.parent);
        Assert.Equal(new Vector3(JobsLayout.InspectorObjectScale), shown.transform.localScale);
        Assert.Equal(new Vector3(0, 0, JobsLayout.InspectorObjectOffset), shown.transform.localPosition);
        Assert.Same(shown, menu.inspector.objectInspector.InspectedObject);

        // Closing destroys the copy and hides the object inspector that held it. The step comes
        // before the checks so that the destruction has a frame to happen in.
        menu.inspector.defaultCloseButton!.onClick.Invoke();
        menu.rig.Step();
        Assert.True(shown.IsDestroyed);
        Assert.False(menu.inspector.objectInspector.sceneObject.activeSelf);
    }

    [Fact]
    public void A_touch_stops_the_spin_and_after_release_it_is_back_to_full_speed_within_two_and_a_half_seconds()
    {
        using var menu = new JobsMenu();
        Inspect(menu);
        var inspector = menu.inspector;
        // Three seconds are enough for the spin to reach full speed, so the touch below stops a
        // spin that is really running.
        menu.rig.Host.StepSeconds(3);
        Assert.Equal(inspector.rotationSpeed, inspector.currentRotationSpeed);

        menu.rig.Host.PointerDown(new Vector2(200, 200));
        menu.rig.Step(2);
        Assert.Equal(0, inspector.currentRotationSpeed);
        // The rotation itself is compared across ten steps, since a speed of zero alone would not
        // show that the object stands still.
        var turnWhileHeld = inspector.instantiatedDippedObject!.transform.rotation;
        menu.rig.Step(10);
        Assert.Equal(turnWhileHeld, inspector.instantiatedDippedObject.transform.rotation);

        menu.rig.Host.PointerUp(new Vector2(200, 200));
        menu.rig.Step();
        // One step after the release the spin has restarted but is at no more than half speed, so
        // it climbs back gradually instead of jumping.
        Assert.InRange(inspector.currentRotationSpeed, 0.01f, inspector.rotationSpeed / 2);
        menu.rig.Host.StepSeconds(2.5f);
        Assert.Equal(inspector.rotationSpeed, inspector.currentRotationSpeed);
    }

    [Fact]
    public void The_watched_video_sets_up_a_five_step_job_on_the_inspected_object_and_closes_the_panel()
    {
        using var menu = new JobsMenu(remoteConfig: OfferOn);
        Inspect(menu);
        menu.inspector.startJobButton!.onClick.Invoke();
        Assert.Equal((RewardedVideoType.StartJobWithInsepctor, menu.inspector.sceneObject), menu.ads.requests.Single());
        // A reward of another type must not start the job, even though it names this panel's own
        // object.
        menu.ads.Reward(RewardedVideoType.SpecialOrder, menu.inspector.sceneObject);
        Assert.Null(menu.rig.manager.CurrentJob);

        menu.ads.Reward(RewardedVideoType.StartJobWithInsepctor, menu.inspector.sceneObject);
        var job = menu.rig.manager.CurrentJob!;
        Assert.Equal("Guitar", job.level.objectToDip!.name);
        Assert.Equal(5, job.level.steps.Count);
        // The job is paid for with a video but is still an ordinary one, not a special order.
        Assert.False(job.specialOrder);
        Assert.False(menu.inspector.sceneObject.activeSelf);
        Assert.NotNull(menu.rig.manager.CurrentDippedObject);
    }
}

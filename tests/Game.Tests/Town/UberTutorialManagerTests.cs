/*
 * Walks the town's guide through its steps and checks what each one shows, grants and records.
 * `TownTutorialWorld` supplies the slot, hints and buttons; `StartTutorial` also runs the guide's
 * first frame, while `CreateTutorial` leaves it to the test. `FinishStep` drives the guide
 * forward, and the results are read from the scene objects' active flags, `PlayerData` and the
 * guide's static `IsValid`.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly.Game.Tests.Town;

[Collection(LevelStateCollection.Name)]
public sealed class UberTutorialManagerTests : IDisposable
{
    private readonly TownTutorialWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_step_is_finished_only_while_current_and_the_guide_removes_itself_after_the_last()
    {
        var tutorial = _world.StartTutorial();
        for (int step = 0; step < (int)Step.eCount; step++)
        {
            // Earlier and later steps are both tried before the current one, so neither a repeated
            // nor a premature finish may move the guide.
            foreach (var other in Enum.GetValues<Step>().Where(s => (int)s != step))
            {
                tutorial.FinishStep(other);
                Assert.Equal((Step)step, tutorial.GetCurrentStep());
            }
            Assert.True(tutorial.IsStepDoingOrFinished((Step)step));
            // The current step counts as doing but not yet as finished; that changes only with its
            // own `FinishStep`.
            Assert.False(tutorial.IsStepFinished((Step)step));
            tutorial.FinishStep((Step)step);
            Assert.True(tutorial.IsStepFinished((Step)step));
        }

        // The guide stops being the valid instance as soon as the last step finishes, but its
        // scene object goes only with the next frame.
        Assert.False(UberTutorialManager.IsValid());
        _world.host.Step();
        Assert.True(tutorial.sceneObject.IsDestroyed);
    }

    [Fact]
    public void The_tutorial_is_recorded_completed_at_the_build_so_the_next_visit_has_none()
    {
        var tutorial = _world.StartTutorial();
        tutorial.FinishStep(Step.eDisplayClickOnSlot);
        Assert.False(PlayerData.UberMetaTutorialCompleted);

        tutorial.FinishStep(Step.eDisplayClickToBuild);
        Assert.True(PlayerData.UberMetaTutorialCompleted);
        // The record is written at the build although steps remain, so the guide must still be
        // there to show them.
        Assert.True(UberTutorialManager.IsValid());

        // The player leaves before collecting; the record survives a restart and the next guide removes itself at once.
        EngineObject.Destroy(tutorial.sceneObject);
        // The destroy takes effect with a frame, so the old guide has to be stepped away before
        // the restart.
        _world.host.Step();
        _world.game.Restart();
        Assert.True(PlayerData.UberMetaTutorialCompleted);
        // A running guide hides the home button in its early steps. Switching it on here lets the
        // last check show that a guide with nothing to do leaves it alone.
        _world.homeButton.SetActive(true);
        // Created without a frame, to see that the guide is already invalid before its first step.
        var next = _world.CreateTutorial();
        Assert.False(UberTutorialManager.IsValid());
        _world.host.Step();
        Assert.True(next.sceneObject.IsDestroyed);
        Assert.True(_world.homeButton.activeSelf);
    }

    [Fact]
    public void Each_step_shows_its_own_hints_and_hides_the_close_buttons_while_a_purchase_is_required()
    {
        // slot hint, build hint, home hint, first-upgrade close, upgrade close, home button
        (bool, bool, bool, bool, bool, bool)[] expected =
        [
            (true, false, false, false, true, false),
            (false, true, false, false, true, false),
            (false, false, false, true, true, false),
            (true, false, false, true, true, false),
            (false, false, false, true, false, false),
            (false, false, true, true, true, true),
        ];
        // The world leaves every hint and button active, so each false in the table is something
        // the guide has hidden.
        var tutorial = _world.StartTutorial();
        for (int step = 0; step < expected.Length; step++)
        {
            // Row by row, the first-upgrade close button is missing in the first three steps and
            // the upgrade close button only in the fifth, while the home button first returns in
            // the sixth.
            Assert.Equal(expected[step], Shown());
            tutorial.FinishStep((Step)step);
        }
        // After the last step the three hints are gone and the close and home buttons stay
        // available.
        Assert.Equal((false, false, false, true, true, true), Shown());
    }

    /// <summary>
    /// The tuples are compared by position, so this order must match the columns of the expected
    /// table.
    /// </summary>
    private (bool, bool, bool, bool, bool, bool) Shown() =>
        (_world.slotIcon.activeSelf, _world.buildIcon.activeSelf, _world.goToShelvesIcon.activeSelf,
            _world.upgradeClose.activeSelf, _world.decoClose.activeSelf, _world.homeButton.activeSelf);

    /// <summary>
    /// The target is 18: 10 for the first level plus 8 for the cheapest diamond decoration. Owning
    /// 5 brings 13 more; owning 18 or 40 brings nothing and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(5, 13)]
    [InlineData(18, 0)]
    [InlineData(40, 0)]
    public void The_build_step_tops_the_diamonds_up_to_the_first_level_and_the_cheapest_diamond_decoration(int owned, int given)
    {
        PlayerData.AddDiamonds(owned);
        var tutorial = _world.StartTutorial();
        // Starting the guide grants nothing yet; the top-up comes when the slot step finishes and
        // the build step begins.
        Assert.Equal(owned, PlayerData.CurrentDiamonds);

        tutorial.FinishStep(Step.eDisplayClickOnSlot);

        Assert.Equal(owned + given, PlayerData.CurrentDiamonds);
        // The panel's own count has to follow the top-up as well, not just the saved amount.
        Assert.Equal(owned + given, _world.ui.moneyPanel!.currentDiamonds);
    }

    [Fact]
    public void The_cheapest_decoration_is_the_first_unbought_one_paid_in_diamonds()
    {
        var decorations = _world.slot.buildingResource!.decorations;
        // The list is priced 30, 3 (paid by video), 8, 8. The video one is passed over despite its
        // lower number, and the first of the two equal prices wins.
        Assert.Same(decorations[2], UberTutorialManager.GetCheapestDecoration(_world.slot));

        _world.slot.currentBuildingDecoration.Add(decorations[2]);
        Assert.Same(decorations[3], UberTutorialManager.GetCheapestDecoration(_world.slot));

        // With indices 0, 2 and 3 bought, only the video decoration remains, and it does not count
        // as a candidate.
        _world.slot.currentBuildingDecoration.AddRange([decorations[3], decorations[0]]);
        Assert.Null(UberTutorialManager.GetCheapestDecoration(_world.slot));

        // Only the video decoration is left: the top-up covers the first level alone.
        var tutorial = _world.StartTutorial();
        tutorial.FinishStep(Step.eDisplayClickOnSlot);
        Assert.Equal(TownTutorialWorld.FirstLevelPrice, PlayerData.CurrentDiamonds);
    }

    [Fact]
    public void The_slot_hint_follows_the_slot_on_screen_while_it_is_shown()
    {
        var eye = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        eye.orthographic = true;
        // A quarter turn about X lines the view up with the vertical axis, so the slot's moves
        // along X and Z become moves on the screen.
        eye.transform.position = new Vector3(0, 20, 0);
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _world.slot.transform.position = new Vector3(2, 0, 1);
        _world.StartTutorial();
        _world.host.Step();

        var expected = eye.WorldToScreenPoint(_world.slot.transform.position);
        Assert.Equal(expected.X, _world.slotIcon.transform.position.X, 3);
        Assert.Equal(expected.Y, _world.slotIcon.transform.position.Y, 3);

        // Moving the slot after the hint was placed shows that the position is worked out again in
        // later frames, not only at the start.
        _world.slot.transform.position = new Vector3(-3, 0, 0);
        _world.host.Step();
        Assert.Equal(eye.WorldToScreenPoint(_world.slot.transform.position).X, _world.slotIcon.transform.position.X, 3);
    }

    /// <summary>
    /// Five objects are enough and four are not. A town switched off or a completed tutorial
    /// refuses the offer even with nine.
    /// </summary>
    [Theory]
    [InlineData(true, 5, false, true)]
    [InlineData(true, 4, false, false)]
    [InlineData(false, 9, false, false)]
    [InlineData(true, 9, true, false)]
    public void The_end_of_a_level_offers_the_town_tutorial_once_enough_objects_are_owned(bool townOn, int objects, bool completed, bool offered)
    {
        // The world's constructor switches the town on, so the off case has to replace that
        // configuration.
        if (!townOn) _world.game.Configure("{}");
        // The names differ, so the count does not depend on how duplicates are treated.
        for (int i = 0; i < objects; i++) PlayerData.AddObjectToInventory("Object" + i);
        if (completed) PlayerData.NotifyFinishUberMetaTutorial();

        Assert.Equal(offered, UberTutorialManager.ShouldStartUberMetaTutorial());
    }
}

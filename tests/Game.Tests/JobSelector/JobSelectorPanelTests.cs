/*
 * Checks the panel that offers jobs as swipeable cards, from building the cards to starting a job
 * from one. Each test gets a JobsMenu whose game has already started; most replace its offer with
 * jobs of their own through GenerateJobSlots, then open the panel and press the buttons of its
 * cards. An ordinary card starts its job directly, while a special order asks the ads service for
 * a video and waits for the reward. Steps of the rig move the panel animations, the scrolling and
 * the removal of old cards forward.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.JobSelector;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters here
/// because they change static state such as PlayerData and AdsService.current.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class JobSelectorPanelTests : IDisposable
{
    private readonly JobsMenu _menu = new();

    public void Dispose() => _menu.Dispose();

    private JobSelectorPanel jobs => _menu.jobs;

    /// <summary>
    /// For a special order the salary given here is the full pay, already including the special
    /// order factor.
    /// </summary>
    private Job MakeJob(bool special, string objectName = "Sneaker", int salary = 240) =>
        new(_menu.rig.ThreeStepLevel(objectName), salary, special, null);

    /// <summary>
    /// Returns the lines in child order, so index i belongs to step i of the level.
    /// </summary>
    private static List<Transform> Lines(JobSlot slot) =>
        Enumerable.Range(0, slot.jobStepLineContainer!.childCount).Select(slot.jobStepLineContainer.GetChild).ToList();

    [Fact]
    public void The_game_managers_offer_becomes_one_card_per_job_and_each_new_offer_replaces_every_card()
    {
        var snap = jobs.horizontalScrollSnap!;
        // The menu's constructor has started the game, so an offer and its cards exist before the
        // test makes any of its own.
        Assert.Equal(_menu.rig.manager.offeredJobs, _menu.Cards.Select(card => card.JobProposed));

        jobs.GenerateJobSlots([MakeJob(false), MakeJob(true), MakeJob(false)]);
        // Copied into a list of its own, so the first cards can still be examined after the next
        // offer has replaced them.
        var first = _menu.Cards.ToList();
        _menu.rig.Step();
        Assert.Equal(3, snap.pageCount);
        Assert.Equal(0, snap.CurrentPage);
        // Each card has just one of the two buttons: a special order gets the request button and
        // an ordinary job the start button.
        Assert.Equal([false, true, false], first.Select(card => card.requestSpecialOrderButton != null));
        Assert.Equal([true, false, true], first.Select(card => card.startJobButton != null));
        Assert.Equal(3, snap.pagination!.GetComponent<Pagination>()!.toggles.Count);

        _menu.rig.manager.GenerateJobs();
        _menu.rig.Step();
        Assert.All(first, card => Assert.True(card.IsDestroyed));
        Assert.Equal(_menu.rig.manager.offeredJobs.Count, snap.pageCount);
        Assert.Equal(_menu.rig.manager.offeredJobs, _menu.Cards.Select(card => card.JobProposed));
        Assert.True(snap.viewport!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_card_shows_the_salary_and_one_line_per_step_with_alternating_backgrounds()
    {
        var level = _menu.rig.ThreeStepLevel();
        // Moves the level's third step, which has no colour chips, into the middle. The chip
        // counts are therefore 5, 0, 5, and the backgrounds can be seen to alternate by position.
        level.steps = [level.steps[0], level.steps[2], level.steps[1]];
        jobs.GenerateJobSlots([new Job(level, 260, false, null)]);
        var card = _menu.Cards.Single();

        Assert.Equal("+260", card.salaryText!.text);
        Assert.Same(_menu.rig.Entry("Sneaker").iconOutline, card.objectToDipSprite!.sprite);
        var lines = Lines(card);
        Assert.Equal([true, false, true], lines.Select(line => line.GetComponent<Image>()!.enabled));
        var chips = lines.Select(line => line.GetComponentsInChildren<JobColorSlot>(true)).ToList();
        Assert.Equal([5, 0, 5], chips.Select(c => c.Length));
        Assert.Equal(Color.red, chips[0][0].GetComponent<Image>()!.color);
        // A stamp step reuses the colour chip: its own image is made fully transparent and the
        // stamp image on it is shown instead.
        var stamp = chips[2][0];
        Assert.Equal(0, stamp.GetComponent<Image>()!.color.a);
        Assert.True(stamp.stampImage!.sceneObject.activeSelf);
        Assert.Same(_menu.rig.stamps.stamps[0].stamp, stamp.stampImage.sprite?.texture);
    }

    [Theory]
    [InlineData("Chair", true)]
    [InlineData("Guitar", false)]
    public void Only_the_newest_unplayed_object_is_labelled_new(string objectName, bool labelled)
    {
        // The guitar has been played and the chair has only been added, so the label belongs on
        // the chair alone.
        PlayerData.PlayObject("Guitar");
        PlayerData.AddObjectToInventory("Chair", 2);
        jobs.GenerateJobSlots([MakeJob(false, objectName)]);
        Assert.Equal(labelled, _menu.Cards.Single().newLabel!.activeSelf);
    }

    [Fact]
    public void Starting_a_card_sets_up_its_job_and_the_panel_leaves_once_its_animation_has_played()
    {
        var job = MakeJob(false);
        jobs.GenerateJobSlots([job]);
        jobs.Open();
        _menu.rig.Step(30);
        var card = _menu.Cards.Single();

        card.startJobButton!.onClick.Invoke();
        // The click sets the job at once, while the panel stays active until its closing animation
        // ends. The wait is that duration in frames at 60 a second, plus 5 to spare.
        Assert.Same(job, _menu.rig.manager.CurrentJob);
        Assert.True(jobs.sceneObject.activeSelf);
        _menu.rig.Step((int)(PanelAnimations.OutDuration * 60) + 5);
        Assert.False(jobs.sceneObject.activeSelf);
    }

    [Fact]
    public void Opening_again_while_the_panel_fades_out_keeps_it_open()
    {
        jobs.Open();
        _menu.rig.Step(30);
        jobs.ForceClosePanel();
        // Three steps leave the panel part way through its fade. Reopening has to cancel the
        // pending close, or the panel would be inactive or transparent after the 60 steps that
        // follow.
        _menu.rig.Step(3);
        jobs.Open();
        _menu.rig.Step(60);
        Assert.True(jobs.sceneObject.activeSelf);
        Assert.Equal(1, jobs.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void A_special_order_starts_only_on_the_reward_for_its_own_card()
    {
        var special = MakeJob(true);
        jobs.GenerateJobSlots([special]);
        jobs.Open();
        _menu.rig.Step();
        var card = _menu.Cards[0];
        // The golden label takes the order's full pay and leaves the line with the pay it multiplies.
        var total = card.GetComponentInChildren<TextGoldenCardMultiplier>()!.GetComponent<Text>()!;
        Assert.Equal("240", total.text);
        Assert.Equal("+" + 240 / JobGenerator.specialOrderSalaryFactor, card.salaryText!.text);

        card.requestSpecialOrderButton!.onClick.Invoke();
        Assert.Equal((RewardedVideoType.SpecialOrder, card.sceneObject), _menu.ads.requests.Single());
        // The first reward has the right type but another object, the second the right object but
        // another type. A card must match both before it starts its job.
        _menu.ads.Reward(RewardedVideoType.SpecialOrder, _menu.inspector.sceneObject);
        _menu.ads.Reward(RewardedVideoType.ObjectUnlock, card.sceneObject);
        Assert.Null(_menu.rig.manager.CurrentJob);

        _menu.ads.Reward(RewardedVideoType.SpecialOrder, card.sceneObject);
        Assert.Same(special, _menu.rig.manager.CurrentJob);
    }

    [Fact]
    public void Without_an_ads_service_a_special_order_waits_and_nothing_fails()
    {
        // Cleared after the menu was built, so the click finds no service. The order must then
        // neither start nor log an error.
        AdsService.current = null;
        jobs.GenerateJobSlots([MakeJob(true)]);
        jobs.Open();
        _menu.rig.Step();
        _menu.Cards[0].requestSpecialOrderButton!.onClick.Invoke();
        _menu.rig.Step();
        Assert.Null(_menu.rig.manager.CurrentJob);
        Assert.Empty(_menu.rig.world.Errors);
    }

    [Fact]
    public void The_swipe_hint_holds_the_start_buttons_back_until_the_first_page_change()
    {
        jobs.GenerateJobSlots([MakeJob(false), MakeJob(false, "Guitar")]);
        jobs.Open();
        _menu.rig.Step();
        jobs.Tutorial_Show();
        // A local function, so the cards are looked at afresh on each call, as StepUntil needs.
        bool StartButtonsShown() => _menu.Cards.All(card => card.startJobButton!.sceneObject.activeSelf);
        Assert.True(jobs.navigationTuto!.activeSelf);
        Assert.False(jobs.closeButton!.sceneObject.activeSelf);
        Assert.False(StartButtonsShown());

        jobs.horizontalScrollSnap!.GoToScreen(1);
        Assert.True(_menu.rig.StepUntil(StartButtonsShown, 2));
        // The page change ends the hint and frees the start buttons, but the close button stays
        // hidden until Tutorial_Hide is called.
        Assert.False(jobs.navigationTuto.activeSelf);
        Assert.False(jobs.closeButton.sceneObject.activeSelf);
        jobs.Tutorial_Hide();
        Assert.True(jobs.closeButton.sceneObject.activeSelf);
    }
}

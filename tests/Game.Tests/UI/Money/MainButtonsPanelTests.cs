/*
 * Checks the main menu's buy and job buttons, with their money gauge, count badge and tutorial
 * hints. Each test creates its own MainMenuRig and, where prices matter, starts a game whose
 * objects cost 100. The panel must be given the cheapest object before a gauge update, since that
 * price is the gauge's maximum. UpdateGauge applies an amount at once, while UpdateGaugeAnimated
 * fills over about a second, so those tests step the host and listen to the panel's events.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Money;

/// <summary>
/// Tests set static state such as the player's money, so they share the collection that xUnit runs
/// one test at a time.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class MainButtonsPanelTests
{
    /// <summary>
    /// Gathers the visible state of the buy button in one tuple, so that a failing row shows the
    /// parts together.
    /// </summary>
    private static (bool gauge, bool badge, string badgeText, bool animator, bool upper) Status(MainButtonsPanel panel) =>
        (panel.moneyGauge!.sceneObject.activeSelf, panel.notificationObject!.activeSelf, panel.notificationCountText!.text,
            panel.buttonAnimator!.enabled, panel.upperText!.activeSelf);

    /// <summary>
    /// The badge counts objects that are affordable one at a time, not together: 101 buys just one,
    /// yet 14 objects show 9. That is 13 without the free one, capped at 9. With 4 objects the
    /// count is 3, below the cap.
    /// </summary>
    [Theory]
    [InlineData(14, 99, true, false, "!", true, true)]
    // Exactly the price: the game manager counts no object, but the one on the button can be bought.
    [InlineData(14, 100, false, true, "1", true, false)]
    [InlineData(14, 101, false, true, "9", true, false)]
    [InlineData(4, 500, false, true, "3", true, false)]
    // The game gives the first of the objects for free.
    public void The_buy_button_shows_the_gauge_below_the_price_and_the_badge_with_the_capped_count_from_it(
        int objects, int money, bool gauge, bool badge, string badgeText, bool animator, bool upper)
    {
        using var rig = new MainMenuRig();
        var game = rig.StartGame(objects, 100);
        // The money goes both to the player's data and to the gauge call below, because
        // UpdateGauge works from the amount it is passed.
        PlayerData.AddMoney(money);
        var panel = rig.buttons;
        panel.Open();
        panel.SetCheapestObject(game.GetCheapestObject());
        panel.UpdateGauge(money);

        var status = Status(panel);
        Assert.Equal((gauge, badge, animator, upper), (status.gauge, status.badge, status.animator, status.upper));
        // The text is compared only while the badge shows, so the "!" of the first row is not
        // checked.
        if (badge) Assert.Equal(badgeText, status.badgeText);
        Assert.Equal(gauge, panel.buyIcon!.transform.parent!.sceneObject.activeSelf);
        Assert.Equal(!gauge, panel.centeredText!.activeSelf);
        Assert.Equal(100, panel.moneyGauge!.maxValue);
    }

    [Fact]
    public void With_every_object_owned_the_button_shows_no_gauge_no_badge_and_its_animator_rests()
    {
        using var rig = new MainMenuRig();
        var panel = rig.buttons;
        panel.Open();
        // Null means nothing is left to buy. The 5000 that follows must then bring up neither the
        // gauge nor the badge.
        panel.SetCheapestObject(null);
        panel.UpdateGauge(5000);
        Assert.Equal((false, false, false), (panel.moneyGauge!.sceneObject.activeSelf, panel.notificationObject!.activeSelf, panel.buttonAnimator!.enabled));
        Assert.True(panel.centeredText!.activeSelf);
    }

    [Fact]
    public void The_gauge_fills_over_its_time_then_tells_it_is_complete_and_ends_the_tutorials_wait_for_it()
    {
        using var rig = new MainMenuRig();
        var game = rig.StartGame(2, 100);
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        // Runs the tutorial's first frame before its step is overwritten, so that its own start-up
        // does not undo the value set here.
        rig.host.Step();
        tutorial.currentStep = (int)ETutorialStep.eWaitForDisplayGoToShop;
        var panel = rig.buttons;
        panel.Open();
        panel.SetCheapestObject(game.GetCheapestObject());
        panel.UpdateGauge(0);
        // The listeners are added after the starting update to 0, so the list holds only what the
        // animated fill raises.
        var told = new List<string>();
        panel.OnUpdateGauge += () => told.Add("update");
        panel.OnGaugeCompleted += () => told.Add("completed");

        PlayerData.AddMoney(120);
        panel.UpdateGaugeAnimated(120);
        Assert.Equal(["update"], told);
        rig.host.StepSeconds(0.5f);
        // Halfway through the second the gauge is near 50 of 100. The 120 held exceeds the price,
        // but the gauge ends at its maximum of 100, and the tutorial moves on only with that
        // completion.
        Assert.InRange(panel.moneyGauge!.value, 40, 60);
        Assert.Equal((int)ETutorialStep.eWaitForDisplayGoToShop, tutorial.currentStep);
        rig.host.StepSeconds(0.6f);

        Assert.Equal(["update", "completed"], told);
        Assert.Equal(100, panel.moneyGauge.value);
        Assert.Equal((int)ETutorialStep.eDisplayGoToShopTutorial, tutorial.currentStep);
        Assert.False(panel.moneyGauge.sceneObject.activeSelf);
    }

    [Fact]
    public void A_new_amount_stops_a_running_fill_and_a_gauge_short_of_the_price_tells_no_completion()
    {
        using var rig = new MainMenuRig();
        var game = rig.StartGame(2, 100);
        var panel = rig.buttons;
        panel.Open();
        panel.SetCheapestObject(game.GetCheapestObject());
        bool completed = false;
        panel.OnGaugeCompleted += () => completed = true;
        panel.UpdateGaugeAnimated(90);
        rig.host.StepSeconds(0.3f);
        panel.UpdateGauge(10);
        // Waits longer than a whole fill takes, so a fill towards 90 that was still running would
        // have moved the gauge away from 10.
        rig.host.StepSeconds(1.5f);
        Assert.Equal(10, panel.moneyGauge!.value);
        panel.UpdateGaugeAnimated(60);
        rig.host.StepSeconds(1.5f);
        Assert.Equal(60, panel.moneyGauge.value);
        Assert.False(completed);
    }

    [Fact]
    public void The_buy_button_waits_for_the_tutorials_shop_step_then_finishes_it_and_opens_the_store()
    {
        using var rig = new MainMenuRig();
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        var panel = rig.buttons;
        panel.Open();
        rig.host.Step();
        tutorial.currentStep = (int)ETutorialStep.eWaitForDisplayGoToShop;
        // The tutorial is still waiting for the gauge, so this press must leave the store closed.
        // The same press works once the shop step is reached, and it also moves the tutorial on
        // and hides the hint.
        panel.buyButton!.onClick.Invoke();
        Assert.False(rig.ui.storePanel!.IsActive);

        tutorial.currentStep = (int)ETutorialStep.eDisplayGoToShopTutorial;
        panel.Tutorial_ShowShopTutorial();
        panel.buyButton.onClick.Invoke();
        Assert.True(rig.ui.storePanel.IsActive);
        Assert.Equal((int)ETutorialStep.eDisplayStoreBuyButton, tutorial.currentStep);
        Assert.False(panel.tutorialShop!.activeSelf);
    }

    [Fact]
    public void Both_job_buttons_open_the_job_selector_and_the_tutorial_shows_and_hides_them_with_their_hints()
    {
        using var rig = new MainMenuRig();
        var panel = rig.buttons;
        panel.Open();
        rig.host.Step();
        panel.Tutorial_HideJobButton();
        Assert.Equal((false, false, true), (panel.jobButtonNormal!.sceneObject.activeSelf, panel.jobButtonAlternate!.sceneObject.activeSelf, panel.buyButton!.sceneObject.activeSelf));
        // Brings back both job buttons along with their hints; the matching hide call below is
        // checked for the hints alone.
        panel.Tutorial_ShowJobTutorial();
        Assert.True(panel.jobButtonNormal.sceneObject.activeSelf && panel.jobButtonAlternate.sceneObject.activeSelf);
        Assert.All(panel.tutorialJobs, hint => Assert.True(hint.activeSelf));
        panel.Tutorial_HideJobTutorial();
        Assert.All(panel.tutorialJobs, hint => Assert.False(hint.activeSelf));

        foreach (var button in new[] { panel.jobButtonNormal, panel.jobButtonAlternate })
        {
            // Asks the selector to close before each press, because the first button leaves it
            // open.
            rig.ui.jobSelectorPanel!.ForceClosePanel();
            button.onClick.Invoke();
            Assert.True(rig.ui.jobSelectorPanel.IsActive);
        }
    }

    [Fact]
    public void The_badge_counts_what_it_is_given_and_hides_at_zero()
    {
        using var rig = new MainMenuRig();
        var panel = rig.buttons;
        // Sets the badge directly, with no game started and the panel not opened, so the number
        // shown is exactly the one passed in.
        panel.SetCurrentNotifCount(4);
        Assert.Equal((true, "4"), (panel.notificationObject!.activeSelf, panel.notificationCountText!.text));
        panel.SetCurrentNotifCount(0);
        Assert.False(panel.notificationObject.activeSelf);
    }
}

/*
 * Checks how the money panel moves its labels from an old balance to a new one: with flying coins,
 * with the fast animation, with the diamond counter, or at once. Tests change PlayerData first and
 * then ask the panel to refresh, because the refresh reads the balance from there. They then step
 * the host frame by frame or by seconds and read the label texts back as numbers. The remote
 * configuration given to the rig decides whether diamonds are shown.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Money;

[Collection(LevelStateCollection.Name)]
public sealed class MoneyPanelTests
{
    private const string TownOn = """{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""";
    private const string TownOff = """{ "B_FACTORY_METAGAMEPLAY_ENABLE": false }""";

    /// <summary>
    /// Parsing fails on a label that is not a plain integer, so each use also checks the label's
    /// format.
    /// </summary>
    private static int Shown(Engine.UI.Text? text) => int.Parse(text!.text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts direct children by name prefix, so coins parented elsewhere would not be seen.
    /// </summary>
    private static int Sprites(MoneyPanel panel) =>
        Enumerable.Range(0, panel.transform.childCount).Count(i => panel.transform.GetChild(i).name.StartsWith("MoneyParticle", StringComparison.Ordinal));

    [Fact]
    public void Coins_fly_to_the_counter_which_counts_up_as_they_land_and_a_request_meanwhile_waits_for_the_next_refresh()
    {
        using var rig = new MainMenuRig();
        var panel = rig.money;
        PlayerData.AddMoney(100);
        int updates = 0;
        panel.OnUpdateMoney += () => updates++;
        panel.RefreshMoneyWithAnimation(new Vector2(200, 300));
        Assert.True(panel.IsPlayingAnimation);
        // currentMoney takes the target value at once; only the label lags behind while the coins
        // fly.
        Assert.Equal(100, panel.currentMoney);

        PlayerData.AddMoney(50);
        // The balance is now 150, but this request arrives during the first animation. It must
        // neither restart that animation nor change its target, so the label still ends on 100 and
        // 150 appears only after RefreshMoney.
        panel.RefreshMoneyWithAnimation(Vector2.Zero);
        var seen = new List<int>();
        int mostSprites = 0;
        // The limit of 70 frames keeps a stuck animation from hanging the run; the
        // IsPlayingAnimation check after the loop then fails instead.
        for (int frame = 0; frame < 70 && panel.IsPlayingAnimation; frame++)
        {
            rig.host.Step();
            seen.Add(Shown(panel.moneyValueText));
            mostSprites = Math.Max(mostSprites, Sprites(panel));
        }

        Assert.False(panel.IsPlayingAnimation);
        Assert.Equal(1, updates);
        // The list equals its sorted self only if the label never went down between frames.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, value => value is > 0 and < 100);
        Assert.Equal(100, seen[^1]);
        Assert.Equal(100, panel.currentMoney);
        Assert.InRange(mostSprites, 1, 3);
        // The extra frame leaves time for the last coin to be removed before the children are
        // counted.
        rig.host.Step();
        Assert.Equal(0, Sprites(panel));

        panel.RefreshMoney();
        Assert.Equal(150, Shown(panel.moneyValueText));
    }

    [Fact]
    public void Of_two_fast_animations_only_the_later_moves_the_counter_and_both_write_their_end_value()
    {
        using var rig = new MainMenuRig();
        var panel = rig.money;
        PlayerData.AddMoney(100);
        panel.RefreshMoneyWithFastAnimation(Vector2.Zero);
        // Twenty frames stop the first animation part way, which the range of 1 to 99 confirms
        // further down. Without that overlap the test would say nothing about two animations
        // running together.
        rig.host.Step(20);
        int firstShown = Shown(panel.moneyValueText);
        PlayerData.AddMoney(50);
        panel.RefreshMoneyWithFastAnimation(Vector2.Zero);
        // The fast animation does not raise this flag, so a second request is not held back as it
        // is with the flying coins.
        Assert.False(panel.IsPlayingAnimation);

        var seen = new List<int>();
        for (int frame = 0; frame < 80; frame++)
        {
            rig.host.Step();
            seen.Add(Shown(panel.moneyValueText));
        }

        Assert.InRange(firstShown, 1, 99);
        // The first one's end writes its own end value once; everything else comes from the second one's range.
        Assert.All(seen, value => Assert.True(value == 100 || value >= 100 && value <= 150 || value == firstShown, $"{value}"));
        Assert.Contains(100, seen);
        Assert.Equal(150, seen[^1]);
    }

    [Fact]
    public void A_diamond_gain_of_7_holds_its_label_then_counts_it_down_while_the_diamonds_count_up_then_hides_it()
    {
        using var rig = new MainMenuRig(TownOn);
        var panel = rig.money;
        Assert.True(panel.diamondsDisplay!.activeSelf);
        Assert.False(panel.counterObject!.activeSelf);
        PlayerData.AddDiamonds(7);
        panel.RefreshDiamondsWithCounter();
        Assert.Equal(7, panel.currentDiamonds);

        // The checks fall at 0.45, 1.0, 1.6 and 2.1 seconds after the gain: label held, count half
        // way, count finished but label still visible, label hidden. Changing the panel's timings
        // means moving these points too.
        rig.host.StepSeconds(0.45f);
        Assert.Equal(("+ 7", 0), (panel.counterText!.text, Shown(panel.diamondsValueText)));
        rig.host.StepSeconds(0.55f);
        // Half of 7 is 3.5, so either neighbour is accepted for both the falling label and the
        // rising total.
        Assert.Contains(panel.counterText.text, new[] { "+ 3", "+ 4" });
        Assert.InRange(Shown(panel.diamondsValueText), 3, 4);
        rig.host.StepSeconds(0.6f);
        Assert.Equal(("+ 0", 7), (panel.counterText.text, Shown(panel.diamondsValueText)));
        Assert.True(panel.counterObject.activeSelf);
        rig.host.StepSeconds(0.5f);
        Assert.False(panel.counterObject.activeSelf);
    }

    [Fact]
    public void With_the_town_off_the_diamond_counter_is_hidden_and_diamond_gains_do_nothing()
    {
        using var rig = new MainMenuRig(TownOff);
        var panel = rig.money;
        Assert.False(panel.diamondsDisplay!.activeSelf);
        PlayerData.AddDiamonds(20);
        panel.RefreshDiamondsWithCounter();
        panel.RefreshDiamondsWithAnimation(Vector2.Zero);
        rig.host.StepSeconds(2);
        Assert.Equal(0, panel.currentDiamonds);
        Assert.False(panel.IsPlayingAnimation);
        Assert.False(panel.counterObject!.activeSelf);
    }

    [Fact]
    public void A_closed_panel_takes_a_gain_at_once_without_an_animation_left_hanging()
    {
        using var rig = new MainMenuRig();
        var panel = rig.money;
        // A closed panel must not start an animation, since the flag could then stay set. The
        // label therefore has to read 80 with no frame stepped.
        panel.ForceClosePanel();
        PlayerData.AddMoney(80);
        panel.RefreshMoneyWithAnimation(Vector2.Zero);
        Assert.False(panel.IsPlayingAnimation);
        Assert.Equal(80, Shown(panel.moneyValueText));
    }
}

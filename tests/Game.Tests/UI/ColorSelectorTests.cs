/*
 * Checks the strip of colour or stamp slots shown for a level's step: how strips replace each
 * other, what a slot displays, selection, unlocking by video and the switch-colour hint. Each test
 * describes a level with the rig's helpers, shows it and reads `Selector.colorSlots`, which holds
 * the current strip only. A strip that has been replaced lives on until its slide is over, so
 * tests settle the buttons and step a frame before expecting it gone. Showing a strip selects its
 * first slot, so it matters whether a pick handler is attached before or after `Show`.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;
using static Lacquerly.Game.Tests.UI.LevelUIRig;

namespace Lacquerly.Game.Tests.UI;

[Collection(LevelStateCollection.Name)]
public sealed class ColorSelectorTests : IDisposable
{
    private readonly LevelUIRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ColorSelectorPanel Selector => _rig.selector;

    private ColorSlot Slot(int index) => Selector.colorSlots[index];

    [Fact]
    public void The_first_colour_strip_appears_in_place_and_the_next_slides_in_while_the_old_one_leaves()
    {
        // Two colours and then one, so the slot count tells which strip is current.
        var level = LevelOf(Paint(Colors(Color(0.1f), Color(0.2f))), Paint(Colors(Color(0.3f))));
        _rig.Show(level);
        // Kept now, because the selector's current group is another object after the move to the
        // next step.
        var first = Selector.currentColorSlotGroup;
        Assert.Equal(ColorSelectorPanel.InstantCenter, State(first));
        Assert.Equal(2, Selector.colorSlots.Count);
        _rig.SettleButtons();

        _rig.GoTo(level, 1);
        Assert.Equal(ColorSelectorPanel.EnterFromRight, State(Selector.currentColorSlotGroup));
        Assert.Equal(ColorSelectorPanel.LeaveToLeft, State(first));
        Assert.Single(Selector.colorSlots);
        Assert.False(_rig.NextInteractable);

        _rig.SettleButtons();
        // The old strip is destroyed only once its slide is over, hence the settling and one more
        // frame. The selector must drop its reference to it too.
        _rig.host.Step();
        Assert.True(first!.IsDestroyed);
        Assert.Null(Selector.previousColorSlotGroup);
    }

    [Fact]
    public void A_level_opening_on_a_stamp_step_slides_its_first_strip_in()
    {
        // A first strip of colours appears in place, but one of stamps slides in even though no
        // strip leaves.
        _rig.Show(LevelOf(Paint(Stamps(false, false))));
        Assert.Equal(ColorSelectorPanel.EnterFromRight, State(Selector.currentColorSlotGroup));
        Assert.All(Selector.colorSlots, s => Assert.True(s.containsStamp));
    }

    [Fact]
    public void Slots_show_their_colour_markers_and_padlock()
    {
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f), Color(0.2f, preset: EColorTypePreset.eEmissive),
            Color(0.3f, preset: EColorTypePreset.eMetallic), Color(0.4f, locked: true)))));
        // Each tuple reads glow, metallic, padlock. A plain colour shows none of them and the
        // other slots one each.
        Assert.Equal([(false, false, false), (true, false, false), (false, true, false), (false, false, true)],
            Selector.colorSlots.Select(s => (s.alternateGlow!.activeSelf, s.alternateMetallic!.activeSelf, s.lockImage!.activeSelf)));
        Assert.Equal(0.3f, Slot(2).GetColor().r);
        Assert.All(Selector.colorSlots, s => Assert.False(s.stampImage!.sceneObject.activeSelf));
    }

    [Fact]
    public void Selecting_the_selected_slot_again_tells_again_and_keeps_it_enlarged()
    {
        var picked = new List<ColorSlot>();
        // Attached before the level is shown, so the automatic pick of slot 0 is the first entry.
        Selector.OnColorPicked += picked.Add;
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f), Color(0.2f), Color(0.3f)))));
        Assert.Equal([Slot(0)], picked);

        Slot(1).OnClicked();
        Slot(1).OnClicked();
        // The second click on slot 1 is reported again; it neither toggles the selection off nor
        // is swallowed.
        Assert.Equal([Slot(0), Slot(1), Slot(1)], picked);
        // The scale is still 1.2 after two selections; enlarging on top of the first would have
        // given 1.44.
        Assert.Equal(new Vector3(1.2f), Slot(1).transform.localScale);
        Assert.True(Slot(1).selectImage!.enabled);
        Assert.Equal(Vector3.One, Slot(0).transform.localScale);
        Assert.False(Slot(0).selectImage!.enabled);

        // An index past the end falls back to the last slot, here 2 of 0 to 2.
        Selector.ResetSelection(9);
        Assert.Same(Slot(2), Selector.currentSelection);
    }

    [Fact]
    public void A_reward_unlocks_only_the_slot_that_asked_for_it()
    {
        var ads = new FakeAds();
        var unlocked = new List<ColorSlot>();
        Selector.OnUnlocked += unlocked.Add;
        _rig.Show(LevelOf(Paint(Stamps(false, true, true))));
        var picked = new List<ColorSlot>();
        // Attached after `Show`, so the automatic pick of slot 0 is left out and the list stays
        // empty until a click selects something.
        Selector.OnColorPicked += picked.Add;

        Slot(1).OnClicked();
        // A locked slot answers a click with a video request that names its own scene object as
        // the caller, and it is not selected.
        Assert.Equal([(RewardedVideoType.ColorUnlock, Slot(1).sceneObject)], ads.requests);
        Assert.Empty(picked);

        // Neither the right caller with another reward type nor the right type without a caller
        // may unlock the slot.
        ads.Reward(RewardedVideoType.ObjectUnlock, Slot(1).sceneObject);
        ads.Reward(RewardedVideoType.ColorUnlock, null);
        Assert.True(Slot(1).locked);
        ads.Reward(RewardedVideoType.ColorUnlock, Slot(1).sceneObject);
        _rig.host.Step();

        // Slot 2 is locked too and waits for the same reward type, so only the caller tells the
        // two apart.
        Assert.Equal([false, false, true], Selector.colorSlots.Select(s => s.locked));
        Assert.False(Slot(1).lockImage!.activeSelf);
        Assert.True(Slot(2).lockImage!.activeSelf);
        Assert.Equal([Slot(1)], unlocked);
        // The unlock animation plays on the slot's pivot child, not on the slot's own object.
        Assert.Equal("Unlock", State(Slot(1).transform.Find(ColorSlot.PivotName)!.sceneObject));
        Slot(1).OnClicked();
        // A single entry: the unlock itself selected nothing, and the slot was picked by the click
        // that followed.
        Assert.Equal([Slot(1)], picked);
    }

    [Fact]
    public void Without_an_ads_service_a_locked_slot_stays_locked()
    {
        // No `FakeAds` is created in this test, so the click on the locked slot finds no service
        // to ask.
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f), Color(0.2f, locked: true)))));
        var picked = new List<ColorSlot>();
        Selector.OnColorPicked += picked.Add;
        Slot(1).OnClicked();
        _rig.host.Step();
        Assert.True(Slot(1).locked);
        Assert.Empty(picked);
    }

    [Fact]
    public void Slots_stop_listening_for_rewards_when_their_strip_goes()
    {
        var ads = new FakeAds();
        // The second step mixes and needs no colour strip, so no new slots can add listeners after
        // the move.
        var level = LevelOf(Paint(Colors(Color(0.1f), Color(0.2f))), Mix());
        _rig.Show(level);
        // One listener per slot, the unlocked ones included.
        Assert.Equal(2, ads.listenerCount);
        _rig.SettleButtons();
        _rig.GoTo(level, 1);
        _rig.SettleButtons();
        _rig.host.Step();
        Assert.Equal(0, ads.listenerCount);
    }

    [Fact]
    public void The_switch_colour_hint_points_at_the_plain_colours_other_than_the_selection()
    {
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f), Color(0.2f), Color(0.3f, preset: EColorTypePreset.eEmissive),
            Color(0.4f, preset: EColorTypePreset.eMetallic)))));
        Selector.TutoSwitchColor_SetActive(true);
        // Slot 0 is selected, 2 is emissive and 3 is metallic, which leaves slot 1 as the only
        // target.
        Assert.Equal([false, true, false, false], Selector.colorSlots.Select(s => s.switchColorTuto!.activeSelf));
        Selector.SetInteractableColorSlotsButtons(false);
        Assert.All(Selector.colorSlots, s => Assert.False(s.button!.interactable));
        Selector.TutoSwitchColor_SetActive(false);
        Assert.All(Selector.colorSlots, s => Assert.False(s.switchColorTuto!.activeSelf));
    }
}

/*
 * Follows owned objects from the saved record onto the slots of a paged row, and checks which page
 * comes to the front after a launch, a purchase or the end of a level. Tests write the record
 * through Owns and PlayerData, then call Start, which fills the row from it. Page positions are
 * read from where the camera stands. xUnit makes a new instance of the class for each test case,
 * so the rig is fresh every time, while PlayerData is static and shared.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Shelves;

/// <summary>Owned objects on their slots and pages, the slot a purchase fills, and where the end of a level snaps to.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ShelvesPanelTests : IDisposable
{
    private readonly ShelvesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Slot_ids_run_on_from_page_to_page()
    {
        _rig.Start();
        var row = _rig.row;
        // Six pages of four slots give ids 0 to 23. Page 2 begins at 2 * 4 = 8, slot 23 lies on
        // page 23 / 4 = 5, and 24 is the first id past the end.
        Assert.Equal(ShelvesRig.Pages, row.ShelvesSpaces.Count);
        Assert.Equal([8, 9, 10, 11], row.GetShelvesSpace(2)!.GetSlots().Select(slot => slot.id));
        Assert.Equal(5, row.GetPageWithSlotId(23)!.spaceId);
        Assert.Null(row.FindSlotById(24));
        Assert.Null(row.GetShelvesSpace(-1));
        Assert.True(_rig.panel.IdOnSamePage(8, 11));
        Assert.False(_rig.panel.IdOnSamePage(7, 8));
        // An unknown id counts as being on no page, so the answer is false and not an exception.
        Assert.False(_rig.panel.IdOnSamePage(8, 99));
    }

    [Fact]
    public void A_later_launch_puts_every_owned_object_back_on_its_slot_and_page()
    {
        ShelvesRig.Owns(("Object0", 0), ("Object2", 5), ("Object3", 9));
        PlayerData.CurrentShelveId = 2;
        // Paint is saved for Object2 alone, so after the launch slot 5 must carry surface colours
        // and the unpainted Object3 in slot 9 must have none.
        DippedObject.SaveDippedObject(_rig.Entry(2), Paint(Color.red), Paint(Color.white));
        _rig.world.Restart();
        _rig.Start();

        Assert.Equal(2, _rig.PageInFront());
        foreach (var (name, slot) in new[] { ("Object0", 0), ("Object2", 5), ("Object3", 9) })
            Assert.Equal(name, _rig.row.FindSlotById(slot)!.ShowObject!.name);
        var painted = _rig.row.FindSlotById(5)!.ShowObject!.GetComponentInChildren<DipBufferUpdate>()!;
        Assert.NotNull(painted.surfaceColors);
        Assert.Null(_rig.row.FindSlotById(9)!.ShowObject!.GetComponentInChildren<DipBufferUpdate>()!.surfaceColors);
        // The first empty slot is where the next purchase goes.
        Assert.Equal(1, _rig.panel.lastSelectedShelveSlotID);
        Assert.Equal(1, _rig.panel.GetFirstAvailableSlot());
    }

    /// <summary>
    /// Dividing a slot by four gives its page. Slots 5 and 13 lie on pages 1 and 3, both one away
    /// from page 2; slot 21 is on page 5, three away; slot 1 is on page 0, four away from page 4.
    /// </summary>
    [Theory]
    // The current page holds an object: it stays.
    [InlineData(2, new[] { 9 }, 2)]
    // Objects as near below as above: the page below wins.
    [InlineData(2, new[] { 5, 13 }, 1)]
    // Only further pages hold one: the search goes out until it finds it.
    [InlineData(2, new[] { 21 }, 5)]
    [InlineData(4, new[] { 1 }, 0)]
    public void An_object_without_a_slot_ends_the_level_on_the_nearest_page_holding_one(int current, int[] slots, int expected)
    {
        ShelvesRig.Owns(slots.Select((slot, i) => ("Object" + i, slot)).ToArray());
        PlayerData.CurrentShelveId = current;
        _rig.Start();
        // The id -1 stands for an object without a slot, which makes the panel look for a page by
        // itself.
        _rig.panel.EndLevelSnapDefault(-1, true);
        Assert.Equal(expected, _rig.PageInFront());
    }

    [Fact]
    public void Shelves_without_any_object_report_it_and_show_the_first_page()
    {
        ShelvesRig.Owns(("Object0", 13));
        PlayerData.CurrentShelveId = 4;
        _rig.Start();
        // The slot is emptied after Start, so the record still lists Object0 in slot 13. The
        // search must go by what stands on the shelves, or it would stop at page 3.
        _rig.row.FindSlotById(13)!.ClearSlot();
        _rig.Host.Step();
        _rig.panel.EndLevelSnapDefault(-1, true);
        Assert.Equal(0, _rig.PageInFront());
        Assert.Contains(ShelvesPanel.NoPageError, _rig.world.Errors);
    }

    [Fact]
    public void Tapping_an_empty_slot_chooses_it_for_the_purchase_which_glides_to_its_page_and_pops_the_object_in()
    {
        ShelvesRig.Owns(("Object0", 0));
        int populated = -1;
        _rig.panel.OnSlotPopulated += id => populated = id;
        _rig.Start();
        // Page 1 holds slots 4 to 7, all empty, so four add buttons appear and the one at index 2
        // belongs to slot 6.
        _rig.panel.SnapToPageWithSlotId(6, true);
        var addButtons = _rig.panel.generatedButtons.Where(b => b.name.StartsWith("Add button")).ToList();
        Assert.Equal(4, addButtons.Count);
        addButtons[2].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(6, _rig.panel.lastSelectedShelveSlotID);

        // Moving away to page 0 makes the purchase bring the row back to page 1; otherwise the
        // Settle check would pass without any movement.
        _rig.panel.SnapToPageWithSlotId(0, true);
        PlayerData.AddMoney(500);
        _rig.manager.BuyObjectWithMoney(_rig.Entry(1));

        Assert.Equal(6, PlayerData.GetObjectSlotId("Object1"));
        Assert.Equal(6, populated);
        var slot = _rig.row.FindSlotById(6)!;
        Assert.Equal("Object1", slot.ShowObject!.name);
        Assert.Equal(ShelvesSlot.AppearTrigger, NextState(slot.animator!));
        Assert.Equal(1, _rig.Settle());
        // Slot 6 was chosen for one purchase only. Afterwards the selection returns to the first
        // empty slot, which is 1 because slot 0 is taken.
        Assert.Equal(1, _rig.panel.lastSelectedShelveSlotID);
    }

    [Fact]
    public void An_object_for_a_slot_that_does_not_exist_is_not_left_in_the_scene()
    {
        _rig.Start();
        // A copy is passed in, so the catalogue's own object is not the one destroyed.
        var stray = EngineObject.Instantiate(_rig.Entry(3).obj!);
        _rig.panel.PopulateSlot(99, stray, true, false);
        _rig.Host.Step();
        Assert.True(stray.IsDestroyed);
    }

    /// <summary>The state the animator is in one frame after a trigger.</summary>
    private string NextState(Animator animator)
    {
        // The trigger takes effect when the animator is next updated, so the state is read after
        // one frame.
        _rig.Host.Step();
        return animator.GetCurrentAnimatorStateInfo(0).name;
    }

    /// <summary>
    /// Fills all 64 * 64 pixels with one colour, which is enough for tests that only ask whether
    /// paint was restored.
    /// </summary>
    private static Texture2D Paint(Color color)
    {
        var texture = new Texture2D(64, 64, TextureFormat.RGBA32, true);
        var pixels = new Color[64 * 64];
        Array.Fill(pixels, color);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}

using System.Numerics;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Shelves;

/// <summary>A finger on the wall scrolls the row; on release it snaps to one page, saved as the player's current page.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ShelvesScrollTests : IDisposable
{
    private readonly ShelvesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    // A quick swipe turns one page either way, whatever the distance dragged.
    [InlineData(0, 470, 370, 0, 1)]
    [InlineData(3, 70, 170, 0, 2)]
    // Past the ends the row springs back to the nearest page.
    [InlineData(5, 470, 70, 0, 5)]
    [InlineData(0, 70, 470, 0, 0)]
    // Released more than a second after the swipe: the nearest page, near or far.
    [InlineData(0, 470, 370, 1.5f, 0)]
    [InlineData(0, 520, 20, 1.5f, 1)]
    public void Release_snaps_to_a_page(int startPage, float fromX, float toX, float holdSeconds, int expected)
    {
        ShelvesRig.Owns(("Object0", 0));
        PlayerData.CurrentShelveId = startPage;
        _rig.Start();
        Assert.Equal(startPage, _rig.PageInFront());

        _rig.Drag(new Vector2(fromX, 150), new Vector2(toX, 150), 5, holdSeconds);

        Assert.Equal(expected, _rig.Settle());
        Assert.Equal(expected, PlayerData.CurrentShelveId);
        Assert.True(_rig.panel.pagination!.toggles[expected].isOn);
    }

    [Fact]
    public void Dragging_hides_the_buttons_and_a_non_interactive_panel_does_not_scroll()
    {
        ShelvesRig.Owns(("Object0", 0));
        _rig.Start();
        Assert.NotEmpty(_rig.panel.generatedButtons);
        _rig.Host.PointerDown(new Vector2(470, 150));
        _rig.Host.Step();
        _rig.Host.PointerMove(new Vector2(300, 150));
        _rig.Host.Step();
        Assert.Empty(_rig.panel.generatedButtons);
        _rig.Host.PointerUp(new Vector2(300, 150));
        Assert.Equal(1, _rig.Settle());
        Assert.NotEmpty(_rig.panel.generatedButtons);

        _rig.panel.SetInteractable(false);
        _rig.Drag(new Vector2(470, 150), new Vector2(70, 150), 5);
        Assert.Equal(1, _rig.Settle());
    }

    [Fact]
    public void Without_a_wall_the_panel_says_so_once_and_stays_put()
    {
        ShelvesRig.Owns(("Object0", 0));
        _rig.panel.wall = null;
        _rig.Start();
        _rig.Drag(new Vector2(470, 150), new Vector2(70, 150), 5);
        Assert.Equal(0, _rig.Settle());
        Assert.Single(_rig.world.Errors, ShelvesPanel.NoWallError);
    }
}

/*
 * Checks how anchors, pivots, offsets and the canvas scale turn into screen rects, and how screen
 * points turn back into local ones. UiFixture.Rect and Box build the rects, host.Step lays them
 * out, and GetScreenRect or RectTransformUtility gives the figures to compare. Screens feeds the
 * same window shapes to the scaling and the anchoring tests. Expected values are canvas units
 * times the scale, measured from the window's bottom left corner.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Width, height and expected scale. The scale is the square root of width / 1080 * height /
    /// 1920, halfway in ratio rather than in sum: the square window gives sqrt(1 * 0.5625) = 0.75,
    /// where a plain average would give 0.78.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 540, 960, 0.5f },     // the default window: the reference shape at half size
        { 1080, 1080, 0.75f },  // square: half-and-half between 1 (width) and 0.5625 (height)
        { 1920, 1080, 1f },     // landscape
        { 1080, 2400, 1.1180f },// a tall phone
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_scales_from_the_reference_resolution_matching_width_and_height_half_and_half(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        ui.host.Step();
        Assert.Equal(scale, ui.canvas.scaleFactor, 3);
        var screen = ui.root.GetScreenRect();
        // The canvas fills the window whatever the scale, so its size in units varies: the square
        // window is 1080 / 0.75 = 1440 units wide.
        Assert.Equal(new Rect(0, 0, width, height), Round(screen));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_pin_rects_to_the_screen_edges_whatever_its_shape(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        var stretched = UiFixture.Rect("Stretched", ui.root, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Offsets count from the anchors, here the parent's corners, so the upper ones are
        // negative to move inwards. Together they take 80 units off the width and 120 off the
        // height.
        stretched.offsetMin = new Vector2(40, 20);
        stretched.offsetMax = new Vector2(-40, -100);
        // The pivot is the rect's own top right corner, so its left edge lies 20 + 200 = 220 units
        // from the right and its lower edge 30 + 100 = 130 from the top.
        var topRight = UiFixture.Rect("TopRight", ui.root, Vector2.One, Vector2.One, Vector2.One, new Vector2(200, 100), new Vector2(-20, -30));
        // With anchors spread across the width, the size is added to the parent's: -100 makes the
        // bar 100 units narrower, 50 on each side.
        var bottomBar = UiFixture.Rect("BottomBar", ui.root, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-100, 300), new Vector2(0, 50));
        var centred = UiFixture.Rect("InBar", bottomBar, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(120, 60), new Vector2(10, 0));
        ui.host.Step();

        Assert.Equal(Round(new Rect(40 * scale, 20 * scale, width - 80 * scale, height - 120 * scale)), Round(stretched.GetScreenRect()));
        Assert.Equal(Round(Rect.MinMaxRect(width - 220 * scale, height - 130 * scale, width - 20 * scale, height - 30 * scale)), Round(topRight.GetScreenRect()));
        Assert.Equal(Round(new Rect(50 * scale, 50 * scale, width - 100 * scale, 300 * scale)), Round(bottomBar.GetScreenRect()));
        var inBar = centred.GetScreenRect();
        // The bar starts at 50 and is 300 high, so its middle is at 50 + 150 = 200 units. Sideways
        // only the 10 units of the inner rect remain.
        Assert.Equal(width / 2f + 10 * scale, inBar.center.X, 1);
        Assert.Equal(200 * scale, inBar.center.Y, 1);
    }

    [Fact]
    public void Anchored_position_holds_when_the_parent_resizes()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box("Panel", ui.root, 400);
        var corner = UiFixture.Rect("Corner", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), new Vector2(-10, -10));
        ui.host.Step();
        // The corner is pinned to the panel's top right, so growing from 400 to 600 moves its
        // local position from 200 - 10 = 190 to 300 - 10 = 290, while the anchored position stays.
        panel.sizeDelta = new Vector2(600, 600);
        ui.host.Step();
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        Assert.Equal(new Vector3(290, 290, 0), corner.localPosition);
    }

    [Fact]
    public void A_copy_placed_under_a_container_keeps_its_anchored_layout_and_a_world_keeping_move_keeps_its_place()
    {
        using var ui = new UiFixture();
        var container = UiFixture.Box("Container", ui.root, 500, new Vector2(100, 0));
        var template = SceneObject.CreateTemplate("Card").AddComponent<RectTransform>();
        template.anchorMin = template.anchorMax = new Vector2(0, 1);
        template.pivot = new Vector2(0, 1);
        template.anchoredPosition = new Vector2(5, -5);
        // The copy takes the anchored position over as it is, relative to its new parent.
        var card = EngineObject.Instantiate(template, container);
        ui.host.Step();
        Assert.Equal(new Vector2(5, -5), card.anchoredPosition);

        var before = card.GetScreenRect();
        // Passing true keeps the place in the world, so the screen rect is what must survive this
        // move, not the anchored position.
        card.SetParent(ui.root, true);
        ui.host.Step();
        Assert.Equal(Round(before), Round(card.GetScreenRect()));
    }

    [Fact]
    public void Rotated_and_scaled_rects_report_their_world_corners()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Box("Box", ui.root, 100);
        box.localEulerAngles = new Vector3(0, 0, 90);
        box.localScale = new Vector3(2, 1, 1);
        ui.host.Step();
        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);
        // Canvas scale 0.5: the box is 100 wide and 50 high on screen, turned a quarter round the screen centre.
        var bottomLeft = corners[0];
        // Corner 0 is the bottom left in the box's own space. Local (-50, -50) is scaled to (-100,
        // -50), turned to (50, -100) and halved by the canvas to (25, -50) from the screen centre.
        Assert.Equal(270 + 25, bottomLeft.X, 1);
        Assert.Equal(480 - 50, bottomLeft.Y, 1);
    }

    [Fact]
    public void Screen_points_convert_to_a_rects_local_space_and_back()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Box("Box", ui.root, 200, new Vector2(100, 0));
        box.localEulerAngles = new Vector3(0, 0, 90);
        ui.host.Step();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, ui.Screen(new Vector2(100, 50)), out var local));
        Assert.Equal(50, local.X, 2);   // a quarter turn: screen up is local +x
        Assert.Equal(0, local.Y, 2);
        // The square spans 0 to 200 units sideways, also after the quarter turn, so 199 is inside
        // and 201 outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, ui.Screen(new Vector2(199, 0))));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, ui.Screen(new Vector2(201, 0))));
        // A zero scale flattens the rect to a point, and no local position can be worked out from
        // that; the call must report false.
        box.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, ui.Screen(Vector2.Zero), out _));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_point_placed_before_the_first_frame_or_after_a_resize_lands_where_the_screen_shows_it(int width, int height)
    {
        using var ui = new UiFixture(540, 960);
        var box = UiFixture.Box("Box", ui.root, 200);
        // The portrait case converts before any frame has run. The other lays out at the old size
        // and then resizes, so a conversion that used the scale of the last frame would miss.
        if (width != 540)
        {
            ui.host.Step();
            ui.host.SetScreenSize(width, height);
        }
        var target = new Vector2(width * 0.25f, height * 0.75f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, target, out var local));
        // The dot's anchors and the box's pivot are both at the box's centre, so the local point
        // can serve directly as the anchored position.
        var dot = UiFixture.Box("Dot", box, 10);
        dot.anchoredPosition = local;
        ui.host.Step();
        var centre = dot.GetScreenRect().center;
        Assert.Equal(target.X, centre.X, 1);
        Assert.Equal(target.Y, centre.Y, 1);
    }

    /// <summary>
    /// Rounds to a tenth of a pixel so that float noise does not fail an exact comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 1), MathF.Round(r.y, 1), MathF.Round(r.width, 1), MathF.Round(r.height, 1));
}

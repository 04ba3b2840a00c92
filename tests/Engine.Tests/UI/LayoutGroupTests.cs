/*
 * Checks where layout groups put their children and how large they make them. Children creates
 * items with preferred sizes, the group on the parent places them during host.Step or a forced
 * rebuild, and Slot turns the result into distances from the parent's top left corner. Expected
 * numbers are canvas units, so the screen scale plays no part in them.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Items are made in argument order, which is also their sibling order and so their order in
    /// the group. The box size of 10 is only a start value; what counts is the preferred width of
    /// 50 and the given height.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, params float[] preferredHeights) =>
        [.. preferredHeights.Select((h, i) =>
        {
            var child = UiFixture.Box($"Item{i}", parent, 10);
            var element = UiFixture.With<LayoutElement>(child);
            element.preferredHeight = h;
            element.preferredWidth = 50;
            return child;
        })];

    /// <summary>Each child's rect in its parent's space, top-left based, as (x, y-from-top, width, height).</summary>
    private static (float x, float top, float w, float h) Slot(RectTransform parent, RectTransform child)
    {
        // Both rects are relative to their own pivots, and localPosition links the two. A 370 by
        // 40 child at (-5, 150) in a centred 400 square gives x = -5 - 185 + 200 = 10 and top =
        // 200 - (150 + 20) = 30.
        var p = parent.rect;
        var c = child.rect;
        var at = child.localPosition;
        return (MathF.Round(at.X + c.xMin - p.xMin, 2), MathF.Round(p.yMax - (at.Y + c.yMax), 2), MathF.Round(c.width, 2), MathF.Round(c.height, 2));
    }

    [Fact]
    public void Vertical_group_stacks_preferred_heights_with_padding_and_spacing_and_fills_the_width()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Box("List", ui.root, 400);
        var group = UiFixture.With<VerticalLayoutGroup>(list);
        // The offsets are left, right, top, bottom, so the width left for items is 400 - 10 - 20 =
        // 370.
        group.padding = new RectOffset(10, 20, 30, 0);
        group.spacing = 5;
        group.childForceExpandHeight = false;
        var items = Children(list, 40, 60, 20);
        ui.host.Step();
        Assert.Equal((10f, 30f, 370f, 40f), Slot(list, items[0]));
        // Each top is the previous top plus its height and the spacing: 30 + 40 + 5 = 75, then 75
        // + 60 + 5 = 140.
        Assert.Equal((10f, 75f, 370f, 60f), Slot(list, items[1]));
        Assert.Equal((10f, 140f, 370f, 20f), Slot(list, items[2]));
        Assert.Equal(30 + 40 + 60 + 20 + 2 * 5, LayoutUtility.GetPreferredSize(list, 1));
    }

    /// <summary>
    /// The row takes 50 + 50 + 50 = 150 of 400 units. The 250 left over goes behind it, half on
    /// each side (125), or wholly before it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 125f)]
    [InlineData(TextAnchor.LowerRight, 250f)]
    public void Horizontal_group_without_expansion_aligns_the_row(TextAnchor alignment, float firstX)
    {
        using var ui = new UiFixture();
        var row = UiFixture.Box("Row", ui.root, 400);
        var group = UiFixture.With<HorizontalLayoutGroup>(row);
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = alignment;
        group.spacing = 50;
        var items = Children(row, 100, 100);
        ui.host.Step();
        Assert.Equal(firstX, Slot(row, items[0]).x);
        Assert.Equal(firstX + 100, Slot(row, items[1]).x);
    }

    [Fact]
    public void Horizontal_group_shares_the_space_over_among_expanding_children()
    {
        using var ui = new UiFixture();
        var row = UiFixture.Box("Row", ui.root, 400);
        UiFixture.With<HorizontalLayoutGroup>(row);
        var items = Children(row, 10, 10);
        // The first item sets no flexible width and still takes one share, as the group expands
        // its children by default. A share is 300 / 4 = 75, giving 50 + 75 and 50 + 225.
        items[1].sceneObject.GetComponent<LayoutElement>()!.flexibleWidth = 3;
        ui.host.Step();
        // 300 units over the two preferred 50s: shared 1 to 3.
        Assert.Equal(125, Slot(row, items[0]).w);
        Assert.Equal(275, Slot(row, items[1]).w);
        // The preferred height is only 10; default expansion across the row stretches it to the
        // full 400.
        Assert.Equal(400, Slot(row, items[1]).h);
    }

    [Fact]
    public void Grid_fills_rows_from_the_chosen_corner_and_a_fitter_sizes_the_content()
    {
        using var ui = new UiFixture();
        // Three columns need 3 * 100 + 2 * 10 = 320 units, so 330 holds three and not four. The
        // height starts at 0 and is left to the fitter.
        var grid = UiFixture.Rect("Grid", ui.root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(330, 0), Vector2.Zero);
        var layout = UiFixture.With<GridLayoutGroup>(grid);
        layout.cellSize = new Vector2(100, 80);
        layout.spacing = new Vector2(10, 10);
        layout.startCorner = GridCorner.UpperRight;
        UiFixture.With<ContentSizeFitter>(grid).verticalFit = FitMode.PreferredSize;
        var items = Children(grid, 0, 0, 0, 0);
        ui.host.Step();
        // Four cells in three columns make two rows: 80 + 10 + 80 = 170.
        Assert.Equal(170, grid.rect.height);
        // The corner sets the filling order, not the alignment. The 320 wide block still sits at
        // the left, so the first cell starts at 220 and the spare 10 units stay on the right.
        Assert.Equal((220f, 0f, 100f, 80f), Slot(grid, items[0]));
        Assert.Equal((0f, 0f, 100f, 80f), Slot(grid, items[2]));
        Assert.Equal((220f, 90f, 100f, 80f), Slot(grid, items[3]));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Box("List", ui.root, 400);
        UiFixture.With<VerticalLayoutGroup>(list).childForceExpandHeight = false;
        var items = Children(list, 40, 40, 40);
        items[0].sceneObject.SetActive(false);
        items[1].sceneObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // Rebuilds at once, without a frame. The third item reaches the top only if neither of the
        // others takes up its 40 units.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(0, Slot(list, items[2]).top);
    }
}

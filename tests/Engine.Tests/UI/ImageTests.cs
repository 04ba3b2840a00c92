/*
 * Checks which part of an image is drawn and hit, how group alpha and tint combine, and in what
 * order canvases paint. A test builds boxes in a fresh UiFixture, sets image properties, and runs
 * host.Step so that the change reaches the draw list. It then reads CanvasSystem.current.drawList
 * or asks EventSystem about a screen point. The default fixture is 540 by 960 with a canvas scale
 * of 0.5, so pixel figures are half the canvas units.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The box is 100 units wide around its centre, so local x runs from -50 to 50. A quarter
    /// filled from origin 0 covers -50 to -25, which holds -40 but not 40; origin 1 covers 25 to 50
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -40, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 40, false)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 40, true)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -20, true)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 30, true)]  // from the top, clockwise: the upper right quarter
    [InlineData(FillMethod.Radial360, 2, 0.25f, -30, false)]
    public void A_filled_image_is_hit_only_where_it_is_filled(FillMethod method, int origin, float amount, float offset, bool hit)
    {
        using var ui = new UiFixture();
        var gauge = UiFixture.With<Image>(UiFixture.Box("Gauge", ui.root, 100));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = method;
        gauge.fillOrigin = origin;
        gauge.fillAmount = amount;
        ui.host.Step();
        // The offset runs along the fill axis. For the radial case y stays at 30, so (30, 30) lies
        // 45 degrees clockwise from the top, inside the first quarter turn, and (-30, 30) lies
        // outside it.
        var local = method == FillMethod.Vertical ? new Vector2(0, offset) : method == FillMethod.Radial360 ? new Vector2(offset, 30) : new Vector2(offset, 0);
        Assert.Equal(hit, EventSystem.IsPointerOverUI(ui.Screen(local)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    public void A_filled_image_draws_its_share(float amount, int quads)
    {
        using var ui = new UiFixture();
        var bar = UiFixture.With<Image>(UiFixture.Box("Bar", ui.root, 200));
        bar.type = ImageType.Filled;
        bar.fillAmount = amount;
        ui.host.Step();
        var list = CanvasSystem.current!.drawList;
        // A quad is two triangles of three vertices, without shared corners. A fill of 0 must emit
        // no quad at all.
        Assert.Equal(quads * 6, list.vertexCount);
        // Half of 200 units at scale 0.5 is 50 pixels across.
        if (quads > 0) Assert.Equal(200 * amount * ui.canvas.scaleFactor, list.vertices.ToArray().Max(v => v.position.X) - list.vertices.ToArray().Min(v => v.position.X), 2);
    }

    [Fact]
    public void Radial_fill_sweeps_the_square_by_angle()
    {
        using var ui = new UiFixture();
        var ring = UiFixture.With<Image>(UiFixture.Box("Ring", ui.root, 200));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        foreach (float amount in new[] { 0.125f, 0.375f, 0.5f, 1f })
        {
            // The same image is refilled on each pass, so the step has to come before the draw
            // list is read again.
            ring.fillAmount = amount;
            ui.host.Step();
            var v = CanvasSystem.current!.drawList.vertices.ToArray();
            float area = 0;
            // Three vertices in a row make one triangle, and half the cross product of two of its
            // edges is its area. The absolute value makes the winding irrelevant.
            for (int i = 0; i < v.Length; i += 3)
                area += MathF.Abs((v[i + 1].position.X - v[i].position.X) * (v[i + 2].position.Y - v[i].position.Y) - (v[i + 2].position.X - v[i].position.X) * (v[i + 1].position.Y - v[i].position.Y)) / 2;
            // Whole eighths of a turn cut the square into whole eighths.
            Assert.Equal(100 * 100 * amount, area, 0);
        }
    }

    [Fact]
    public void Canvas_groups_fade_their_branch_and_color_tints_multiply()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box("Panel", ui.root, 300);
        UiFixture.With<CanvasGroup>(panel).alpha = 0.5f;
        var inner = UiFixture.Box("Inner", panel, 100);
        var nested = UiFixture.With<CanvasGroup>(inner);
        nested.alpha = 0.5f;
        UiFixture.With<Image>(inner).color = new Color(1, 0, 0, 0.8f);
        ui.host.Step();
        // The panel has no graphic, so vertex 0 belongs to the inner image: 0.8 * 0.5 * 0.5 = 0.2.
        // Once the nested group ignores its parents, 0.8 * 0.5 = 0.4 remains.
        Assert.Equal(0.2f, CanvasSystem.current!.drawList.vertices[0].color.a, 3);
        nested.ignoreParentGroups = true;
        ui.host.Step();
        Assert.Equal(0.4f, CanvasSystem.current!.drawList.vertices[0].color.a, 3);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_children_over_parents()
    {
        using var ui = new UiFixture();
        // The canvas with the higher order gets its image first, so drawing by creation order
        // would put red in front of the list and fail.
        var top = ui.NewCanvas("Top", 10);
        UiFixture.With<Image>(UiFixture.Box("OnTop", top.rectTransform, 50)).color = Color.red;
        var parent = UiFixture.Box("Parent", ui.root, 100);
        UiFixture.With<Image>(parent).color = Color.green;
        UiFixture.With<Image>(UiFixture.Box("Child", parent, 50)).color = Color.blue;
        ui.host.Step();
        // One vertex out of every six gives one colour per quad, in paint order.
        var colors = CanvasSystem.current!.drawList.vertices.ToArray().Where((_, i) => i % 6 == 0).Select(v => v.color).ToArray();
        Assert.Equal([Color.green, Color.blue, Color.red], colors);
    }
}

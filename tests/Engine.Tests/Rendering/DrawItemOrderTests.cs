/*
 * Checks the two comparisons that put draws in order, and the material flag that tells whether a
 * render texture is sampled. Items are built from bare sort keys, sorted by one comparison and
 * read back as their sequence numbers, so an expected array lists items by the number they were
 * given.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class DrawItemOrderTests
{
    private static DrawItem Item(int sequence, int queue, float distance, bool readsTarget = false, int sortingOrder = 0) =>
        new(null!, 0, queue, sortingOrder, distance, sequence, readsTarget);

    private static int[] Sorted(Comparison<DrawItem> order, params DrawItem[] items)
    {
        var list = items.ToList();
        // List.Sort does not keep equal items in their old order, so the comparison itself must
        // settle ties by sequence.
        list.Sort(order);
        return list.Select(i => i.sequence).ToArray();
    }

    [Fact]
    public void Opaque_draws_go_by_queue_then_nearest_first_with_render_texture_readers_last()
    {
        int[] order = Sorted(DrawItemOrder.Opaque,
            Item(0, 2000, 9), Item(1, 2000, 1), Item(2, 2000, 20, readsTarget: true), Item(3, 1000, 50), Item(4, 2450, 0, readsTarget: true), Item(5, 2000, 1));
        // Queue 1000 leads despite its distance of 50. In queue 2000 items 1 and 5 tie at distance
        // 1 and go by sequence, then come 9 and 20; item 4 is last by its queue though its
        // distance is 0.
        Assert.Equal([3, 1, 5, 0, 2, 4], order);
    }

    [Fact]
    public void Transparent_draws_go_by_queue_then_sorting_order_then_furthest_first_whatever_they_sample()
    {
        int[] order = Sorted(DrawItemOrder.Transparent,
            Item(0, 3000, 1, readsTarget: true), Item(1, 3000, 9), Item(2, 3000, 50, sortingOrder: 1), Item(3, 2500, 0), Item(4, 3000, 9));
        // Within queue 3000 the sorting order outranks distance, so item 2 is last even at 50.
        // Item 0 follows 1 and 4 because it is nearer, not because it reads a target.
        Assert.Equal([3, 1, 4, 0, 2], order);
    }

    [Fact]
    public void A_material_samples_a_render_texture_while_one_of_its_textures_is_one()
    {
        using var host = new HeadlessHost();
        var material = new Material(Shader.Find("Unlit")!);
        Assert.False(material.samplesRenderTexture);
        material.mainTexture = new Texture2D(2, 2);
        Assert.False(material.samplesRenderTexture);
        var target = new RenderTexture(8, 8, 16);
        // The render texture goes into a slot other than the main texture, so the flag must cover
        // more than that one. Clearing the slot has to turn it off again.
        material.SetTexture("_Other", target);
        Assert.True(material.samplesRenderTexture);
        Assert.True(new Material(material).samplesRenderTexture);
        material.SetTexture("_Other", null);
        Assert.False(material.samplesRenderTexture);
    }
}

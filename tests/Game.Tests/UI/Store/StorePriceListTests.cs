/*
 * Checks how two underscore-separated lists, ids and costs matched by position, set the
 * catalogue's prices, and how a price then gives the number of videos. Most cases call
 * StorePriceList.Apply on three or four small objects; the default lists are reached through
 * StorePanel.OrderObjectList. Faults are reported through the engine's error log, which the shared
 * LevelWorld collects, and the catalogue is still returned.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>The remote price list: prices and video counts it gives, the order it leaves the catalogue in, and its faults.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class StorePriceListTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each object starts at one video, a count the price ranges do not give in these tests, so
    /// "/1" in a result marks an entry the list left untouched.
    /// </summary>
    private static List<ObjectToDip> Objects(params (string name, int price)[] entries) =>
        [.. entries.Select(e => new ObjectToDip { name = e.name, priceMoney = e.price, priceRewarded = 1 })];

    [Fact]
    public void The_default_lists_price_all_64_objects_and_sort_the_catalogue_by_price()
    {
        // The catalogue arrives in reverse, all at 0, so only the list can put prices and order right.
        var catalogue = DVR.ITEM_UNLOCK_ID.Split('_').Reverse().Select(name => new ObjectToDip { name = name }).ToList();
        var ordered = StorePanel.OrderObjectList(catalogue);
        Assert.Equal(64, ordered.Count);
        Assert.Equal(DVR.ITEM_UNLOCK_ID.Split('_')[..2], ordered.Take(2).Select(o => o.name));
        Assert.Equal((150, 0), Prices(ordered, "Smartphone"));
        Assert.Equal((600, 3), Prices(ordered, "AlarmClock"));
        Assert.Equal((4500, 9), Prices(ordered, "ChairGamer"));
        Assert.True(ordered.Zip(ordered.Skip(1)).All(pair => pair.First.priceMoney <= pair.Second.priceMoney));
        Assert.Empty(_world.Errors);
    }

    private static (int money, int videos) Prices(List<ObjectToDip> objects, string name)
    {
        var entry = objects.First(o => o.name == name);
        return (entry.priceMoney, entry.priceRewarded);
    }

    /// <summary>
    /// A range's upper bound is exclusive: 299 still costs no video and 300 costs three, just as
    /// 819 costs three and 820 four.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(299, 0)]
    [InlineData(300, 3)]
    [InlineData(819, 3)]
    [InlineData(820, 4)]
    [InlineData(1949, 5)]
    [InlineData(3500, 8)]
    [InlineData(4499, 8)]
    [InlineData(4500, 9)]
    [InlineData(int.MaxValue - 1, 9)]
    public void An_object_costs_the_videos_of_the_first_range_above_its_price(int price, int videos) =>
        Assert.Equal(videos, StorePanel.RewardedPriceFor(price));

    /// <summary>
    /// Unequal counts discard the whole list, so the first case keeps both the editor prices and
    /// the catalogue order. The other faults touch one entry and the result is still sorted: a
    /// repeated id keeps its first cost (A stays at 500, not 7), an unknown id is skipped, and an
    /// unlisted object or an unreadable, negative, empty or overflowing cost keeps the editor
    /// price, as in A=900/1.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // ids, costs, "name=money/videos" in the order returned, the error logged
        { "A_B", "500_100_50", "A=900/1 B=100/1 C=200/1", "do not contain the same number of entries" },
        { "A_B_C_A", "500_100_50_7", "C=50/0 B=100/0 A=500/3", "seem to contain the id A multiple times." },
        { "A_B_C_Z", "500_100_50_7", "C=50/0 B=100/0 A=500/3", "contains an id Z that does not exist in the game." },
        { "A_B", "500_100", "B=100/0 C=200/1 A=500/3", "do not contain a setting for the object C." },
        { "A_B_C", "5x0_100_50", "C=50/0 B=100/0 A=900/1", "holds \"5x0\" for the object A" },
        { "A_B_C", "-500_100_50", "C=50/0 B=100/0 A=900/1", "holds \"-500\" for the object A" },
        { "A_B_C", "_100_50", "C=50/0 B=100/0 A=900/1", "holds \"\" for the object A" },
        { "A_B_C", "99999999999_100_50", "C=50/0 B=100/0 A=900/1", "holds \"99999999999\" for the object A" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_list_is_logged_and_leaves_the_objects_concerned_at_their_editor_prices(string ids, string costs, string expected, string error)
    {
        var result = StorePriceList.Apply(Objects(("A", 900), ("B", 100), ("C", 200)), ids, costs);
        Assert.Equal(expected, string.Join(" ", result.Select(o => $"{o.name}={o.priceMoney}/{o.priceRewarded}")));
        Assert.Contains(_world.Errors, e => e.Contains(error));
    }

    [Fact]
    public void Objects_of_equal_price_keep_their_catalogue_order()
    {
        // C is cheapest and moves to the front, while A, B and D tie at 730 and must stay in that
        // order. This needs a stable sort, which List.Sort does not promise.
        var result = StorePriceList.Apply(Objects(("A", 0), ("B", 0), ("C", 0), ("D", 0)), "A_B_C_D", "730_730_100_730");
        Assert.Equal(["C", "A", "B", "D"], result.Select(o => o.name));
    }
}

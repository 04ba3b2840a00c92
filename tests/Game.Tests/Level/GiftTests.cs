/*
 * Checks which gifts are drawn, what they are worth and what the player keeps after taking one.
 * Draws makes one gift per seed against the real catalogue, and the tests look at the set or the
 * shares of the results. What can be drawn depends on static player data and on the remote
 * configuration, so each test sets those before it enumerates.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class GiftTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly List<ObjectToDip> _catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Draws lazily: the gifts are made while the caller enumerates, against the player data and
    /// configuration of that moment. Seeding before each draw makes the results repeatable.
    /// </summary>
    private IEnumerable<Gift?> Draws(int salary, int seeds = 200)
    {
        for (int seed = 0; seed < seeds; seed++)
        {
            RandomSource.InitState(seed);
            yield return Gift.GenerateGift(_catalogue, salary);
        }
    }

    /// <summary>
    /// Takes the owned objects from the front of the catalogue, so the last ones stay unowned.
    /// </summary>
    private void OwnAllBut(int left)
    {
        foreach (var obj in _catalogue.Take(_catalogue.Count - left)) PlayerData.AddObjectToInventory(obj.name);
    }

    [Fact]
    public void The_first_gift_is_one_of_the_cheapest_objects_but_never_the_very_cheapest()
    {
        PlayerData.AddObjectToInventory("Sneaker");
        var offered = Draws(250).Select(g => g!).ToArray();
        Assert.All(offered, g => Assert.Equal((GiftType.Object, -1), (g.Type, g.GetGiftAmount())));
        var names = offered.Select(g => g.GetObjectToDip()!.name).ToHashSet();
        // Skip(2) passes over the owned Sneaker and the cheapest object still unowned, which is
        // never offered.
        Assert.Equal(_catalogue.Skip(2).Take(Gift.cheapestObjectsToOfferCount).Select(o => o.name).ToHashSet(), names);
    }

    [Fact]
    public void Four_candidates_after_the_cheapest_forbid_an_object_gift()
    {
        // Five unowned objects less the cheapest leave four candidates, too few for an object gift
        // even on the first opening.
        OwnAllBut(5);
        Assert.All(Draws(250), g => Assert.Equal(GiftType.Money, g!.Type));
        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        var kinds = Draws(250).Select(g => g!.Type).ToArray();
        Assert.DoesNotContain(GiftType.Object, kinds);
        Assert.Contains(GiftType.Diamonds, kinds);
    }

    /// <summary>
    /// A salary of 101 rounds up to 200, and the bonuses of 300, 600 and 900 make 500, 800 and
    /// 1100. A salary of 100 is already round and stays.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 400, 700, 1000 })]
    [InlineData(101, new[] { 500, 800, 1100 })]
    [InlineData(250, new[] { 600, 900, 1200 })]
    public void Money_gifts_are_the_salary_rounded_up_to_a_hundred_plus_a_drawn_bonus(int salary, int[] amounts)
    {
        // An opening count of 1 gets past the first gift, which would be an object and leave no
        // money to measure.
        PlayerData.GiftOpenCount = 1;
        var money = Draws(salary, 400).Where(g => g!.Type == GiftType.Money).Select(g => g!.GetGiftAmount()).ToArray();
        Assert.Equal(amounts, money.Distinct().Order());
        // The middle bonus should come up in about half of the money gifts.
        Assert.InRange(money.Count(a => a == amounts[1]) / (float)money.Length, 0.4f, 0.6f);
    }

    [Fact]
    public void Diamond_gifts_exist_only_with_the_town()
    {
        PlayerData.GiftOpenCount = 1;
        Assert.Null(Gift.CreateDiamondsGift(60));
        Assert.DoesNotContain(Draws(250), g => g!.Type == GiftType.Diamonds);

        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        var diamonds = Draws(250, 400).Where(g => g!.Type == GiftType.Diamonds).Select(g => g!.GetGiftAmount()).ToArray();
        Assert.Equal([30, 60, 100], diamonds.Distinct().Order());
    }

    /// <summary>
    /// The shares match weights of one for an object and two for money, with two more for diamonds
    /// once the town is on: 1/3 and 2/3, or 1/5, 2/5 and 2/5.
    /// </summary>
    [Theory]
    [InlineData(false, 1 / 3f, 0f)]
    [InlineData(true, 1 / 5f, 2 / 5f)]
    public void After_the_first_gift_the_kinds_follow_their_weights(bool town, float objectShare, float diamondShare)
    {
        if (town) _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        PlayerData.GiftOpenCount = 1;
        var kinds = Draws(250, 1500).Select(g => g!.Type).ToArray();
        float Share(GiftType type) => kinds.Count(k => k == type) / (float)kinds.Length;

        Assert.InRange(Share(GiftType.Object), objectShare - 0.05f, objectShare + 0.05f);
        Assert.InRange(Share(GiftType.Diamonds), diamondShare - 0.05f, diamondShare + 0.05f);
        Assert.InRange(Share(GiftType.Money), 1 - objectShare - diamondShare - 0.05f, 1 - objectShare - diamondShare + 0.05f);
    }

    [Fact]
    public void Applying_a_gift_gives_it_and_counts_it()
    {
        _world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        Gift.CreateMoneyGift(700).ApplyToPlayer(-1);
        Gift.CreateDiamondsGift(60)!.ApplyToPlayer(-1);
        Gift.CreateObjectGift(_catalogue[3]).ApplyToPlayer(5);
        // Reading after a restart shows that the gifts and their count were saved.
        _world.Restart();

        Assert.Equal((700, 60, 3), (PlayerData.CurrentMoney, PlayerData.CurrentDiamonds, PlayerData.GiftOpenCount));
        Assert.Equal(5, PlayerData.GetObjectSlotId(_catalogue[3].name));
        Assert.Equal(_catalogue[3].name, PlayerData.LastNonPlayedUnlockedObject);
    }

    [Fact]
    public void The_cheapest_objects_are_the_unowned_ones_by_price_equal_prices_in_catalogue_order()
    {
        var a = new ObjectToDip { name = "A", priceMoney = 730 };
        var b = new ObjectToDip { name = "B", priceMoney = 100 };
        var c = new ObjectToDip { name = "C", priceMoney = 730 };
        var d = new ObjectToDip { name = "D", priceMoney = 50 };
        PlayerData.AddObjectToInventory("D");
        // D is cheapest but owned. Asking for five returns the three that are left, and asking for
        // two cuts the tie at 730 after A, which comes before C.
        Assert.Equal([b, a, c], Gift.GetCheapestObjects(5, [a, b, c, d]));
        Assert.Equal([b, a], Gift.GetCheapestObjects(2, [a, b, c, d]));
    }
}

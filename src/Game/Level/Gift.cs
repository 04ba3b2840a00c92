using Lacquerly.Engine;
using Norvane.Utils;

namespace Lacquerly;

/// <summary>The gift of a full gauge: money, diamonds or a new object.</summary>
public sealed class Gift
{
    public const int cheapestObjectsToOfferCount = 8;
    public const int blockGiftObjectOnCount = 5;
    public const int giftMoneyDelta = 300;

    public GiftType type;

    /// <summary>The amount of a money or diamonds gift; the <see cref="ObjectToDip"/> of an object gift.</summary>
    public object giftData;

    private Gift(GiftType type, object giftData)
    {
        this.type = type;
        this.giftData = giftData;
    }

    public GiftType Type => type;

    /// <summary>
    /// Draws a gift for a level of the given salary. The first gift of all, and any draw of an object, gives
    /// one of the cheapest objects not owned (the very cheapest set aside for the player to buy) while enough
    /// of them remain; otherwise the kind is drawn again between money and diamonds.
    /// </summary>
    public static Gift? GenerateGift(IReadOnlyList<ObjectToDip> catalogue, int salary)
    {
        var kinds = new WeightedRandom<GiftType>();
        kinds.AddItem(GiftType.Money, 2);
        kinds.AddItem(GiftType.Diamonds, DVR.FACTORY_METAGAMEPLAY_ENABLE ? 2 : 0);
        kinds.AddItem(GiftType.Object, 1);
        var kind = kinds.RetrieveWithRand();
        if (PlayerData.GiftOpenCount == 0 || kind == GiftType.Object)
        {
            var candidates = GetCheapestObjects(cheapestObjectsToOfferCount + 1, catalogue).Skip(1).ToList();
            if (candidates.Count >= blockGiftObjectOnCount)
                return CreateObjectGift(candidates[RandomSource.Range(0, candidates.Count)]);
            kinds.SetWeight(GiftType.Object, 0);
            kind = kinds.RetrieveWithRand();
        }
        return kind switch
        {
            GiftType.Diamonds => CreateDiamondsGift(Draw((30, 1), (60, 2), (100, 1))),
            GiftType.Money => CreateMoneyGift(RoundUpToHundred(salary) + Draw((1, 1), (2, 2), (3, 1)) * giftMoneyDelta),
            _ => null,
        };
    }

    /// <summary>A gift drawn from the game manager's catalogue for the salary of the job being played.</summary>
    public static Gift? GenerateGift()
    {
        GameManager.TryGet(out var manager);
        return GenerateGift(manager?.Catalogue ?? [], manager?.CurrentJob?.salary ?? 0);
    }

    public static Gift CreateMoneyGift(int amount) => new(GiftType.Money, amount);

    public static Gift CreateObjectGift(ObjectToDip obj) => new(GiftType.Object, obj);

    /// <summary>None while the town, and with it the diamonds, is switched off.</summary>
    public static Gift? CreateDiamondsGift(int amount) => DVR.FACTORY_METAGAMEPLAY_ENABLE ? new Gift(GiftType.Diamonds, amount) : null;

    /// <summary>The objects the player does not own, cheapest first (equal prices in catalogue order), at most <paramref name="count"/>.</summary>
    public static List<ObjectToDip> GetCheapestObjects(int count, IEnumerable<ObjectToDip> objectsToDip) =>
        objectsToDip.Where(obj => !PlayerData.PossessObject(obj.name)).Order(new ObjectComparer()).Take(count).ToList();

    /// <summary>
    /// Gives the gift to the player and counts it as opened. An object goes into the inventory in
    /// <paramref name="objectSlot"/>, the first free shelf slot, which the caller asks the shelves for.
    /// </summary>
    public void ApplyToPlayer(int objectSlot)
    {
        switch (giftData)
        {
            case int amount when type == GiftType.Diamonds:
                PlayerData.AddDiamonds(amount);
                break;
            case int amount when type == GiftType.Money:
                PlayerData.AddMoney(amount);
                break;
            case ObjectToDip obj:
                PlayerData.AddObjectToInventory(obj.name, objectSlot);
                break;
        }
        PlayerData.GiftOpenCount++;
    }

    /// <summary>Gives the gift to the player: an object takes the first free shelf slot and is unlocked in the store.</summary>
    public void ApplyToPlayer()
    {
        UIManager.TryGet(out var ui);
        ApplyToPlayer(ui?.shelvesPanel?.GetFirstAvailableSlot() ?? -1);
        if (GetObjectToDip() is { } obj) ui?.storePanel?.UnlockObject(obj);
    }

    public int GetGiftAmount() => giftData is int amount ? amount : -1;

    public ObjectToDip? GetObjectToDip() => giftData as ObjectToDip;

    private static int RoundUpToHundred(int salary) => (int)System.Math.Ceiling(salary / 100.0) * 100;

    private static int Draw(params (int value, int weight)[] table)
    {
        var draw = new WeightedRandom<int>();
        foreach (var (value, weight) in table) draw.AddItem(value, weight);
        return draw.RetrieveWithRand();
    }
}

using System.Globalization;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The remote price list: object names and money prices, each joined by "_", the n-th price for the n-th name.
/// Every fault in the list is reported and leaves the objects concerned at the prices they came with.
/// </summary>
public static class StorePriceList
{
    private const char Separator = '_';

    /// <summary>Prices the objects from the lists and returns them sorted by money price, equal prices in catalogue order.</summary>
    public static List<ObjectToDip> Apply(List<ObjectToDip> objects, string ids, string costs)
    {
        var names = ids.Split(Separator).ToList();
        var prices = costs.Split(Separator).ToList();
        if (names.Count != prices.Count)
        {
            Debug.LogError("Remote variables OBJECT IDS and OBJECT COSTS do not contain the same number of entries! We won't apply them.");
            return objects;
        }
        foreach (var entry in objects)
        {
            int at = names.IndexOf(entry.name);
            if (at < 0)
            {
                Debug.LogError("Remote variables do not contain a setting for the object " + entry.name + ".");
                continue;
            }
            SetPrice(entry, prices[at]);
            names.RemoveAt(at);
            prices.RemoveAt(at);
        }
        foreach (var name in names)
            Debug.LogError(objects.Any(entry => entry.name == name)
                ? "Remote variables seem to contain the id " + name + " multiple times."
                : "Remote variables contains an id " + name + " that does not exist in the game.");
        return [.. objects.OrderBy(entry => entry.priceMoney)];
    }

    /// <summary>A price that is not a whole number of money from 0 up keeps the object at the prices it had.</summary>
    private static void SetPrice(ObjectToDip entry, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int price))
        {
            Debug.LogError($"Remote variable OBJECT COSTS holds \"{text}\" for the object {entry.name}, which is not a price; it keeps its price of {entry.priceMoney}.");
            return;
        }
        entry.priceMoney = price;
        entry.priceRewarded = StorePanel.RewardedPriceFor(price);
    }
}

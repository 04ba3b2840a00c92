/*
 * Keeps a list of weighted entries and draws from it by walking running sums of their weights. A
 * draw scales a number from 0 to 1 by the total, which is summed afresh each time, so a changed
 * weight counts from the next draw on. Entries are reached by item equality or by list position,
 * and a drawn entry stays in the list.
 */
using Lacquerly.Engine;

namespace Norvane.Utils;

/// <summary>Picks one of its items with a chance proportional to the item's weight.</summary>
public sealed class WeightedRandom<T>
{
    public sealed class WeightedItem
    {
        public T item;
        public int weight;

        public WeightedItem(T i, int w)
        {
            item = i;
            weight = w;
        }
    }

    public readonly List<WeightedItem> items = new();

    public WeightedRandom()
    {
    }

    public WeightedRandom(WeightedItem[] array) => items.AddRange(array);

    public void AddItem(T item, int weigth) => items.Add(new WeightedItem(item, System.Math.Max(0, weigth)));

    public void SetWeight(T item, int newWeight)
    {
        var found = Find(item);
        if (found != null)
            found.weight = System.Math.Max(0, newWeight);
    }

    public int GetWeight(T item) => Find(item)?.weight ?? -1;

    public void SetWeightIndex(int index, int newWeight)
    {
        if (index >= 0 && index < items.Count)
            items[index].weight = newWeight;
    }

    public int GetWeightIndex(int index) => index >= 0 && index < items.Count ? items[index].weight : -1;

    public T? RetrieveWithRand() => RetrieveWithRand(RandomSource.value);

    /// <summary>The item whose share of the total weight holds rand (0..1); the default value past the end.</summary>
    public T? RetrieveWithRand(float rand)
    {
        var x = System.Math.Clamp(rand, 0f, 1f) * TotalWeight();
        var sum = 0f;
        foreach (var entry in items)
        {
            sum += entry.weight;
            // The strict comparison gives a boundary to the next entry: with weights 1 and 3, rand
            // 0.25 makes x 1, which passes the first sum (1) and stops at the second (4).
            if (x < sum)
                return entry.item;
        }
        return default;
    }

    float TotalWeight()
    {
        var total = 0f;
        foreach (var entry in items)
            total += entry.weight;
        return total;
    }

    WeightedItem? Find(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        // AddItem accepts duplicates, so lookups by item reach just the first equal entry.
        return items.Find(entry => comparer.Equals(entry.item, item));
    }
}

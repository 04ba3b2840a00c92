namespace Lacquerly;

/// <summary>Orders objects by money price, cheapest first; equal prices compare equal.</summary>
public sealed class ObjectComparer : IComparer<ObjectToDip>
{
    public int Compare(ObjectToDip? x, ObjectToDip? y) => (x?.priceMoney ?? 0).CompareTo(y?.priceMoney ?? 0);
}

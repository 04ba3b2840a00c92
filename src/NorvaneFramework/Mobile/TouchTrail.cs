using System.Numerics;

namespace Norvane.Mobile;

/// <summary>
/// The positions one touch passed through, in a fixed amount of memory however long the stroke lasts: the
/// first position and the latest <see cref="RecentCapacity"/> are kept. Indices count every position from
/// the start of the touch, as in a list that keeps them all; the queries and recognisers read only the first
/// and the latest ones.
/// </summary>
public sealed class TouchTrail
{
    public const int RecentCapacity = 1024;

    private readonly Vector2[] _recent = new Vector2[RecentCapacity];
    private Vector2 _first;

    /// <summary>How many positions the touch has passed through.</summary>
    public int Count { get; private set; }

    /// <summary>How many of them are still held: never more than the first and the recent ones.</summary>
    public int KeptCount => Count <= RecentCapacity ? Count : RecentCapacity + 1;

    public Vector2 this[int index]
    {
        get
        {
            if (index == 0 && Count > 0) return _first;
            if (index < Count && index >= Count - RecentCapacity && index > 0) return _recent[index % RecentCapacity];
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"A touch keeps its first position and its latest {RecentCapacity}; it has passed through {Count}.");
        }
    }

    public void Add(Vector2 position)
    {
        if (Count == 0) _first = position;
        _recent[Count % RecentCapacity] = position;
        Count++;
    }
}

namespace Norvane.Utils;

/// <summary>A list of elements with an optional capacity; the subclasses decide where elements go in.</summary>
public abstract class Queue<T>
{
    const string Category = "Queue";

    public readonly List<T> queue;
    public bool infiniteSize;

    /// <summary>A negative size (the framework passes -1) makes the buffer unbounded.</summary>
    protected Queue(int size)
    {
        infiniteSize = size < 0;
        queue = infiniteSize ? new List<T>() : new List<T>(size);
    }

    public bool IsInfinite => infiniteSize;

    public int Size => queue.Capacity;

    public int CurrentSize => queue.Count;

    /// <summary>Where <see cref="Enqueue"/> puts a new element.</summary>
    protected abstract int InsertIndex { get; }

    /// <summary>Adds the element, first making room when the buffer is bounded and full.</summary>
    public virtual void Enqueue(T obj)
    {
        if (!infiniteSize && queue.Count >= queue.Capacity)
            Dequeue();
        if (infiniteSize || queue.Count < queue.Capacity)
            queue.Insert(InsertIndex, obj);
    }

    /// <summary>Removes and returns the last element; the default value when empty.</summary>
    public virtual T? Dequeue()
    {
        if (queue.Count == 0)
            return default;
        var last = queue[^1];
        queue.RemoveAt(queue.Count - 1);
        return last;
    }

    public bool Contains(T obj) => queue.Contains(obj);

    public bool Contains(Predicate<T> predicate) => queue.Exists(predicate);

    public void Clear() => queue.Clear();

    public T ElementAt(int index) => queue[index];

    public void Resize(int size)
    {
        if (size == queue.Capacity && !infiniteSize)
            return;
        infiniteSize = size < 0;
        if (infiniteSize)
            return;
        while (queue.Count > size)
            Dequeue();
        queue.Capacity = size;
    }

    /// <summary>Copies as many elements as the array holds, after reporting a length that differs.</summary>
    public void CopyToArray(T[] array)
    {
        if (array.Length != queue.Count)
            Log.LogMsg(Log.EMsgType.eError, Category, "Unable to copy the queue to the array");
        queue.CopyTo(0, array, 0, System.Math.Min(array.Length, queue.Count));
    }
}

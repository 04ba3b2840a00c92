namespace Lacquerly.Engine;

/// <summary>
/// The changes of the key-value store since the last flush: the values set, the keys deleted
/// (a null value) and whether everything was deleted first.
/// </summary>
internal sealed class PrefsBatch
{
    public bool ClearsAll { get; private set; }

    public Dictionary<string, PrefsValue?> Changes { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => !ClearsAll && Changes.Count == 0;

    public void Set(string key, PrefsValue value) => Changes[key] = value;

    public void Delete(string key) => Changes[key] = null;

    public void Clear()
    {
        ClearsAll = true;
        Changes.Clear();
    }

    /// <summary>A batch that leaves the file holding exactly <paramref name="values"/>.</summary>
    public static PrefsBatch Replacing(IReadOnlyDictionary<string, PrefsValue> values)
    {
        var batch = new PrefsBatch();
        batch.Clear();
        foreach (var (key, value) in values) batch.Set(key, value);
        return batch;
    }

    /// <summary>Makes <paramref name="values"/> what they become once this batch is written.</summary>
    public void ApplyTo(Dictionary<string, PrefsValue> values)
    {
        if (ClearsAll) values.Clear();
        foreach (var (key, value) in Changes)
        {
            if (value is { } set) values[key] = set;
            else values.Remove(key);
        }
    }

    /// <summary>Adds a later batch on top of this one, as if both had been flushed in order.</summary>
    public void Append(PrefsBatch later)
    {
        if (later.ClearsAll) Clear();
        foreach (var (key, value) in later.Changes) Changes[key] = value;
    }
}

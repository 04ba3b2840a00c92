namespace Lacquerly.Engine;

/// <summary>
/// The persistent key-value store: an integer, a float or a text per key, kept in an SQLite file.
/// Reads and writes work on memory; <see cref="Flush"/> hands every change since the last flush to a
/// background writer that commits it as one transaction, so the file always holds the state of some flush.
/// A store is used from one thread, the main thread.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    static KeyValueStore? _current;

    readonly string _path;
    readonly Dictionary<string, PrefsValue> _values;
    readonly PrefsWriter _writer;
    PrefsBatch _pending = new();
    bool _disposed;

    KeyValueStore(PrefsDatabase database, Dictionary<string, PrefsValue> values)
    {
        _path = database.FilePath;
        _values = values;
        _writer = new PrefsWriter(database);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>The store the game uses; the host opens prefs.db in the data directory and sets it.</summary>
    public static KeyValueStore current
    {
        get => _current ?? throw new InvalidOperationException("KeyValueStore.current is not set: the host opens prefs.db in the data directory and sets it.");
        set => _current = value;
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A file that cannot be read is
    /// moved aside as <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, reported once, and the store starts empty.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        var database = PrefsDatabase.Open(path, out var values);
        return new KeyValueStore(database, values);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PrefsValueKind.Int) is { } value ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Find(key, PrefsValueKind.Float) is { } value ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PrefsValueKind.Text) is { } value ? value.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefsValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _pending.Delete(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
    }

    /// <summary>Makes every change since the last flush durable, in the background and in flush order.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.IsEmpty) return;
        if (!File.Exists(_path)) _pending = Recreation();
        _writer.Enqueue(_pending);
        _pending = new PrefsBatch();
    }

    /// <summary>
    /// The file went away under the running game (its folder deleted): writing only the changes into the unlinked
    /// file would lose the whole record at the next start, so a new file receives every value.
    /// </summary>
    PrefsBatch Recreation()
    {
        Debug.LogWarning($"Key-value store {_path} was deleted while the game ran; saving everything into a new one.");
        var batch = new PrefsBatch();
        batch.Recreate();
        foreach (var (key, value) in _values) batch.Set(key, value);
        return batch;
    }

    /// <summary>Waits for the flushed changes to reach the file, then closes it. Unflushed changes are dropped.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _writer.Dispose();
    }

    PrefsValue? Find(string key, PrefsValueKind kind) =>
        _values.TryGetValue(key, out var value) && value.Kind == kind ? value : null;

    void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _pending.Set(key, value);
    }

    // A process that ends without disposing the store still keeps what it flushed.
    void OnProcessExit(object? sender, EventArgs e) => _writer.WaitForWrites();
}

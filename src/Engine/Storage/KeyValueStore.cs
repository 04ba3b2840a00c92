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

    readonly Dictionary<string, PrefsValue> _values;
    readonly PrefsWriter _writer;
    PrefsBatch _pending = new();
    bool _disposed;

    KeyValueStore(PrefsWriter writer, Dictionary<string, PrefsValue> values)
    {
        _values = values;
        _writer = writer;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>The store the game uses; the host opens prefs.db in the data directory and sets it.</summary>
    public static KeyValueStore current
    {
        get => _current ?? throw new InvalidOperationException("KeyValueStore.current is not set: the host opens prefs.db in the data directory and sets it.");
        set => _current = value;
    }

    /// <summary>The store the game uses, or null before the host sets one (for rigs that put it back).</summary>
    internal static KeyValueStore? currentOrNull => _current;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A file that cannot be read is
    /// moved aside as <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, reported once, and the store starts empty.
    /// A file that cannot be written (a full or read-only disk) still opens: see <see cref="writeFailure"/>.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        var database = PrefsDatabase.Open(path, out var values, out var opening);
        return new KeyValueStore(new PrefsWriter(Path.GetFullPath(path), database, values, opening), values);
    }

    /// <summary>
    /// Why the changes flushed last are not on disk yet (a full or read-only disk), or null while saving works.
    /// Every change is kept and written as soon as the file takes it again; the game tells the player meanwhile.
    /// </summary>
    public string? writeFailure => _writer.failure;

    /// <summary>The file the store keeps its values in.</summary>
    public string filePath => _writer.path;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => TryGetFloat(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out string value) ? value : defaultValue;

    /// <summary>False when the key is absent or holds a float or a text.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = Find(key, PrefsValueKind.Int);
        value = found?.Int ?? 0;
        return found != null;
    }

    /// <summary>False when the key is absent or holds an integer or a text.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = Find(key, PrefsValueKind.Float);
        value = found?.Float ?? 0;
        return found != null;
    }

    /// <summary>False when the key is absent or holds a number.</summary>
    public bool TryGetString(string key, out string value)
    {
        var found = Find(key, PrefsValueKind.Text);
        value = found?.Text ?? "";
        return found != null;
    }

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
        _writer.Enqueue(_pending);
        _pending = new PrefsBatch();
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

using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's remote configuration: typed values by key, each asked for with
/// the caller's built-in default. Values come from configuration files, each a JSON object of keys to values;
/// a later file overrides an earlier one. A value of the wrong type does not override anything: it is reported
/// once, naming the key and the file, and the file below (in the end the default) answers. A file that is
/// missing or not valid JSON is reported once and contributes nothing.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>The configuration the servers hand out, shipped with the game.</summary>
    public const string ShippedFile = "data/" + FileName;

    private delegate bool Reader<T>(JsonElement element, out T value);

    private readonly RemoteConfigFile[] _layers;
    private const int QuotedValueLength = 60;

    private readonly HashSet<(string file, string key)> _reported = [];
    private readonly HashSet<string> _reportedUnknown = [];

    /// <summary>No configuration at all: every value is its default.</summary>
    public RemoteConfig()
        : this([])
    {
    }

    private RemoteConfig(RemoteConfigFile[] layers)
    {
        _layers = layers;
    }

    /// <summary>The configuration the game reads; set once at start-up.</summary>
    public static RemoteConfig current { get; set; } = new();

    /// <summary>The files in force, lowest first.</summary>
    public IEnumerable<string> files => _layers.Select(layer => layer.path);

    /// <summary>Reads the files in order; each one overrides the values of those before it.</summary>
    public static RemoteConfig FromFiles(params string[] paths) => new(paths.Select(RemoteConfigFile.Read).ToArray());

    /// <summary>
    /// The game's configuration: the shipped file, overridden by <paramref name="overrideFile"/> when one is
    /// given, else by a <see cref="FileName"/> in the data directory when there is one.
    /// </summary>
    public static RemoteConfig ForGame(string? overrideFile)
    {
        string? local = overrideFile ?? (DataFiles.Exists(FileName) ? DataFiles.FullPath(FileName) : null);
        string shipped = AssetPaths.Get(ShippedFile);
        return local == null ? FromFiles(shipped) : FromFiles(shipped, local);
    }

    public bool GetBool(string key, bool defaultValue) => Get(key, defaultValue, "true or false", ReadBool);

    public int GetInt(string key, int defaultValue) => Get(key, defaultValue, "a whole number", ReadInt);

    public double GetDouble(string key, double defaultValue) => Get(key, defaultValue, "a number", ReadDouble);

    public string GetString(string key, string defaultValue) => Get(key, defaultValue, "a text in quotes", ReadString);

    private T Get<T>(string key, T defaultValue, string expected, Reader<T> read)
    {
        for (int i = _layers.Length - 1; i >= 0; i--)
        {
            if (!_layers[i].TryGet(key, out var element)) continue;
            if (read(element, out T value)) return value;
            ReportWrongType(_layers[i].path, key, expected, element);
        }
        return defaultValue;
    }

    /// <summary>
    /// Warns once per file about the keys none of <paramref name="known"/> names, so a misspelt key does not
    /// change nothing without a word.
    /// </summary>
    public void ReportUnknownKeys(IEnumerable<string> known)
    {
        var knownKeys = known.ToHashSet(StringComparer.Ordinal);
        foreach (var layer in _layers)
        {
            var unknown = layer.keys.Where(key => !knownKeys.Contains(key)).Order(StringComparer.Ordinal).ToList();
            if (unknown.Count == 0 || !_reportedUnknown.Add(layer.path)) continue;
            Debug.LogWarning($"Remote configuration: '{layer.path}' has keys the game does not know, which change nothing: {string.Join(", ", unknown.Select(RemoteConfigFile.Quoted))}.");
        }
    }

    private void ReportWrongType(string file, string key, string expected, JsonElement element)
    {
        if (!_reported.Add((file, key))) return;
        string value = element.GetRawText().ReplaceLineEndings(" ");
        if (value.Length > QuotedValueLength) value = value[..QuotedValueLength] + "…";
        Debug.LogWarning($"Remote configuration: {RemoteConfigFile.Quoted(key)} in '{file}' should be {expected}, not {value}; that value is ignored.");
    }

    private static bool ReadBool(JsonElement element, out bool value)
    {
        bool isBool = element.ValueKind is JsonValueKind.True or JsonValueKind.False;
        value = isBool && element.GetBoolean();
        return isBool;
    }

    private static bool ReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool ReadDouble(JsonElement element, out double value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool ReadString(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        return element.ValueKind == JsonValueKind.String;
    }
}

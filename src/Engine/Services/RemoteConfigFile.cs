using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>
/// The values of one configuration file: a JSON object of keys to values. An unreadable file holds none. A key
/// said twice keeps its last value, and a key or text that is not valid Unicode (a lone surrogate) is left out;
/// both are reported in one warning naming the file.
/// </summary>
internal sealed class RemoteConfigFile
{
    // Configurations are a few dozen keys; a file far bigger than that is not one.
    private const long MaxFileBytes = 4 << 20;

    private static readonly JsonDocumentOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    private RemoteConfigFile(string path)
    {
        this.path = path;
    }

    public string path { get; }

    public IEnumerable<string> keys => _values.Keys;

    public static RemoteConfigFile Read(string path)
    {
        var file = new RemoteConfigFile(path);
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes) throw new InvalidDataException($"{size} bytes, more than a configuration holds");
            file.Fill(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            file._values.Clear();
            Debug.LogError($"Remote configuration: cannot use '{path}' ({e.Message.ReplaceLineEndings(" ")}); its values are ignored.");
        }
        return file;
    }

    public bool TryGet(string key, out JsonElement value) => _values.TryGetValue(key, out value);

    private void Fill(ReadOnlySpan<byte> bytes)
    {
        // Parsing the bytes, not a decoded text: invalid UTF-8 is then refused instead of read as other characters.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        using var document = JsonDocument.Parse(bytes.ToArray(), _options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the file holds a JSON {document.RootElement.ValueKind}, not an object of keys to values");
        var problems = new List<string>();
        var repeated = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (!TryText(() => property.Name, out string? name) || name == null)
            {
                problems.Add("a key that is not valid text is left out");
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.String && !TryText(() => property.Value.GetString(), out _))
            {
                problems.Add($"the text of {Quoted(name)} is not valid text and is left out");
                continue;
            }
            if (!_values.TryAdd(name, property.Value.Clone()))
            {
                repeated.Add(name);
                _values[name] = property.Value.Clone();
            }
        }
        if (repeated.Count > 0)
            problems.Add($"{string.Join(", ", repeated.Select(Quoted))} appear{(repeated.Count == 1 ? "s" : "")} more than once (the last value is used)");
        if (problems.Count > 0)
            Debug.LogWarning($"Remote configuration: in '{path}', {string.Join("; ", problems.Distinct())}.");
    }

    /// <summary>A key as it reads in a message: quoted, with any line break or control character escaped.</summary>
    public static string Quoted(string key) => JsonSerializer.Serialize(key);

    // Half a surrogate pair (escaped or encoded) and invalid UTF-8 inside quotes parse, but cannot be made into a string.
    private static bool TryText(Func<string?> read, out string? text)
    {
        try
        {
            text = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }
}

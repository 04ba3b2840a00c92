using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>The values of one configuration file: a JSON object of keys to values. An unreadable file holds none.</summary>
internal sealed class RemoteConfigFile
{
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

    public static RemoteConfigFile Read(string path)
    {
        var file = new RemoteConfigFile(path);
        try
        {
            file.Fill(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Remote configuration: cannot use '{path}' ({e.Message}); its values are ignored.");
        }
        return file;
    }

    public bool TryGet(string key, out JsonElement value) => _values.TryGetValue(key, out value);

    private void Fill(string json)
    {
        using var document = JsonDocument.Parse(json, _options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the file holds a JSON {document.RootElement.ValueKind}, not an object of keys to values");
        foreach (var property in document.RootElement.EnumerateObject())
            _values[property.Name] = property.Value.Clone();
    }
}

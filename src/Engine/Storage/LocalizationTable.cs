using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>The translated texts of one language: a flat JSON object of key to text.</summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string> _texts;

    private LocalizationTable(string language, Dictionary<string, string> texts)
    {
        this.language = language;
        _texts = texts;
    }

    public string language { get; }

    public int count => _texts.Count;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>Reads a table; entries whose value is not a text are skipped with a warning, malformed JSON throws <see cref="JsonException"/>.</summary>
    public static LocalizationTable Parse(string language, string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The \"{language}\" localisation table is not a JSON object.");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String) texts[entry.Name] = entry.Value.GetString()!;
            else Debug.LogWarning($"Localisation \"{language}\": the value of \"{entry.Name}\" is not a text and is ignored.");
        }
        return new LocalizationTable(language, texts);
    }
}

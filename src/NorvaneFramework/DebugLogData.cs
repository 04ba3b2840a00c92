using System.Text.Json;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>
/// The developer's log switches. A development run supplies them either as the resource named
/// "DebugLogData" (see <see cref="Register"/>; the --debug-log option registers one that is enabled)
/// or as a file of that name in the data directory holding these fields as JSON, where an empty file
/// switches the log on unfiltered. Shipped builds supply neither, so the log stays off.
/// </summary>
public sealed class DebugLogData
{
    public const string FileName = nameof(DebugLogData);

    static readonly JsonSerializerOptions _jsonOptions = new() { IncludeFields = true };

    public bool enabled;
    public bool outputFile;
    public bool useFilters;
    public List<string> filters = new();

    /// <summary>Makes these switches the ones the log loads at its first message.</summary>
    public void Register() => Resources.Register(FileName, this);

    public static DebugLogData? ReadFromDataDirectory()
    {
        if (!DataFiles.Exists(FileName))
            return null;
        try
        {
            var text = DataFiles.ReadAllText(FileName);
            if (string.IsNullOrWhiteSpace(text))
                return new DebugLogData { enabled = true };
            return JsonSerializer.Deserialize<DebugLogData>(text, _jsonOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Log]Unreadable " + FileName + " file: " + e.Message);
            return null;
        }
    }
}

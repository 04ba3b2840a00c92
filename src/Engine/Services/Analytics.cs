using System.Globalization;
using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's analytics: each event is appended to <see cref="FileName"/> in
/// the data directory as one JSON object on its own line, with its UTC time, its name and its fields, so a
/// session can be read back with any JSON-lines tool. A write that fails is reported and the event dropped:
/// analytics never stops the game. A file left cut short in the middle of a line (the game killed while writing)
/// gets the next event on a line of its own, so one damaged line never takes the next with it.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>A progression event: its status (start or complete) is its one field.</summary>
    public static void ProgressionEvent(AnalyticsStatus status, string name) =>
        Write(name, "progression", status == AnalyticsStatus.Start ? "start" : "complete");

    /// <summary>A design event: the colon-separated name says it all; it carries no value.</summary>
    public static void DesignEvent(string name) => Write(name, "design", null);

    private static void Write(string name, string kind, string? status)
    {
        string path = DataFiles.FullPath(FileName);
        try
        {
            // The data directory may have been deleted under the running game: the next event brings it back.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] line = Line(name, kind, status);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
            }
            file.Seek(0, SeekOrigin.End);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Analytics: cannot write to '{path}' ({e.Message}); the event \"{name}\" is dropped.");
        }
    }

    private static byte[] Line(string name, string kind, string? status)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("timestamp", WallClock.utcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("fields");
            json.WriteString("kind", kind);
            if (status != null) json.WriteString("status", status);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}

using System.Text.Json;

namespace Lacquerly.Engine;

/// <summary>
/// The schedule file in the data directory: the notifications that should outlive the running game, and the next
/// id to hand out. A file that cannot be read is reported, put aside under a ".damaged" name so nothing is lost,
/// and the schedule starts empty; a single entry that makes no sense is reported and left out.
/// </summary>
internal sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";
    public const string DamagedSuffix = ".damaged";

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    public int nextId = 1;
    public List<LocalNotification> pending = [];

    public static NotificationSchedule Load()
    {
        if (!DataFiles.Exists(FileName)) return new NotificationSchedule();
        FileData? data;
        try
        {
            data = JsonSerializer.Deserialize<FileData>(DataFiles.ReadAllText(FileName));
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            PutAside(e.Message);
            return new NotificationSchedule();
        }
        if (data == null)
        {
            PutAside("it holds no schedule");
            return new NotificationSchedule();
        }
        var schedule = new NotificationSchedule { nextId = Math.Max(1, data.nextId) };
        foreach (var entry in data.pending ?? [])
        {
            if (entry is { id: { } id, deliveryTime: { } time })
                schedule.pending.Add(new LocalNotification { id = id, title = entry.title ?? "", body = entry.body ?? "", deliveryTime = time, group = entry.group ?? "" });
            else
                Debug.LogWarning($"Notifications: an entry of '{FileName}' has no id or no time; it is left out.");
        }
        return schedule;
    }

    public void Save()
    {
        var data = new FileData(nextId, pending.Select(n => (Entry?)new Entry(n.id, n.title, n.body, n.deliveryTime, n.group)).ToList());
        try
        {
            DataFiles.WriteAllText(FileName, JsonSerializer.Serialize(data, _json));
        }
        catch (IOException e)
        {
            Debug.LogError($"Notifications: the schedule could not be written to '{FileName}' ({e.Message}); it holds for this run only.");
        }
    }

    private static void PutAside(string reason)
    {
        Debug.LogWarning($"Notifications: '{FileName}' is damaged ({reason}); it is kept as '{FileName}{DamagedSuffix}' and the schedule starts empty.");
        try
        {
            DataFiles.Move(FileName, FileName + DamagedSuffix);
        }
        catch (IOException)
        {
            // The next save replaces it; the message above already says what was lost.
        }
    }

    private sealed record FileData(int nextId, List<Entry?>? pending);

    private sealed record Entry(int? id, string? title, string? body, DateTime? deliveryTime, string? group);
}

/*
 * Loads notification schedules from a file in the data directory, saves them and loads them again.
 * Begin points DataDirectory at the scratch folder, so the file that scratch.Write creates is the
 * one Load opens, and End undoes that.
 */
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The notifications that outlive the game (<c>notifications.json</c> in the data directory).</summary>
public sealed class NotificationScheduleFuzz : FuzzTarget
{
    public override string name => "notification-schedule";

    /// <summary>
    /// The delivery times come in two forms, one without an offset and one with +01:00.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds() =>
    [
        Encoding.UTF8.GetBytes("""
            {
              "nextId": 3,
              "pending": [
                { "id": 65535, "title": "Your customers miss you", "body": "Come back and paint!", "deliveryTime": "2026-12-27T18:00:00", "group": "reminder" },
                { "id": 65534, "title": "Town", "body": "Money is waiting", "deliveryTime": "2026-12-26T09:30:00+01:00", "group": "collect" }
              ]
            }
            """),
        Encoding.UTF8.GetBytes("""{ "nextId": 1, "pending": [] }"""),
    ];

    public override void Begin(FuzzScratch scratch) => DataDirectory.Resolve(scratch.folder);

    public override void End() => DataDirectory.Forget();

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        scratch.Write(NotificationSchedule.FileName, input);
        var schedule = NotificationSchedule.Load();
        schedule.Save();
        // Loads what Save has just written, so the output made from a damaged input is tried as
        // well.
        NotificationSchedule.Load();
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        scratch.Write(NotificationSchedule.FileName, validInput);
        var schedule = NotificationSchedule.Load();
        // Splitting gives one piece more than there are matches: two entries make three pieces.
        // The quotes keep "nextId" from matching.
        int expected = Encoding.UTF8.GetString(validInput).Split("\"id\"").Length - 1;
        // A file with the damaged suffix fails the check even when the count is right.
        if (schedule.pending.Count != expected || File.Exists(scratch.PathOf(NotificationSchedule.FileName + NotificationSchedule.DamagedSuffix)))
            throw new InvalidOperationException($"read {schedule.pending.Count} notifications of {expected}");
        schedule.Save();
        if (NotificationSchedule.Load().pending.Select(n => (n.id, n.title, n.deliveryTime)).SequenceEqual(schedule.pending.Select(n => (n.id, n.title, n.deliveryTime))) is false)
            throw new InvalidOperationException("saved and read back otherwise");
    }
}

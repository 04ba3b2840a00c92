using System.Text;
using System.Text.Json;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>
/// The analytics log (<c>analytics.jsonl</c> in the data directory) as a previous session left it: the game only
/// appends to it, and the event it appends must come out whole, on a line of its own, whatever the file held.
/// </summary>
public sealed class AnalyticsFuzz : FuzzTarget
{
    public override string name => "analytics";

    public override IReadOnlyList<byte[]> Seeds() =>
    [
        Encoding.UTF8.GetBytes("{\"timestamp\":\"2026-12-26T00:01:02.003Z\",\"name\":\"Start:Level_1\",\"fields\":{\"kind\":\"progression\",\"status\":\"start\"}}\n"
            + "{\"timestamp\":\"2026-12-26T00:02:03.004Z\",\"name\":\"Shop:Open\",\"fields\":{\"kind\":\"design\"}}\n"),
        [],
    ];

    public override void Begin(FuzzScratch scratch) => DataDirectory.Resolve(scratch.folder);

    public override void End() => DataDirectory.Forget();

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        string path = scratch.Write(Analytics.FileName, input);
        Analytics.DesignEvent("Fuzz:Event");
        string last = File.ReadAllLines(path)[^1];
        if (JsonDocument.Parse(last).RootElement.GetProperty("name").GetString() != "Fuzz:Event")
            throw new InvalidOperationException("the event did not land on a line of its own");
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        string path = scratch.Write(Analytics.FileName, validInput);
        Analytics.ProgressionEvent(AnalyticsStatus.Start, "Start:Level_2");
        if (!File.ReadAllBytes(path).AsSpan().StartsWith(validInput)) throw new InvalidOperationException("the earlier events changed");
        foreach (string line in File.ReadAllLines(path)) JsonDocument.Parse(line).Dispose();
    }
}

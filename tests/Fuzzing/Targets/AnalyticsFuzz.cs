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
        if (JsonDocument.Parse(Lines(path)[^1]).RootElement.GetProperty("name").GetString() != "Fuzz:Event")
            throw new InvalidOperationException("the event did not land on a line of its own");
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        string path = scratch.Write(Analytics.FileName, validInput);
        Analytics.ProgressionEvent(AnalyticsStatus.Start, "Start:Level_2");
        if (!File.ReadAllBytes(path).AsSpan().StartsWith(validInput)) throw new InvalidOperationException("the earlier events changed");
        foreach (byte[] line in Lines(path)) JsonDocument.Parse(line).Dispose();
    }

    // The lines as a JSON-lines reader takes them: UTF-8 split at line feeds, whatever marks the file starts with.
    private static List<byte[]> Lines(string path)
    {
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(path).AsSpan().TrimEnd((byte)'\n');
        var lines = new List<byte[]>();
        foreach (Range line in bytes.Split((byte)'\n')) lines.Add(bytes[line].ToArray());
        return lines;
    }
}

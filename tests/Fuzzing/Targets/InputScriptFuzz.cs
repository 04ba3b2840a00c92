/*
 * Parses bytes as an input script and plays whatever parses on a HeadlessHost. Both checks split
 * the text with Lines; CheckRoundTrip then compares the parser's step count with its own count of
 * the lines that should be steps.
 */
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>A script of timed touches and keys (<c>--script FILE</c>), parsed and then played on a headless host.</summary>
public sealed class InputScriptFuzz : FuzzTarget
{
    public override string name => "input-script";

    public override IReadOnlyList<byte[]> Seeds() =>
    [
        Encoding.UTF8.GetBytes("# a tap and a key\nsize 540 960\n0.50 down 270 480\n0.55 move 280 490 1\n0.60 up 280 490 1\n1.00 key Return\n1.20 key escape\n"),
        Encoding.UTF8.GetBytes("0 screenshot shots/a.png\n2.5 key F12\n3 quit\n"),
    ];

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(Lines(input));
        }
        catch (ScriptFormatException)
        {
            // This exception is the accepted way to refuse a script; any other one escapes as a
            // failure.
            return;
        }
        using var host = new HeadlessHost();
        // The largest finite time, so no step is left waiting for its moment.
        script.Advance(host, double.MaxValue);
        host.Step(2);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var lines = Lines(validInput);
        // Blank lines, comments and size lines are not steps: the first seed has seven lines of
        // text and five steps.
        int expected = lines.Count(l => l.Trim() is { Length: > 0 } t && t[0] != '#' && !t.StartsWith("size", StringComparison.Ordinal));
        var script = InputScript.Parse(lines);
        if (script.steps.Count != expected) throw new InvalidOperationException($"read {script.steps.Count} steps of {expected}");
    }

    private static string[] Lines(byte[] input) => Encoding.UTF8.GetString(input).Split('\n');
}

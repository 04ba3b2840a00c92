/*
 * Splits an input into arguments at line feeds and passes them to CommandLine.Parse. Damaged input
 * may be refused, but a seed must parse into the values it spells out.
 */
using System.Text;
using Lacquerly.App;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The launcher's command line, one argument a line.</summary>
public sealed class CommandLineFuzz : FuzzTarget
{
    public override string name => "command-line";

    public override IReadOnlyList<byte[]> Seeds() =>
    [
        Encoding.UTF8.GetBytes("--data-dir\n/tmp/d\n--window\n540x960\n--scene\nMain\n--headless\n--frames\n120\n--seed\n-3"),
        Encoding.UTF8.GetBytes("--script\ns.txt\n--screenshot\nout.png\n--remote-config\nrc.json\n--debug-log\n--autoplay\n2\n--quit-when-ready"),
        Encoding.UTF8.GetBytes("--tour\nshots"),
    ];

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        try
        {
            // UsageException is the parser's refusal and is swallowed; any other exception reaches
            // the runner as a crash.
            CommandLine.Parse(Arguments(input));
        }
        catch (UsageException)
        {
        }
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var args = Arguments(validInput);
        var options = CommandLine.Parse(args);
        // Gives the argument after the option's first occurrence, or null if it is absent:
        // "--frames" then "120" gives "120". The option must not come last.
        string? Value(string option) => args.IndexOf(option) is >= 0 and var at ? args[at + 1] : null;
        if (options.dataDirectory != Value("--data-dir") || options.script != Value("--script") || options.tour != Value("--tour")
            || options.headless != args.Contains("--headless") || options.frames?.ToString() != Value("--frames"))
            throw new InvalidOperationException($"read back as {options}");
    }

    /// <summary>
    /// Empty lines are kept as empty arguments, so empty input gives one empty argument, not none.
    /// </summary>
    private static List<string> Arguments(byte[] input) => [.. Encoding.UTF8.GetString(input).Split('\n')];
}

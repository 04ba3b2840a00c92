/*
 * Turns the argument list into a LaunchOptions record in one pass from left to right. Parse starts
 * from the record's defaults and replaces it with an altered copy for each option it recognises.
 * Options that take a value read it through Value, which moves the shared index past it, and the
 * numeric helpers then check its form and range. The first bad argument ends the parse with a
 * UsageException, so a caller gets a complete record or none.
 */
using System.Globalization;

namespace Lacquerly.App;

/// <summary>Parses the game's command line. Unknown or malformed options are a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// 36525 days, or 3,155,760,000 seconds. Seconds compares the absolute value with this, which
    /// also turns away NaN and the infinities that double.TryParse can accept.
    /// </summary>
    private const double MaxClockOffsetSeconds = 100 * 365.25 * 86400;

    /// <summary>
    /// This text is separate from the switch in Parse, so a new option needs a line here and an arm
    /// there.
    /// </summary>
    public const string Usage = """
        Usage: Lacquerly [options]
          --data-dir DIR       where progress and painted objects are kept (also LACQUERLY_DATA_DIR)
          --window WxH         window size in pixels (default 540x960)
          --scene NAME         start this scene instead of the game
          --headless           run without a window, on a deterministic clock
          --frames N           stop after N frames
          --seed N             seed the random generator
          --script FILE        play timed touches, keys and screenshots from a file
          --screenshot PATH    save the window as a PNG after the last frame
          --remote-config FILE override the remote configuration with this JSON file
          --debug-log          show the framework's categorised log
          --autoplay N         let the scene's bot play N rounds through the real input, then quit
          --tour DIR           play a first launch and photograph every screen into DIR (needs a window)
          --quit-when-ready    quit once the first scene takes touches, printing how long that took
          --clock-offset SECS  move the wall clock the game sees by this many seconds (negative: back)
        """;

    /// <summary>
    /// An empty list gives the defaults, and a repeated option keeps its last value. Names match
    /// exactly, including case.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // For "--frames 10 --headless", the first arm reads "10" and leaves i at 1, so the
            // loop goes on at 2 with "--headless".
            options = arg switch
            {
                "--data-dir" => options with { dataDirectory = Value(args, ref i) },
                "--window" => WithWindow(options, Value(args, ref i)),
                "--scene" => options with { scene = Value(args, ref i) },
                "--headless" => options with { headless = true },
                "--frames" => options with { frames = PositiveInt(arg, Value(args, ref i)) },
                "--seed" => options with { seed = Int(arg, Value(args, ref i)) },
                "--script" => options with { script = Value(args, ref i) },
                "--screenshot" => options with { screenshot = Value(args, ref i) },
                "--remote-config" => options with { remoteConfig = Value(args, ref i) },
                "--debug-log" => options with { debugLog = true },
                "--tour" => options with { tour = Value(args, ref i) },
                "--quit-when-ready" => options with { quitWhenReady = true },
                "--autoplay" => options with { autoplay = PositiveInt(arg, Value(args, ref i)) },
                "--clock-offset" => options with { clockOffsetSeconds = Seconds(arg, Value(args, ref i)) },
                _ => throw new UsageException($"Unknown option '{arg}'."),
            };
        }
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following "--" counts as a missing value, so "--data-dir --headless" fails instead of
        // naming a directory "--headless". A single dash passes, which lets "-86400" through. The
        // index has not moved yet, so args[i] still names the option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"Option '{args[i]}' needs a value.");
        return args[++i];
    }

    /// <summary>
    /// A sign and surrounding blanks are accepted; a number beyond the int range fails like any
    /// other malformed text.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"Option '{option}' takes a whole number, not '{value}'.");

    /// <summary>Whole or fractional seconds within a century either way, which keeps every date the game computes in range.</summary>
    private static double Seconds(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && System.Math.Abs(seconds) <= MaxClockOffsetSeconds
            ? seconds
            : throw new UsageException($"Option '{option}' takes a number of seconds such as 3600 or -86400, not '{value}'.");

    private static int PositiveInt(string option, string value)
    {
        int n = Int(option, value);
        return n > 0 ? n : throw new UsageException($"Option '{option}' takes a number above zero, not '{value}'.");
    }

    private static LaunchOptions WithWindow(LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // The count is tested first because parts[1] does not exist for "540", while "1x2x3" gives
        // three parts. Both sides may run from 64 to 8192 inclusive.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 8192 || h > 8192)
            throw new UsageException($"Option '--window' takes a size such as 540x960, not '{value}'.");
        return options with { windowWidth = w, windowHeight = h };
    }
}

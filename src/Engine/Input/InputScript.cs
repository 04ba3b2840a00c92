using System.Globalization;
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Timed touches, keys and screenshots read from text, one step a line:
/// <c>seconds down|move|up x y [finger]</c>, <c>seconds key KeyName</c>, <c>seconds screenshot path</c>,
/// <c>seconds quit</c>. A <c>#</c> starts a comment. Seconds count from the start of the scene.
/// An optional <c>size width height</c> line says which window the positions were written for; in a window
/// of another size they are scaled to fit it and centred, as a portrait layout keeps its shape there, so one
/// script plays at every size.
/// </summary>
public sealed class InputScript
{
    // Key names only: a number or a list of flags would name a key the keyboard does not have.
    private static readonly Dictionary<string, KeyCode> _keyNames =
        Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    private readonly ScriptStep[] _steps;
    private int _next;

    private InputScript(ScriptStep[] steps, Vector2? writtenFor)
    {
        _steps = steps;
        this.writtenFor = writtenFor;
    }

    public IReadOnlyList<ScriptStep> steps => _steps;

    /// <summary>The window size the positions were written for; null when they are used as they stand.</summary>
    public Vector2? writtenFor { get; }

    public bool finished => _next >= _steps.Length;

    /// <summary>Parses a script; throws <see cref="ScriptFormatException"/> naming the first bad line.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var steps = new List<ScriptStep>();
        Vector2? writtenFor = null;
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var text = raw;
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words[0].Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (writtenFor != null) throw new ScriptFormatException(number, "the window size is given twice");
                writtenFor = ParseSize(words, number);
            }
            else steps.Add(ParseStep(words, number));
        }
        return new InputScript([.. steps.OrderBy(s => s.seconds)], writtenFor);
    }

    private static Vector2 ParseSize(string[] words, int line)
    {
        if (words.Length != 3) throw new ScriptFormatException(line, "expected 'size <width> <height>'");
        var size = new Vector2((float)ParseNumber(words[1], line, "width"), (float)ParseNumber(words[2], line, "height"));
        return size.X >= 1 && size.Y >= 1 ? size : throw new ScriptFormatException(line, "the window size must be at least 1 x 1");
    }

    private static ScriptStep ParseStep(string[] words, int line)
    {
        if (words.Length < 2) throw new ScriptFormatException(line, "expected '<seconds> <action> ...'");
        double seconds = ParseNumber(words[0], line, "seconds");
        if (seconds < 0) throw new ScriptFormatException(line, "seconds must not be negative");
        switch (words[1].ToLowerInvariant())
        {
            case "down": return Pointer(ScriptAction.Down, seconds, words, line);
            case "move": return Pointer(ScriptAction.Move, seconds, words, line);
            case "up": return Pointer(ScriptAction.Up, seconds, words, line);
            case "key":
                if (words.Length != 3 || !_keyNames.TryGetValue(words[2], out var key))
                    throw new ScriptFormatException(line, "expected '<seconds> key <KeyName>' with a known key name");
                return new ScriptStep(seconds, ScriptAction.Key, default, 0, key, null, line);
            case "screenshot":
                if (words.Length != 3) throw new ScriptFormatException(line, "expected '<seconds> screenshot <path>'");
                if (words[2].IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new ScriptFormatException(line, "the screenshot path holds characters no path may hold");
                return new ScriptStep(seconds, ScriptAction.Screenshot, default, 0, KeyCode.None, words[2], line);
            case "quit":
                if (words.Length != 2) throw new ScriptFormatException(line, "expected '<seconds> quit'");
                return new ScriptStep(seconds, ScriptAction.Quit, default, 0, KeyCode.None, null, line);
            default:
                throw new ScriptFormatException(line, $"unknown action '{words[1]}'");
        }
    }

    private static ScriptStep Pointer(ScriptAction action, double seconds, string[] words, int line)
    {
        if (words.Length is < 4 or > 5) throw new ScriptFormatException(line, $"expected '<seconds> {words[1]} <x> <y> [finger]'");
        float x = (float)ParseNumber(words[2], line, "x");
        float y = (float)ParseNumber(words[3], line, "y");
        int finger = 0;
        if (words.Length == 5 && (!int.TryParse(words[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out finger) || finger is < 0 or > 9))
            throw new ScriptFormatException(line, "finger must be a whole number from 0 to 9");
        return new ScriptStep(seconds, action, new Vector2(x, y), finger, KeyCode.None, null, line);
    }

    private static double ParseNumber(string word, int line, string what) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new ScriptFormatException(line, $"{what} '{word}' is not a number");

    /// <summary>Hands every step due by <paramref name="sceneSeconds"/> to the host.</summary>
    public void Advance(Host host, double sceneSeconds)
    {
        while (_next < _steps.Length && _steps[_next].seconds <= sceneSeconds)
            Apply(host, _steps[_next++]);
    }

    /// <summary>Where a written position falls in a window of this size, in window pixels from the top left.</summary>
    public Vector2 WindowPosition(Vector2 written, Vector2 window)
    {
        if (writtenFor is not { } size) return written;
        float scale = MathF.Min(window.X / size.X, window.Y / size.Y);
        return (window - size * scale) / 2 + written * scale;
    }

    private void Apply(Host host, ScriptStep step)
    {
        var window = new Vector2(host.runtime.screenWidth, host.runtime.screenHeight);
        var at = WindowPosition(step.windowPosition, window);
        var screen = new Vector2(at.X, window.Y - at.Y);
        switch (step.action)
        {
            case ScriptAction.Down: host.PointerDown(screen, step.finger); break;
            case ScriptAction.Move: host.PointerMove(screen, step.finger); break;
            case ScriptAction.Up: host.PointerUp(screen, step.finger); break;
            case ScriptAction.Key: host.KeyDown(step.key); host.KeyUpNextFrame(step.key); break;
            case ScriptAction.Screenshot:
                if (!host.RequestScreenshot(step.path!)) Debug.LogWarning($"Script line {step.line}: no window, so no screenshot {step.path}.");
                break;
            case ScriptAction.Quit: host.runtime.RequestQuit(); break;
        }
    }
}

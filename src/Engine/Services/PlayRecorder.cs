using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the play-recording package: while on, every touch and key press is written to
/// a file in the data directory as an input script (the seconds since the recording started, window pixels
/// from the top left), so a recorded run can be played back with <c>--script</c>. Starting needs the
/// project's key, which stays in memory and is never written or logged.
/// </summary>
public sealed class PlayRecorder
{
    public const string FilePrefix = "play-recording-";

    private static readonly ConditionalWeakTable<EngineRuntime, PlayRecorder> _perRuntime = new();

    private readonly EngineRuntime _runtime;
    private StreamWriter? _writer;
    private double _startedAt;

    private PlayRecorder(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The recorder of the runtime on this thread; null when no engine runs here.</summary>
    public static PlayRecorder? current => EngineRuntime.current is { } runtime
        ? _perRuntime.GetValue(runtime, static r => new PlayRecorder(r))
        : null;

    public bool isRecording => _writer != null;

    /// <summary>The file of the recording in progress or of the last one; null before any.</summary>
    public string? filePath { get; private set; }

    /// <summary>A project key is 40 lowercase hexadecimal digits.</summary>
    public static bool IsValidKey(string? key) => key is { Length: 40 } && key.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>Starts recording into a new file; false (with a message) when the key is not a project key or the file cannot be made.</summary>
    public bool Start(string? projectKey)
    {
        if (isRecording) return true;
        if (!IsValidKey(projectKey))
        {
            Debug.LogWarning("Play recording: no valid project key is configured; nothing is recorded.");
            return false;
        }
        string name = FilePrefix + WallClock.utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        try
        {
            filePath = DataFiles.FullPath(name);
            _writer = new StreamWriter(filePath, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Play recording: cannot create '{filePath}' ({e.Message}); nothing is recorded.");
            return false;
        }
        _startedAt = Time.realtimeSinceStartupAsDouble;
        _writer.WriteLine("# Lacquerly play recording; replay with --script");
        _runtime.input.applied += Record;
        return true;
    }

    public void Stop()
    {
        if (_writer == null) return;
        _runtime.input.applied -= Record;
        _writer.Dispose();
        _writer = null;
    }

    private void Record(PointerEvent e)
    {
        string? action = e.kind switch
        {
            PointerEventKind.FingerDown => "down",
            PointerEventKind.FingerMove => "move",
            PointerEventKind.FingerUp => "up",
            _ => null,
        };
        var seconds = (Time.realtimeSinceStartupAsDouble - _startedAt).ToString("0.000", CultureInfo.InvariantCulture);
        if (action != null)
        {
            var x = e.position.X.ToString("0.#", CultureInfo.InvariantCulture);
            var y = (_runtime.screenHeight - e.position.Y).ToString("0.#", CultureInfo.InvariantCulture);
            _writer!.WriteLine($"{seconds} {action} {x} {y} {e.id}");
        }
        else if (e.kind == PointerEventKind.KeyDown)
        {
            _writer!.WriteLine($"{seconds} key {(KeyCode)e.id}");
        }
    }
}

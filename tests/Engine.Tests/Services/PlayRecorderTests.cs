/*
 * Drives a headless engine host with touches and keys and checks the script that the play recorder
 * writes from them. Each test resolves the process-wide data directory to its own temporary folder
 * and forgets it again in Dispose, which is why the class belongs to the non-parallel collection.
 * The recorded file is parsed back with InputScript, so the recorder and the script reader are
 * checked against each other.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class PlayRecorderTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef01234567";
    private readonly TempFolder _temp = new();

    public PlayRecorderTests() => DataDirectory.Resolve(_temp.path);

    public void Dispose()
    {
        DataDirectory.Forget();
        _temp.Dispose();
    }

    [Fact]
    public void While_on_touches_and_keys_are_written_as_a_script_that_replays_them()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        host.PointerDown(new Vector2(10, 900));
        host.Step();
        var recorder = PlayRecorder.current!;
        // The finger went down before this point, so the script begins with a Move and holds no
        // Down.
        Assert.True(recorder.Start(Key));
        host.Step(30);
        host.PointerMove(new Vector2(100, 860));
        host.Step();
        host.PointerUp(new Vector2(100, 860));
        host.KeyDown(KeyCode.Escape);
        host.Step();
        recorder.Stop();
        // Comes after Stop and must not appear among the three steps.
        host.PointerDown(new Vector2(5, 5));
        host.Step();

        string[] lines = File.ReadAllLines(recorder.filePath!);
        Assert.DoesNotContain(lines, line => line.Contains(Key));
        var steps = InputScript.Parse(lines).steps;
        Assert.Equal([ScriptAction.Move, ScriptAction.Up, ScriptAction.Key], steps.Select(s => s.action));
        // Script positions count y from the top: 960 - 860 = 100.
        Assert.Equal(new Vector2(100, 100), steps[0].windowPosition);
        // 30 steps last 0.5 seconds, compared to one decimal.
        Assert.Equal(0.5, steps[0].seconds, 1);
        Assert.Equal(KeyCode.Escape, steps[2].key);
    }

    /// <summary>
    /// A key is 40 lowercase hex digits. The last three cases break this by upper case, by having
    /// 39 digits, and by a "g".
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF01234567")]
    [InlineData("0123456789abcdef0123456789abcdef0123456")]
    [InlineData("0123456789abcdef0123456789abcdef0123456g")]
    public void Without_a_project_key_nothing_is_recorded(string? key)
    {
        using var host = new HeadlessHost();
        Assert.False(PlayRecorder.current!.Start(key));
        Assert.False(PlayRecorder.current.isRecording);
        Assert.Empty(Directory.GetFiles(_temp.path, PlayRecorder.FilePrefix + "*"));
    }
}

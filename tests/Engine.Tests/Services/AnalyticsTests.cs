/*
 * Checks that analytics events are appended to the log file as whole JSON lines, whatever an
 * earlier run left at its end. The file lives in a data directory scope made for each test, and
 * the shared collection keeps these tests from running alongside others that touch the same static
 * state.
 */
using System.Text.Json;
using Xunit;

namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly DataDirectoryScope _data = new();

    public void Dispose() => _data.Dispose();

    private string[] Lines() => File.ReadAllLines(_data.File(Analytics.FileName));

    private static string NameOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;

    [Theory]
    [InlineData("")]
    [InlineData("{\"timestamp\":\"2026-01-01T00:00:00.000Z\",\"name\":\"Start:Level_1\",\"fie")]
    [InlineData("{\"name\":\"whole\"}\n")]
    public void The_next_event_lands_on_a_line_of_its_own_after_whatever_the_file_ends_with(string left)
    {
        File.WriteAllText(_data.File(Analytics.FileName), left);

        Analytics.DesignEvent("Shop:Open");
        Analytics.ProgressionEvent(AnalyticsStatus.Complete, "Complete:Level_1");

        string[] lines = Lines();
        // Text cut off in the middle must be kept and closed with a line break, while a file
        // already ending in one must not gain a blank line.
        Assert.Equal(left.TrimEnd('\n'), string.Join("\n", lines[..^2]));
        Assert.Equal(["Shop:Open", "Complete:Level_1"], lines[^2..].Select(NameOf));
        Assert.Empty(_data.warnings);
    }
}

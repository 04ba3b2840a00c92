using System.Text.Json;
using Xunit;

namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<string> _warnings = [];

    public AnalyticsTests()
    {
        DataDirectory.Resolve(_temp.path);
        Debug.messageLogged += Capture;
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        DataDirectory.Forget();
        _temp.Dispose();
    }

    private void Capture(LogType type, string text)
    {
        if (type == LogType.Warning) _warnings.Add(text);
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(_temp.path, Analytics.FileName));

    private static string NameOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;

    [Theory]
    [InlineData("")]
    [InlineData("{\"timestamp\":\"2026-01-01T00:00:00.000Z\",\"name\":\"Start:Level_1\",\"fie")]
    [InlineData("{\"name\":\"whole\"}\n")]
    public void The_next_event_lands_on_a_line_of_its_own_after_whatever_the_file_ends_with(string left)
    {
        File.WriteAllText(Path.Combine(_temp.path, Analytics.FileName), left);

        Analytics.DesignEvent("Shop:Open");
        Analytics.ProgressionEvent(AnalyticsStatus.Complete, "Complete:Level_1");

        string[] lines = Lines();
        Assert.Equal(left.TrimEnd('\n'), string.Join("\n", lines[..^2]));
        Assert.Equal(["Shop:Open", "Complete:Level_1"], lines[^2..].Select(NameOf));
        Assert.Empty(_warnings);
    }
}

using Xunit;

namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class ConsentTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<string> _warnings = [];

    public ConsentTests()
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

    [Fact]
    public void The_answers_are_announced_once_and_read_back_on_the_next_launch()
    {
        var first = Consent.Load();
        Assert.Equal((false, false, false), (first.answered, first.termsAccepted, first.analyticsGranted));
        var heard = new List<Consent>();
        first.answeredEvent += heard.Add;

        first.Answer(true, false);
        first.Answer(false, true);

        Assert.Equal([first], heard);
        var next = Consent.Load();
        Assert.Equal((true, true, false), (next.answered, next.termsAccepted, next.analyticsGranted));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[true, true]")]
    [InlineData("{}")]
    [InlineData("""{ "termsAccepted": true }""")]
    [InlineData("""{ "termsAccepted": "yes", "analyticsGranted": true }""")]
    [InlineData("""{ "termsAccepted": true, "analyticsGranted": tr""")]
    public void A_damaged_file_is_reported_grants_nothing_and_is_replaced_by_the_new_answers(string content)
    {
        File.WriteAllText(_temp.File(Consent.FileName), content);

        var consent = Consent.Load();

        Assert.Equal((false, false, false), (consent.answered, consent.termsAccepted, consent.analyticsGranted));
        Assert.Contains(_warnings, w => w.Contains(Consent.FileName) && w.Contains("asked again"));
        consent.Answer(true, true);
        Assert.Equal((true, true), (Consent.Load().termsAccepted, Consent.Load().analyticsGranted));
    }

    [Fact]
    public void Answers_that_are_not_kept_leave_no_file()
    {
        new Consent().Answer(true, true);
        Assert.False(File.Exists(_temp.File(Consent.FileName)));
    }
}

/*
 * Checks that consent answers are applied, announced, saved and loaded again, and that an
 * unreadable file counts as no answer. Consent keeps its current value and event in static
 * members, so the tests share a collection, use their own data directory, and put the static value
 * back to unanswered.
 */
using Xunit;

namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class ConsentTests : IDisposable
{
    private readonly DataDirectoryScope _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_answers_are_put_in_force_announced_and_read_back_on_the_next_launch()
    {
        Consent.current = Consent.Load();
        Assert.Same(Consent.Unanswered, Consent.current);
        Assert.False(Consent.current.answered);
        var heard = new List<Consent>();
        Consent.answeredEvent += heard.Add;
        try
        {
            Consent.Answer(true, false);
        }
        finally
        {
            // Removal works although this is a new delegate, because delegates with the same
            // target and method are equal.
            Consent.answeredEvent -= heard.Add;
            Consent.current = Consent.Unanswered;
        }

        var given = Assert.Single(heard);
        Assert.Equal((true, true, false), (given.answered, given.termsAccepted, given.analyticsGranted));
        var next = Consent.Load();
        Assert.Equal((true, true, false), (next.answered, next.termsAccepted, next.analyticsGranted));
        Assert.Empty(_data.warnings);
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
        File.WriteAllText(_data.File(Consent.FileName), content);

        // Even where one answer is readable, as in the case with only termsAccepted, the whole
        // file is rejected, so no half consent results.
        Assert.Same(Consent.Unanswered, Consent.Load());
        Assert.Contains(_data.warnings, w => w.Contains(Consent.FileName) && w.Contains("asked again"));
        Consent.Answer(true, true);
        // With the static value reset, the answers below can only have come from the rewritten
        // file.
        Consent.current = Consent.Unanswered;
        Assert.Equal((true, true), (Consent.Load().termsAccepted, Consent.Load().analyticsGranted));
    }
}

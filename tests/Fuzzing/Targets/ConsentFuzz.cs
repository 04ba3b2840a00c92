/*
 * Places each input where Consent.Load looks for it, by pointing the process-wide data directory
 * at the scratch folder in Begin and forgetting it in End. Damaged files only have to load without
 * throwing; the seeds must also give back their two answers.
 */
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The player's answers to the first-launch dialog, <c>consent.json</c> in the data directory.</summary>
public sealed class ConsentFuzz : FuzzTarget
{
    public override string name => "consent";

    public override IReadOnlyList<byte[]> Seeds() =>
    [
        Encoding.UTF8.GetBytes("{\n  \"termsAccepted\": true,\n  \"analyticsGranted\": false\n}"),
        Encoding.UTF8.GetBytes("{\n  \"termsAccepted\": false,\n  \"analyticsGranted\": true\n}"),
    ];

    public override void Begin(FuzzScratch scratch) => DataDirectory.Resolve(scratch.folder);

    public override void End() => DataDirectory.Forget();

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        scratch.Write(Consent.FileName, input);
        Consent.Load();
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        string text = Encoding.UTF8.GetString(validInput);
        scratch.Write(Consent.FileName, validInput);
        var read = Consent.Load();
        // Expected answers come from a plain text search, so valid inputs must keep the seeds'
        // spacing, one space after the colon. The second seed gives terms false and analytics
        // true.
        bool terms = text.Contains("\"termsAccepted\": true"), analytics = text.Contains("\"analyticsGranted\": true");
        if (!read.answered || read.termsAccepted != terms || read.analyticsGranted != analytics)
            throw new InvalidOperationException($"read back as terms={read.termsAccepted} analytics={read.analyticsGranted}");
    }
}

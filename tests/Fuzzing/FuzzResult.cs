/*
 * Carries one run's counts and kept failure messages from FuzzRunner to the caller that asserts on
 * or prints them.
 */
namespace Lacquerly.Fuzzing;

/// <summary>What one fuzz run of a reader found.</summary>
public sealed record FuzzResult(
    string reader,
    long cases,
    int crashes,
    int hangs,
    int runaways,
    int roundTripFailures,
    double medianMicroseconds,
    IReadOnlyList<string> failures)
{
    /// <summary>
    /// Decided by the four counts, not by the failures list, which the runner caps.
    /// </summary>
    public bool clean => crashes == 0 && hangs == 0 && runaways == 0 && roundTripFailures == 0;

    /// <summary>The benchmark's summary line.</summary>
    public string Line() =>
        $"fuzz: reader={reader} cases={cases} crashes={crashes} hangs={hangs} runaways={runaways} " +
        $"roundtrip_failures={roundTripFailures} median_us={medianMicroseconds:0.#}";
}

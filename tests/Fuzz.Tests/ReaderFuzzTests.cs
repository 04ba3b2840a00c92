/*
 * Turns each fuzz target's name into one theory case, looks the target up again by that name and
 * sends it through FuzzRunner.Run. Two private targets that fail on purpose check that the runner
 * itself notices crashes and hangs. A last test checks that a mutation depends on nothing but its
 * arguments.
 */
using Xunit;

namespace Lacquerly.Fuzzing.Tests;

/// <summary>
/// Every reader of outside data meets a few hundred generated and damaged inputs: none may throw, hang or run
/// away in memory, and well-formed inputs read back as written. The <c>fuzz</c> benchmark runs the same
/// targets with many more cases.
/// </summary>
public class ReaderFuzzTests
{
    private const int Cases = 300;

    public static TheoryData<string> Readers()
    {
        var names = new TheoryData<string>();
        foreach (var target in FuzzTargets.All()) names.Add(target.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Damaged_input_is_refused_without_a_crash_and_valid_input_round_trips(string reader)
    {
        var result = FuzzRunner.Run(FuzzTargets.Named(reader)!, Cases);

        Assert.True(result.clean, $"{result.Line()}\n{string.Join("\n", result.failures)}");
        Assert.Equal(Cases, result.cases);
    }

    [Fact]
    public void A_reader_that_throws_or_hangs_is_reported_with_its_input_saved()
    {
        var crashing = FuzzRunner.Run(new Throwing(), 20);
        var hanging = FuzzRunner.Run(new Hanging(), 20);

        // All 20 crashes are counted, though the runner keeps messages and input files for just
        // the first eight.
        Assert.Equal(20, crashing.crashes);
        Assert.All(crashing.failures, f => Assert.Contains("saved to", f));
        // The message ends in "saved to <path>)", so the closing bracket is trimmed to leave the
        // path.
        Assert.True(File.Exists(crashing.failures[0].Split("saved to ")[1].TrimEnd(')')));
        // One, not 20: the runner stops reading inputs after the first hang.
        Assert.Equal(1, hanging.hangs);
    }

    [Fact]
    public void Damage_is_a_pure_function_of_its_draw()
    {
        byte[] seed = "{\"a\": 12, \"b\": [1, 2]}"u8.ToArray();
        // Kinds 0 to 10 cover each case of Damage, with 10 reaching its default branch; a new kind
        // needs this bound raised.
        for (int kind = 0; kind < 11; kind++)
            Assert.Equal(Mutations.Damage(seed, seed, kind, 7, 3, [1, 2, 3]), Mutations.Damage(seed, seed, kind, 7, 3, [1, 2, 3]));
    }

    private sealed class Throwing : FuzzTarget
    {
        public override string name => "throwing";
        public override IReadOnlyList<byte[]> Seeds() => [[1, 2, 3]];
        public override void Read(byte[] input, FuzzScratch scratch) => throw new FormatException("bad");
    }

    private sealed class Hanging : FuzzTarget
    {
        public override string name => "hanging";
        public override TimeSpan timeLimit => TimeSpan.FromMilliseconds(50);
        public override IReadOnlyList<byte[]> Seeds() => [[1]];
        public override void Read(byte[] input, FuzzScratch scratch) => Thread.Sleep(500);
    }
}

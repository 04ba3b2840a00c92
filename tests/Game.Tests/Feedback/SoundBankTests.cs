/*
 * Checks the generated sound bank by reading the samples of its clips instead of playing them.
 * Most checks read one shared bank made from seed 7; the two seed tests generate a second bank to
 * compare with it. Between them the tests cover repeatability, level, differing variants, loop
 * seams and rough timbre.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Feedback;

public sealed class SoundBankTests
{
    /// <summary>
    /// Static, so the bank is generated once although xUnit creates a new instance for each test.
    /// The tests only read it, and must keep to that.
    /// </summary>
    private static readonly SoundBank _bank = SoundBank.Generate(7);

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    [Fact]
    public void SameSeedGivesTheSameSamplesWhetherMadeInParallelOrNot()
    {
        var again = SoundBank.Generate(7, parallel: false);
        // Samples must be exactly equal, with no tolerance, so the order in which parallel work
        // finishes may not affect a single one.
        foreach (string name in SoundBank.soundNames)
            for (int v = 0; v < _bank[name].Count; v++)
                Assert.True(Samples(_bank[name][v]).AsSpan().SequenceEqual(Samples(again[name][v])), $"{name} variant {v} differs");
    }

    [Fact]
    public void AnotherSeedGivesOtherNoise()
    {
        var other = SoundBank.Generate(8);
        Assert.False(Samples(_bank["colorSprayLoop"][0]).AsSpan().SequenceEqual(Samples(other["colorSprayLoop"][0])));
    }

    [Fact]
    public void EverySoundIsAudibleAndWithinFullScale()
    {
        foreach (string name in SoundBank.soundNames)
            foreach (var clip in _bank[name])
            {
                var data = Samples(clip);
                Assert.All(data, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1, $"{clip.name} sample {s}"));
                // Somewhere in each clip the level must pass 0.3 of full scale; a quiet beginning
                // or tail does not matter.
                Assert.True(data.Max(MathF.Abs) > 0.3f, $"{clip.name} is nearly silent");
            }
    }

    [Fact]
    public void VariantsOfASoundAreDifferentClips()
    {
        foreach (string name in SoundBank.soundNames.Where(n => _bank[n].Count > 1))
            Assert.Equal(_bank[name].Count, _bank[name].Select(c => c.name).Distinct().Count());
        // Different names do not prove different sound, so the ends of two variants are compared
        // too. This needs at least two stampPut clips of 2000 samples or more.
        var stamps = _bank["stampPut"];
        Assert.NotEqual(Samples(stamps[0])[^2000..], Samples(stamps[1])[^2000..]);
    }

    [Theory]
    [InlineData("colorSprayLoop")]
    [InlineData("uberMetaAmbiance")]
    public void LoopsRunFromTheirEndIntoTheirStartWithoutAJump(string name)
    {
        var data = Samples(_bank[name][0]);
        // Despite its name this ends up as the largest step between neighbouring samples. The step
        // from the last sample back to the first may not exceed it, so the seam is no sharper than
        // the sound already is.
        float typicalStep = 0;
        for (int i = 1; i < data.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(MathF.Abs(data[0] - data[^1]) <= typicalStep, $"seam {MathF.Abs(data[0] - data[^1])} > largest step {typicalStep}");
    }

    /// <summary>Zero crossings per second: a rough measure of brightness that tells a hiss from a thump.</summary>
    [Theory]
    [InlineData("colorSprayLoop", 4000, 20000)]
    [InlineData("colorSprayLoopEnd", 2500, 20000)]
    [InlineData("stampPut", 0, 600)]
    [InlineData("uberMetaAmbiance", 0, 1200)]
    [InlineData("colorSelect", 500, 1500)]
    [InlineData("moneyIncrease", 3000, 12000)]
    public void SoundsHaveTheirOwnCharacter(string name, int minCrossings, int maxCrossings)
    {
        var clip = _bank[name][0];
        var data = Samples(clip);
        int crossings = 0;
        // Zero counts as not negative: -0.1, 0, 0.1 is one crossing, and 0.1, 0, 0.1 is none.
        for (int i = 1; i < data.Length; i++)
            if ((data[i - 1] < 0) != (data[i] < 0)) crossings++;
        // A pure tone crosses zero twice per cycle, so a range of 500 to 1500 corresponds to about
        // 250 to 750 Hz.
        float perSecond = crossings / clip.length;
        Assert.InRange(perSecond, minCrossings, maxCrossings);
    }
}

/*
 * Checks a static random generator for repeatable sequences, range limits and even spread. Its
 * state is shared by the whole process, so the class joins a collection whose tests xUnit runs one
 * after another, and tests seed it before checking a sequence or a distribution.
 */
namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Draw(1234), Draw(1234));
        Assert.NotEqual(Draw(1234), Draw(1235));
    }

    /// <summary>
    /// The cases include a range with a single possible value and one whose width does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Integers_stay_in_the_half_open_range(int min, int max)
    {
        RandomSource.InitState(7);
        for (int i = 0; i < 10_000; i++)
        {
            int drawn = RandomSource.Range(min, max);
            // InRange includes both ends, hence max - 1 for an exclusive upper limit.
            Assert.InRange(drawn, min, max - 1);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, RandomSource.Range(min, max));
    }

    [Fact]
    public void Draws_are_spread_evenly()
    {
        RandomSource.InitState(99);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++) counts[RandomSource.Range(0, 10)]++;
        // Each slot expects 10,000 draws, with 5 percent allowed either way. The fixed seed makes
        // the outcome repeatable.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));

        double mean = Enumerable.Range(0, 100_000).Average(_ => RandomSource.value);
        Assert.InRange(mean, 0.49, 0.51);
    }

    [Fact]
    public void Floats_and_circle_points_stay_in_bounds()
    {
        RandomSource.InitState(5);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(RandomSource.value, 0f, 1f);
            Assert.InRange(RandomSource.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(RandomSource.insideUnitCircle.Length(), 0f, 1f);
        }
    }

    static List<float> Draw(int seed)
    {
        RandomSource.InitState(seed);
        // ToList draws the numbers now; a lazy query would draw them only after a later call had
        // seeded the generator again.
        return Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? RandomSource.Range(0, 1000) : RandomSource.value).ToList();
    }
}

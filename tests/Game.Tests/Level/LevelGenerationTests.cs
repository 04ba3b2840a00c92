/*
 * Checks random level generation: which steps a level gets, in what order, and how often. Fixed
 * step counts and flags go through GenerateLevel, and Shape turns the result into a short text to
 * compare; the odds are measured by drawing thousands of shapes and comparing shares with a
 * tolerance. The last test covers the lock state that palettes carry from one level to the next.
 * Each test case gets its own world, disposed afterwards.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class LevelGenerationTests : IDisposable
{
    /// <summary>
    /// Field initializers run in text order, so the game is started before the two palette loads
    /// below.
    /// </summary>
    private readonly LevelWorld _world = new();
    private readonly ColorPalette[] _colors = Resources.LoadAll<ColorPalette>("ColorPalettes");
    private readonly ColorPalette[] _stamps = Resources.LoadAll<ColorPalette>("StampPalette");
    private readonly ObjectToDip _sneaker = new() { name = "Sneaker" };

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One letter per step. Mixing is tested first because a mixing step can be built without a
    /// palette, and reading its type would then throw.
    /// </summary>
    private static string Shape(Lacquerly.Level level) => string.Concat(level.steps.Select(step =>
        step.type == EStep.eMixing ? 'M' : step.palette!.type == EPaletteType.eStamp ? 'S' : 'C'));

    /// <summary>
    /// With no colours the stamp comes regardless of the flag, and a single colour gives CS even
    /// when mixing is asked for and stamps are not. From two colours on, the flags decide.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "S")]
    [InlineData(0, true, true, "S")]
    [InlineData(1, true, false, "CS")]
    [InlineData(1, false, true, "CS")]
    [InlineData(2, false, false, "CC")]
    [InlineData(2, true, false, "CCM")]
    [InlineData(2, false, true, "CCS")]
    [InlineData(3, true, true, "CCCMS")]
    public void Steps_are_the_colors_then_the_mix_then_the_stamps(int colorSteps, bool mixing, bool withStamps, string shape)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            RandomSource.InitState(seed);
            var level = Lacquerly.Level.GenerateLevel(_sneaker, colorSteps, mixing, withStamps, _colors, _stamps);
            Assert.Equal(shape, Shape(level));
            var palettes = level.steps.Where(s => s.type == EStep.ePainting).Select(s => s.palette!).ToArray();
            Assert.Equal(palettes.Length, palettes.Distinct().Count());
            Assert.Same(_sneaker, level.ObjectToDip);
            Assert.Equal(new Color(0, 0, 0, 0), level.WaterColor);
        }
    }

    [Fact]
    public void Color_steps_stop_at_the_number_of_palettes_and_a_missing_stamp_palette_leaves_the_stamp_out()
    {
        // Three colours are asked for but two palettes exist, giving CC, then M. The palettes are
        // compared as sets because their order is random.
        var level = Lacquerly.Level.GenerateLevel(_sneaker, 3, true, true, _colors[..2], []);
        Assert.Equal("CCM", Shape(level));
        Assert.Equal(_colors[..2].ToHashSet(), level.steps.Take(2).Select(s => s.palette!).ToHashSet());
    }

    [Fact]
    public void The_number_of_color_steps_follows_the_weights()
    {
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[Lacquerly.Level.DrawStepShape(Lacquerly.Level.colorStepsNumberWeight, 0.875f, 0.5f).colorSteps]++;
        Assert.Equal(0, counts[0]);
        // The bands centre on 500, 2000 and 1500 of 4000 draws, a ratio of 1:4:3.
        Assert.InRange(counts[1], 350, 650);
        Assert.InRange(counts[2], 1800, 2200);
        Assert.InRange(counts[3], 1300, 1700);
    }

    [Theory]
    [InlineData(0.875f, 0.2f)]
    [InlineData(0.1f, 0.7f)]
    public void Mixing_and_stamp_steps_come_with_their_chances(float mixingProb, float stampProb)
    {
        RandomSource.InitState(3);
        var shapes = Enumerable.Range(0, 4000).Select(_ => Lacquerly.Level.DrawStepShape(Lacquerly.Level.colorStepsNumberWeight, mixingProb, stampProb)).ToArray();
        Assert.InRange(shapes.Count(s => s.mixing) / 4000f, mixingProb - 0.03f, mixingProb + 0.03f);
        Assert.InRange(shapes.Count(s => s.stamps) / 4000f, stampProb - 0.03f, stampProb + 0.03f);
        // Independent draws multiply: 0.875 * 0.2 gives 0.175, and 0.1 * 0.7 gives 0.07.
        Assert.InRange(shapes.Count(s => s.mixing && s.stamps) / 4000f, mixingProb * stampProb - 0.03f, mixingProb * stampProb + 0.03f);
    }

    [Fact]
    public void Generated_levels_mix_and_stamp_as_often_as_the_class_settings_say()
    {
        RandomSource.InitState(5);
        var shapes = Enumerable.Range(0, 2000).Select(_ => Shape(Lacquerly.Level.GenerateLevel(_sneaker))).ToArray();
        // One-colour levels are left out because their shape is fixed at CS and would distort both
        // shares.
        var withTwoColors = shapes.Where(s => s.StartsWith("CC")).ToArray();
        Assert.InRange(withTwoColors.Count(s => s.Contains('M')) / (float)withTwoColors.Length, 0.84f, 0.91f);
        Assert.InRange(withTwoColors.Count(s => s.EndsWith('S')) / (float)withTwoColors.Length, 0.45f, 0.55f);
        Assert.All(shapes.Where(s => s.Count(c => c == 'C') == 1), s => Assert.Equal("CS", s));
    }

    [Fact]
    public void Initializing_a_level_locks_again_what_an_earlier_level_unlocked()
    {
        var palette = _colors.First(p => p.colors.Any(c => c.locked));
        int locked = Array.FindIndex(palette.colors, c => c.locked);
        var level = new Lacquerly.Level { steps = [new(EStep.ePainting, palette), new(EStep.eMixing)] };
        palette.Unlock(locked);
        // No array has an index -1, which is also what Find returns for an unknown colour, so this
        // call must return without throwing.
        palette.Unlock(-1);
        palette.Unlock(5);
        Assert.False(palette.colors[locked].internalLocked);
        level.Initialize();
        Assert.True(palette.colors[locked].internalLocked);
        Assert.Equal(locked, palette.Find(palette.colors[locked].color));
        Assert.Equal(-1, palette.Find(new Color(0.123f, 0.456f, 0.789f)));
        Assert.Equal(-1, _stamps[0].Find(palette.colors[0].color));
        Assert.Equal(2, _stamps[0].Find(_stamps[0].stamps[2].stamp!));
    }
}

/*
 * Checks the jobs offered to the player: which object each one is for, the shape of its steps, its
 * customer and its salary. The constructor builds a generator over the real catalogue, Own sets
 * what the player has, and Draws asks for a list of jobs per seed so that rules can be checked
 * over many outcomes. Steps turns a level into a short string, which lets a test compare whole
 * step shapes at once. Ownership, the last unplayed object and the level count are static player
 * data and have to be set before the draws are enumerated.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class JobGeneratorTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly JobGenerator _generator;
    private readonly List<ObjectToDip> _catalogue;

    public JobGeneratorTests()
    {
        _catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;
        // Special orders are drawn by weight, so the weights are applied before the generator gets
        // the list.
        _catalogue.ForEach(o => o.ApplyRemoteWeight());
        _generator = new SceneObject("Jobs").AddComponent<JobGenerator>();
        _generator.InitializeObjectsToDipList(_catalogue);
    }

    public void Dispose() => _world.Dispose();

    private void Own(params string[] names)
    {
        foreach (string name in names) PlayerData.AddObjectToInventory(name);
    }

    /// <summary>
    /// One list of jobs per seed, made as the caller enumerates. Two calls with the same arguments
    /// see the same seeds, so their results differ only if the player data or the configuration has
    /// changed.
    /// </summary>
    private IEnumerable<List<Job>> Draws(int numberOfJobs, bool includeARewardedJob, int seeds = 40)
    {
        for (int seed = 0; seed < seeds; seed++)
        {
            RandomSource.InitState(seed);
            yield return _generator.GenerateJobs(numberOfJobs, includeARewardedJob);
        }
    }

    private static string[] Objects(List<Job> jobs) => jobs.Select(j => j.level.objectToDip!.name).ToArray();

    [Fact]
    public void The_generator_takes_the_palettes_and_portraits_of_the_resources()
    {
        Assert.Equal(Resources.LoadAll<ColorPalette>("ColorPalettes"), _generator.colorPalettes);
        Assert.Equal(Resources.LoadAll<ColorPalette>("StampPalette"), _generator.stampPalettes);
        Assert.True(_generator.customers.Count >= 8);
    }

    [Fact]
    public void The_first_job_is_a_special_order_on_an_object_not_owned_and_the_others_on_owned_objects()
    {
        Own("Sneaker", "Mixer", "Toaster");
        // Once played, Toaster no longer counts as the newest object, which would otherwise claim
        // the middle job.
        PlayerData.PlayObject("Toaster");
        foreach (var jobs in Draws(3, true))
        {
            Assert.Equal(3, jobs.Count);
            Assert.Equal([true, false, false], jobs.Select(j => j.specialOrder));
            var names = Objects(jobs);
            Assert.False(PlayerData.PossessObject(names[0]));
            Assert.All(names[1..], name => Assert.True(PlayerData.PossessObject(name)));
            Assert.NotEqual(names[1], names[2]);
            Assert.Equal(3, jobs.Select(j => j.customerCharacter).Distinct().Count());
        }
    }

    [Fact]
    public void With_everything_owned_no_job_is_a_special_order()
    {
        Own(_catalogue.Select(o => o.name).ToArray());
        Assert.All(Draws(3, true), jobs => Assert.Equal([false, false, false], jobs.Select(j => j.specialOrder)));
    }

    [Fact]
    public void The_newest_object_is_offered_on_every_job_but_the_last()
    {
        Own("Sneaker", "Mixer", "Toaster");
        // Job 0 is the special order, so with three jobs the newest object can show only at index
        // 1. The last job has to go to another owned object.
        Assert.All(Draws(3, true), jobs => Assert.Equal(["Toaster"], Objects(jobs)[1..2]));
        Assert.All(Draws(3, true), jobs => Assert.NotEqual("Toaster", Objects(jobs)[2]));
        Assert.All(Draws(2, false), jobs => Assert.Equal("Toaster", Objects(jobs)[0]));
        // A single job is also the last one, so it is not bound to the newest object.
        Assert.Contains(Draws(1, false), jobs => Objects(jobs)[0] != "Toaster");
    }

    [Fact]
    public void A_single_owned_object_is_repeated_once_each_owned_object_has_had_a_job()
    {
        Own("Sneaker");
        PlayerData.PlayObject("Sneaker");
        // With one owned object the rule against repeats has to give way, or the third job could
        // not be filled.
        Assert.All(Draws(3, true), jobs => Assert.Equal(["Sneaker", "Sneaker"], Objects(jobs)[1..]));
    }

    [Fact]
    public void Special_orders_draw_by_weight_and_only_among_positive_weights()
    {
        var heavy = new ObjectToDip { name = "Heavy", specialProbWeight = 3 };
        var light = new ObjectToDip { name = "Light", specialProbWeight = 1 };
        var never = new ObjectToDip { name = "Never", specialProbWeight = 0 };
        var picks = Enumerable.Range(0, 4000).Select(_ => JobGenerator.GetSpecialObjectToDip([never, heavy, light])!).ToArray();
        Assert.DoesNotContain(never, picks);
        // Weights of 3 and 1 give Heavy three quarters of 4000 draws, about 3000, with 200 allowed
        // on either side.
        Assert.InRange(picks.Count(p => p == heavy), 2800, 3200);
        Assert.Null(JobGenerator.GetSpecialObjectToDip([never]));
    }

    [Fact]
    public void Special_orders_can_have_a_minimum_number_of_steps_and_pay_the_factor()
    {
        _world.Configure("""{ "B_MISSION_SPECIAL_STEPS_MIN_ENABLE": true, "I_MISSION_SPECIAL_STEPS_MIN_VALUE": 5 }""");
        Own("Sneaker");
        foreach (var jobs in Draws(3, true))
        {
            var special = jobs[0];
            Assert.Equal(("CCCMS", true), (Steps(special), special.specialOrder));
            // Five steps pay 100 + 5 * 35 = 275 with no level bonus. The special order doubles
            // that to 550, and the spread allows 530 to 570.
            Assert.InRange(special.salary, 2 * 275 - 20, 2 * 275 + 20);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_special_orders_with_the_minimum_switched_on_skip_the_drawn_step_shape(bool minimumOn)
    {
        // The doubled dollar sign makes double braces the placeholders, so the single braces of
        // the JSON stay plain text.
        _world.Configure($$"""{ "B_MISSION_SPECIAL_STEPS_MIN_ENABLE": {{(minimumOn ? "true" : "false")}}, "I_MISSION_SPECIAL_STEPS_MIN_VALUE": 5 }""");
        Own("Sneaker", "Mixer", "Toaster");
        // Three jobs from each of 120 seeds give 120 special orders and 240 others.
        var jobs = Draws(3, true, seeds: 120).ToArray();
        var special = jobs.Select(j => Steps(j[0])).ToArray();
        var others = jobs.SelectMany(j => j[1..]).Select(Steps).ToArray();

        if (minimumOn) Assert.All(special, shape => Assert.Equal("CCCMS", shape));
        else Assert.InRange(special.Count(shape => shape != "CCCMS"), 60, 120);
        // Drawn shapes: one colour step about one time in eight, a mix on most multi-colour levels.
        Assert.InRange(others.Count(shape => shape == "CS"), 10, 60);
        // All 240 ordinary jobs may differ from the fixed shape, so it is the lower bound that
        // tests here. It must hold with the minimum on as well, since that setting leaves ordinary
        // jobs alone.
        Assert.InRange(others.Count(shape => shape != "CCCMS"), 150, 240);
    }

    /// <summary>
    /// The curve holds 0 below level 0 and 400 beyond level 100. Level 5 lies halfway between 0 and
    /// 10 and so gets 15, half of 30.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 15)]
    [InlineData(10, 30)]
    [InlineData(20, 70)]
    [InlineData(45, 175)]
    [InlineData(60, 240)]
    [InlineData(80, 320)]
    [InlineData(100, 400)]
    [InlineData(250, 400)]
    public void The_salary_bonus_runs_straight_between_its_points_and_flat_after_the_last(int levels, float bonus) =>
        Assert.Equal(bonus, JobGenerator.SceneSalaryBonusCurve().Evaluate(levels), 3);

    /// <summary>
    /// Gives a letter per step: M for a mix, S for a stamp palette, C for a colour palette. The mix
    /// is tested first because the palette is read only for the other steps.
    /// </summary>
    private static string Steps(Job job) => string.Concat(job.level.steps.Select(s =>
        s.type == EStep.eMixing ? 'M' : s.palette!.type == EPaletteType.eStamp ? 'S' : 'C'));

    [Fact]
    public void Salaries_are_the_base_and_steps_spread_by_about_twenty_in_tens()
    {
        Own("Sneaker", "Mixer", "Toaster");
        // The generator gets the scene's curve, so that the twenty finished levels below add a
        // bonus of 70.
        _generator.baseSalaryBonusPerLevelCount = JobGenerator.SceneSalaryBonusCurve();
        for (int i = 0; i < 20; i++) PlayerData.IncrementLevelIndex(true);
        int bonus = (int)_generator.baseSalaryBonusPerLevelCount.Evaluate(20);
        Assert.Equal(70, bonus);
        var seen = new HashSet<int>();
        foreach (var job in Draws(3, true, seeds: 200).SelectMany(jobs => jobs))
        {
            // Five steps at this bonus make 100 + 70 + 175 = 345, or 690 as a special order.
            int expected = (100 + bonus + 35 * job.level.steps.Count) * (job.specialOrder ? 2 : 1);
            Assert.Equal(0, job.salary % 10);
            // The spread draws in [s - 20, s + 20) before rounding, so a base ending in 5 can lose 25 (325 gives 320).
            Assert.InRange(job.salary, expected - 25, expected + 20);
            // Only a base that is a multiple of ten differs from the rounded salary by whole tens,
            // as the set below expects.
            if (expected % 10 == 0) seen.Add(job.salary - expected);
        }
        // The draw stays below +20, yet +20 is reached by rounding: 240 + 16 = 256 becomes 260.
        Assert.Equal([-20, -10, 0, 10, 20], seen.Order());
    }

    /// <summary>
    /// 245 and 265 both go down while 255 goes up, which tells this rounding from one that sends
    /// halves upwards.
    /// </summary>
    [Theory]
    [InlineData(245, 240)]
    [InlineData(255, 260)]
    [InlineData(250, 250)]
    [InlineData(244, 240)]
    [InlineData(246, 250)]
    [InlineData(265, 260)]
    public void Salaries_round_to_the_nearest_ten_with_halves_to_the_even_ten(int amount, int salary) =>
        Assert.Equal(salary, JobGenerator.Salary(amount));

    [Fact]
    public void A_chosen_object_gets_five_steps_the_chosen_customer_and_260()
    {
        _generator.choosenObjectCustomer = _generator.customers[0];
        var job = _generator.GenerateSelectedObjectJob(_catalogue[5]);
        // The salary is exactly 260 with no spread, and the order is not special although the
        // player does not own the object.
        Assert.Equal(("CCCMS", 260, false), (Steps(job), job.salary, job.specialOrder));
        Assert.Same(_generator.customers[0], job.customerCharacter);
        Assert.Same(_catalogue[5], job.level.objectToDip);
    }

    [Fact]
    public void Short_inputs_give_fewer_jobs_or_repeated_portraits_instead_of_hanging()
    {
        // Nothing is owned yet, so ordinary jobs have no object to use and are left out. The
        // special order needs an unowned object and still comes.
        Assert.Empty(_generator.GenerateJobs(3, false));
        Assert.Equal([true], _generator.GenerateJobs(3, true).Select(j => j.specialOrder));

        // A saved name without a catalogue entry must not use up a job or break the draw.
        Own("Sneaker", "Mixer", "Toaster", "NoLongerInTheCatalogue");
        _generator.customers.RemoveRange(2, _generator.customers.Count - 2);
        var jobs = _generator.GenerateJobs(3, false);
        Assert.Equal(3, jobs.Count);
        // Three jobs with two portraits left must use both and repeat one, where insisting on
        // distinct customers would never end.
        Assert.Equal(2, jobs.Select(j => j.customerCharacter).Distinct().Count());
    }
}

using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// Invents the customers' orders: jobs on objects the player owns, and one special order on an object not
/// owned yet, paid with a multiplier.
/// </summary>
public sealed class JobGenerator : SingletonBehavior<JobGenerator>
{
    // The main scene's own: it goes with the scene when the player leaves for the town.
    public JobGenerator() => dontDestroyOnLoad = false;

    /// <summary>Salary factor of special orders, shown on the golden card.</summary>
    public static int specialOrderSalaryFactor = DVR.MISSION_SPECIAL_START_MULTIPLIER;

    public Dictionary<int, int> colorStepsNumberWeight = new() { [0] = 0, [1] = 1, [2] = 4, [3] = 3 };
    public float mixingStepProb = 0.875f;
    public float stampStepProb = 0.5f;
    public int baseSalary = 100;
    public AnimationCurve baseSalaryBonusPerLevelCount = new();
    public int addSalaryPerStep = 35;
    public int maxRandomSalaryDelta = 20;
    public Sprite? choosenObjectCustomer;
    public List<ObjectToDip> objectsToDip = [];
    public List<Sprite> customers = [];
    public List<ColorPalette> colorPalettes = [];
    public List<ColorPalette> stampPalettes = [];

    /// <summary>
    /// The salary bonus the main scene gives by number of levels played: nothing at first, then about 4 money
    /// a level, to 400 at level 100 and flat after, so that late objects stay within reach without early
    /// levels paying too much.
    /// </summary>
    public static AnimationCurve SceneSalaryBonusCurve() => PiecewiseLinear((0, 0), (10, 30), (30, 110), (60, 240), (100, 400));

    protected override void SingletonAwake()
    {
        customers.AddRange(Resources.LoadAll<Sprite>("Customers"));
        colorPalettes.AddRange(Resources.LoadAll<ColorPalette>("ColorPalettes"));
        stampPalettes.AddRange(Resources.LoadAll<ColorPalette>("StampPalette"));
    }

    public void InitializeObjectsToDipList(List<ObjectToDip> objects) => objectsToDip = objects;

    /// <summary>
    /// Makes the jobs offered to the player. With <paramref name="includeARewardedJob"/>, the first is a
    /// special order on an object not owned yet when there is one. A job that would need an owned object while
    /// the player owns none of the catalogue is left out.
    /// </summary>
    public List<Job> GenerateJobs(int numberOfJobs, bool includeARewardedJob)
    {
        var jobs = new List<Job>();
        var usedCustomers = new List<Sprite>();
        var owned = OwnedObjects();
        int ownedJobs = 0;
        for (int i = 0; i < numberOfJobs; i++)
        {
            var (obj, special) = ChooseObject(i, numberOfJobs, includeARewardedJob, owned, jobs, ref ownedJobs);
            if (obj == null) continue;
            var level = GenerateLevel(obj, special);
            int salary = Salary(Spread(BaseSalary(level.steps.Count) * (special ? specialOrderSalaryFactor : 1)));
            jobs.Add(new Job(level, salary, special, DrawCustomer(usedCustomers)));
        }
        return jobs;
    }

    /// <summary>The job for an object the player picked: three colours, mixing and stamps, and no random part in the salary.</summary>
    public Job GenerateSelectedObjectJob(ObjectToDip selectedObject)
    {
        var level = Level.GenerateLevel(selectedObject, 3, true, true, colorPalettes, stampPalettes);
        int salary = Salary(BaseSalary(level.steps.Count) - maxRandomSalaryDelta);
        return new Job(level, salary, false, choosenObjectCustomer);
    }

    /// <summary>A draw in which each object stands as many times as its special-order weight; none when no weight is positive.</summary>
    public static ObjectToDip? GetSpecialObjectToDip(IEnumerable<ObjectToDip> objects)
    {
        var draw = objects.SelectMany(obj => Enumerable.Repeat(obj, System.Math.Max(0, obj.specialProbWeight))).ToArray();
        return draw.Length == 0 ? null : draw[RandomSource.Range(0, draw.Length)];
    }

    private (ObjectToDip? obj, bool special) ChooseObject(int index, int numberOfJobs, bool includeARewardedJob,
        List<ObjectToDip> owned, List<Job> jobs, ref int ownedJobs)
    {
        if (index == 0 && includeARewardedJob && GetSpecialObjectToDip(NotOwnedObjects()) is { } special)
            return (special, true);
        if (index == 0 && includeARewardedJob)
            return (DrawOwned(owned, ref ownedJobs), false);
        if (index < numberOfJobs - 1 && NewestObject() is { } newest)
        {
            ownedJobs++;
            return (newest, false);
        }
        return (DrawOwnedNotOffered(owned, jobs, ref ownedJobs), false);
    }

    private ObjectToDip? DrawOwned(List<ObjectToDip> owned, ref int ownedJobs)
    {
        if (owned.Count == 0) return null;
        ownedJobs++;
        return owned[RandomSource.Range(0, owned.Count)];
    }

    // Repeats are accepted once there have been as many jobs on owned objects as the player owns objects.
    private ObjectToDip? DrawOwnedNotOffered(List<ObjectToDip> owned, List<Job> jobs, ref int ownedJobs)
    {
        if (owned.Count == 0) return null;
        ObjectToDip obj;
        do obj = owned[RandomSource.Range(0, owned.Count)];
        while (jobs.Any(job => job.level.objectToDip?.name == obj.name) && ownedJobs < owned.Count);
        ownedJobs++;
        return obj;
    }

    private Level GenerateLevel(ObjectToDip obj, bool special)
    {
        var (colorSteps, mixing, stamps) = special && DVR.MISSION_SPECIAL_STEPS_MIN_ENABLE
            ? (RandomSource.Range(DVR.MISSION_SPECIAL_STEPS_MIN_VALUE - 2, 4), true, true)
            : Level.DrawStepShape(colorStepsNumberWeight, mixingStepProb, stampStepProb);
        return Level.GenerateLevel(obj, colorSteps, mixing, stamps, colorPalettes, stampPalettes);
    }

    private int BaseSalary(int stepCount) =>
        baseSalary + (int)baseSalaryBonusPerLevelCount.Evaluate(PlayerData.LevelCount) + addSalaryPerStep * stepCount;

    private int Spread(int salary) => RandomSource.Range(salary - maxRandomSalaryDelta, salary + maxRandomSalaryDelta);

    /// <summary>To the nearest 10, halves going to the even ten (245 gives 240, 255 gives 260).</summary>
    internal static int Salary(int amount) => (int)System.Math.Round(amount / 10.0, MidpointRounding.ToEven) * 10;

    // Portraits repeat only once every one has been used in this call.
    private Sprite? DrawCustomer(List<Sprite> used)
    {
        if (customers.Count == 0) return null;
        if (used.Count >= customers.Count) used.Clear();
        Sprite customer;
        do customer = customers[RandomSource.Range(0, customers.Count)];
        while (used.Contains(customer));
        used.Add(customer);
        return customer;
    }

    private static AnimationCurve PiecewiseLinear(params (float time, float value)[] points)
    {
        float Slope(int from) => (points[from + 1].value - points[from].value) / (points[from + 1].time - points[from].time);
        return new AnimationCurve(points.Select((point, i) => new Keyframe(point.time, point.value,
            i == 0 ? 0 : Slope(i - 1), i == points.Length - 1 ? 0 : Slope(i))).ToArray());
    }

    private IEnumerable<ObjectToDip> NotOwnedObjects() => objectsToDip.Where(obj => !PlayerData.PossessObject(obj.name));

    /// <summary>The catalogue objects of the inventory, in inventory order; names the catalogue no longer has are skipped.</summary>
    private List<ObjectToDip> OwnedObjects() =>
        PlayerData.RetrieveInventory().Select(FindObject).OfType<ObjectToDip>().ToList();

    private ObjectToDip? NewestObject() =>
        PlayerData.LastNonPlayedUnlockedObject is { Length: > 0 } name ? FindObject(name) : null;

    private ObjectToDip? FindObject(string name) => objectsToDip.Find(obj => obj.name == name);
}

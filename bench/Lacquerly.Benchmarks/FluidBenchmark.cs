using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The multi-colour solver's whole per-frame step (three surfaces, 50 iterations, viscosity 0, vorticity passes
/// included) on the compute device with eight threads, against the plain single-threaded scalar version of
/// the same passes, on two velocity grids. Beside it, the same passes in plain C with OpenMP on eight threads
/// (<see cref="FluidNativeReference"/>), timed in turns with our step so that a swing of the machine's speed hits
/// both alike, give the ratio our target is set by: the faster of the C file's two steps is the yardstick, the
/// other is printed beside it. The benchmark's own line times our step alone, before any C thread is about.
/// </summary>
public sealed class FluidBenchmark : IBenchmark
{
    const int Threads = 8;
    const int Surfaces = 3;
    const int Iterations = 50;
    const float DeltaTime = 1 / 60f, Speed = 500;
    const int StepSamples = 300;
    // A finger's splats: a stir of a few velocity cells and a dab of paint, timed one by one.
    const int SplatSamples = 2000;
    const float StirRadius = 12, DabRadius = 4;
    // For the ratio, our step and each C step take turns in long blocks; the first steps of a block, run while
    // the side before it still has threads spinning down, are not counted for either side.
    const int Blocks = 3, BlockSteps = 100, SettleSteps = 10;
    const int NativeWarmUpSteps = 50;
    const double Tolerance = 1e-4;

    public string Name => "fluid";

    public IEnumerable<string> Run()
    {
        var library = FluidNativeReference.Library.Build(Threads, out var unavailable);
        var variants = new List<FluidNativeReference.StepVariant>();
        if (library != null)
            foreach (var variant in Enum.GetValues<FluidNativeReference.StepVariant>())
            {
                var (agreement, agrees) = CheckAgainstScalar(library, variant);
                yield return agreement;
                if (agrees)
                    variants.Add(variant);
            }
        else
            yield return $"fluid-c: unavailable: {unavailable}";

        var previous = ComputeDevice.Default;
        using var device = new ComputeDevice(Threads);
        ComputeDevice.Default = device;
        (string? Native, string Fluid, string Splat)[] grids;
        try
        {
            grids = [Measure(new Vector3(4, 1, 2), library, variants), Measure(new Vector3(4, 1, 4), library, variants)];
        }
        finally
        {
            ComputeDevice.Default = previous;
        }
        foreach (var (native, _, _) in grids)
            if (native != null)
                yield return native;
        foreach (var (_, fluid, _) in grids)
            yield return fluid;
        foreach (var (_, _, splat) in grids)
            yield return splat;
    }

    static (string? Native, string Fluid, string Splat) Measure(Vector3 bathScale, FluidNativeReference.Library? library,
        IReadOnlyList<FluidNativeReference.StepVariant> variants)
    {
        using var host = new HeadlessHost();
        var fluid = CreateBath(bathScale);
        host.Step();
        Stir(fluid);
        // Long enough for the JIT to settle on its optimised code before timing.
        for (int i = 0; i < 1000; i++)
            fluid.Step();

        var scalar = new FluidScalarReference(fluid.GetWidth(), fluid.GetHeight(), fluid.GetParticlesWidth(), fluid.GetParticlesHeight(), Surfaces);
        scalar.Seed(new Random(1));
        var natives = library == null ? [] : variants.Select(variant =>
            CreateNative(library, variant, scalar, fluid.GetWidth(), fluid.GetHeight(), fluid.GetParticlesWidth(), fluid.GetParticlesHeight())).ToList();
        try
        {
            // Our step on its own, before any C thread is about, for the benchmark's own line.
            var step = Stats.TimeEach(StepSamples, fluid.Step);
            var sides = new List<(Action Step, List<double> Times)> { (fluid.Step, []) };
            foreach (var native in natives)
            {
                Action nativeStep = () => native.Step(DeltaTime, Speed, Iterations, 0);
                for (int i = 0; i < NativeWarmUpSteps; i++)
                    nativeStep();
                sides.Add((nativeStep, []));
            }
            for (int block = 0; block < Blocks; block++)
                // Turn about which side goes first, so none always follows another's idle worker threads.
                for (int turn = 0; turn < sides.Count; turn++)
                {
                    var (sideStep, times) = sides[(block + turn) % sides.Count];
                    times.AddRange(Stats.TimeEach(BlockSteps, sideStep).Skip(SettleSteps));
                }
            long allocated = Stats.AllocatedBytes(() => { for (int i = 0; i < 100; i++) fluid.Step(); }) / 100;

            scalar.Step(DeltaTime, Speed, Iterations, 0);
            var scalarTimes = Stats.TimeEach(15, () => scalar.Step(DeltaTime, Speed, Iterations, 0));

            double stepMs = Stats.Median(step), scalarMs = Stats.Median(scalarTimes);
            string grid = $"{fluid.GetWidth()}x{fluid.GetHeight()}";
            var nativeMs = natives.Select((native, i) => (native.Variant, Stats.Median(sides[i + 1].Times))).ToList();
            return (natives.Count == 0 ? null : NativeLine(grid, library!.Threads, nativeMs, Stats.Median(sides[0].Times)),
                $"fluid: grid={grid} density={fluid.GetParticlesWidth()}x{fluid.GetParticlesHeight()} " +
                $"surfaces={Surfaces} iterations={Iterations} threads={Threads} step_ms={stepMs:F3} scalar_ms={scalarMs:F3} " +
                $"speedup={scalarMs / stepMs:F1} alloc_bytes={allocated}", SplatLine(fluid, grid));
        }
        finally
        {
            foreach (var native in natives)
                native.Dispose();
        }
    }

    /// <summary>
    /// The median time of one small velocity splat and one small paint dab, on the device of the step and on the
    /// issuing thread alone: the first carries the pool's fixed cost of a dispatch, the second shows the splat's
    /// own work, which should not grow with the grid.
    /// </summary>
    static string SplatLine(Main_Multiple_Color_Fluid_Simulation fluid, string grid)
    {
        var pool = TimeSplats(fluid);
        var programs = new[] { fluid.m_simulationShader!, fluid.m_particleAreaShader! };
        var device = programs[0].device;
        (double Stir, double Dab) inline;
        using (var single = new ComputeDevice(1))
        {
            foreach (var program in programs)
                program.device = single;
            inline = TimeSplats(fluid);
            foreach (var program in programs)
                program.device = device;
        }
        return $"fluid-splat: grid={grid} density={fluid.GetParticlesWidth()}x{fluid.GetParticlesHeight()} " +
            $"velocity_radius={StirRadius} paint_radius={DabRadius} threads={Threads} velocity_us={pool.Stir:F1} paint_us={pool.Dab:F1} " +
            $"threads=1 velocity_us={inline.Stir:F1} paint_us={inline.Dab:F1}";
    }

    static (double Stir, double Dab) TimeSplats(Main_Multiple_Color_Fluid_Simulation fluid)
    {
        // The step never splats, so the splat kernels are still on their first, unoptimised code here.
        for (int i = 0; i < SplatSamples; i++)
        {
            fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(1e-4f, 0), StirRadius);
            fluid.AddParticles(new Vector2(0.5f, 0.5f), DabRadius, 1e-3f, 0);
        }
        var stir = Stats.TimeEach(SplatSamples, () => fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(1e-4f, 0), StirRadius));
        var dab = Stats.TimeEach(SplatSamples, () => fluid.AddParticles(new Vector2(0.5f, 0.5f), DabRadius, 1e-3f, 0));
        return (Stats.Median(stir) * 1000, Stats.Median(dab) * 1000);
    }

    /// <summary>The C side of one grid: the faster C step's median is the yardstick our step is held to, the other follows.</summary>
    static string NativeLine(string grid, int threads, IReadOnlyList<(FluidNativeReference.StepVariant Variant, double Ms)> medians, double stepMs)
    {
        var fastest = medians.MinBy(m => m.Ms);
        var others = medians.Where(m => m.Variant != fastest.Variant).Select(m => $" {Label(m.Variant)}_openmp_ms={m.Ms:F3}");
        return $"fluid-c: grid={grid} threads={threads} openmp_ms={fastest.Ms:F3} step_ms={stepMs:F3} " +
            $"ratio={stepMs / fastest.Ms:F2} fastest={Label(fastest.Variant)}{string.Concat(others)}";
    }

    static string Label(FluidNativeReference.StepVariant variant) => variant.ToString().ToLowerInvariant();

    /// <summary>The C passes on the grid of <paramref name="scalar"/>, from the same seeded fields.</summary>
    static FluidNativeReference CreateNative(FluidNativeReference.Library library, FluidNativeReference.StepVariant variant,
        FluidScalarReference scalar, int width, int height, int densityWidth, int densityHeight)
    {
        var native = library.Create(variant, width, height, densityWidth, densityHeight, Surfaces);
        var densities = Enumerable.Range(0, Surfaces).SelectMany(s => scalar.Density(s).ToArray()).ToArray();
        native.Seed(scalar.Velocity, densities);
        return native;
    }

    /// <summary>
    /// One C step and the scalar passes stepped from the same seed on a small grid whose sizes divide into nothing
    /// evenly; every field must agree. Five steps as the benchmark steps (no vorticity), and one with vorticity on
    /// so its formula counts too: over several steps the confinement's normalised gradient turns the rounding
    /// differences of gcc's fused multiply-adds into visible ones, though without them the two agree bit for bit.
    /// </summary>
    static (string Line, bool Agrees) CheckAgainstScalar(FluidNativeReference.Library library, FluidNativeReference.StepVariant variant)
    {
        const int Width = 97, Height = 61, DensityWidth = 41, DensityHeight = 29;
        double difference = Math.Max(Difference(library, variant, Width, Height, DensityWidth, DensityHeight, steps: 5, vorticity: 0),
            Difference(library, variant, Width, Height, DensityWidth, DensityHeight, steps: 1, vorticity: 1));
        string measure = $"max difference {difference:G2} of each field's largest value, grid {Width}x{Height}";
        return difference <= Tolerance
            ? ($"fluid-c: {Label(variant)} agrees with the scalar reference ({measure})", true)
            : ($"fluid-c: {Label(variant)} DISAGREES with the scalar reference ({measure}, tolerance {Tolerance:G1}); it is not timed", false);
    }

    static double Difference(FluidNativeReference.Library library, FluidNativeReference.StepVariant variant,
        int width, int height, int densityWidth, int densityHeight, int steps, float vorticity)
    {
        var scalar = new FluidScalarReference(width, height, densityWidth, densityHeight, Surfaces);
        scalar.Seed(new Random(7));
        using var native = CreateNative(library, variant, scalar, width, height, densityWidth, densityHeight);
        for (int i = 0; i < steps; i++)
        {
            scalar.Step(DeltaTime, Speed, Iterations, vorticity);
            native.Step(DeltaTime, Speed, Iterations, vorticity);
        }
        double difference = RelativeDifference(scalar.Velocity, native.Read(FluidNativeReference.Field.Velocity));
        for (int s = 0; s < Surfaces; s++)
            difference = Math.Max(difference, RelativeDifference(scalar.Density(s), native.Read(FluidNativeReference.Field.Density, s)));
        return difference;
    }

    /// <summary>The largest difference between two fields, relative to the larger field's largest magnitude; NaN counts as infinite.</summary>
    static double RelativeDifference(ReadOnlySpan<float> expected, ReadOnlySpan<float> actual)
    {
        double largest = 0, difference = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            largest = Math.Max(largest, Math.Max(Math.Abs(expected[i]), Math.Abs(actual[i])));
            double d = Math.Abs((double)expected[i] - actual[i]);
            difference = double.IsNaN(d) ? double.PositiveInfinity : Math.Max(difference, d);
        }
        return largest > 0 ? difference / largest : difference;
    }

    static Main_Multiple_Color_Fluid_Simulation CreateBath(Vector3 scale)
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, Vector2.One);
        var mesh = builder.ToMesh("Bath");
        var bath = Layer("Bath", mesh, scale);
        bath.AddComponent<MeshCollider>().sharedMesh = mesh;
        var fluid = bath.AddComponent<Main_Multiple_Color_Fluid_Simulation>();
        fluid.m_iterations = Iterations;
        fluid.surfaces = Enumerable.Range(0, Surfaces).Select(i => new Main_Multiple_Color_Fluid_Simulation.FluidSurface
        {
            renderer = (i == 0 ? bath : Layer("Colour " + i, mesh, scale)).GetComponent<MeshRenderer>(),
            dataRenderer = Layer("Data " + i, mesh, scale).GetComponent<MeshRenderer>(),
        }).ToArray();
        return fluid;
    }

    static SceneObject Layer(string name, Mesh mesh, Vector3 scale)
    {
        var layer = new SceneObject(name);
        layer.transform.localScale = scale;
        layer.AddComponent<MeshFilter>().sharedMesh = mesh;
        layer.AddComponent<MeshRenderer>();
        return layer;
    }

    /// <summary>Paint on every surface and a few swirls, so the passes work on a moving bath.</summary>
    static void Stir(Main_Multiple_Color_Fluid_Simulation fluid)
    {
        for (int s = 0; s < Surfaces; s++)
            fluid.AddParticles(new Vector2(0.25f + 0.25f * s, 0.5f), 12, 1, s);
        for (int i = 0; i < 8; i++)
            fluid.AddVelocity(new Vector2(0.1f + 0.1f * i, 0.3f + 0.05f * i), new Vector2(0.05f, i % 2 == 0 ? 0.04f : -0.04f), 30);
    }
}

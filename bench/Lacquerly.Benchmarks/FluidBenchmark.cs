using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The multi-colour solver's whole per-frame step (three surfaces, 50 iterations, viscosity 0, vorticity passes
/// included) on the compute device with eight threads, against the plain single-threaded scalar version of
/// the same passes, on two velocity grids. Beside it, the same passes in plain C with OpenMP on eight threads
/// (<see cref="FluidNativeReference"/>), timed interleaved with our step, give the ratio our target is set by.
/// </summary>
public sealed class FluidBenchmark : IBenchmark
{
    const int Threads = 8;
    const int Surfaces = 3;
    const int Iterations = 50;
    const float DeltaTime = 1 / 60f, Speed = 500;
    // Our step and the C step take turns in blocks of steps, so a swing of the machine's speed hits both alike.
    const int Blocks = 15, BlockSteps = 20;
    const int NativeWarmUpSteps = 50;
    const double Tolerance = 1e-4;

    public string Name => "fluid";

    public IEnumerable<string> Run()
    {
        var library = FluidNativeReference.Library.Build(Threads, out var unavailable);
        if (library != null)
        {
            var (agreement, agrees) = CheckAgainstScalar(library);
            yield return agreement;
            if (!agrees)
                library = null;
        }
        else
            yield return $"fluid-c: unavailable: {unavailable}";

        var previous = ComputeDevice.Default;
        using var device = new ComputeDevice(Threads);
        ComputeDevice.Default = device;
        (string? Native, string Fluid)[] grids;
        try
        {
            grids = [Measure(new Vector3(4, 1, 2), library), Measure(new Vector3(4, 1, 4), library)];
        }
        finally
        {
            ComputeDevice.Default = previous;
        }
        foreach (var (native, _) in grids)
            if (native != null)
                yield return native;
        foreach (var (_, fluid) in grids)
            yield return fluid;
    }

    static (string? Native, string Fluid) Measure(Vector3 bathScale, FluidNativeReference.Library? library)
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
        using var native = library == null ? null : CreateNative(library, scalar, fluid.GetWidth(), fluid.GetHeight(), fluid.GetParticlesWidth(), fluid.GetParticlesHeight());
        Action? nativeStep = native == null ? null : () => native.Step(DeltaTime, Speed, Iterations, 0);
        var step = new List<double>();
        var nativeTimes = new List<double>();
        for (int i = 0; nativeStep != null && i < NativeWarmUpSteps; i++)
            nativeStep();
        for (int block = 0; block < Blocks; block++)
        {
            // Alternate which side goes first, so neither always follows the other's idle worker threads.
            if (nativeStep != null && block % 2 == 1)
                nativeTimes.AddRange(Stats.TimeEach(BlockSteps, nativeStep));
            step.AddRange(Stats.TimeEach(BlockSteps, fluid.Step));
            if (nativeStep != null && block % 2 == 0)
                nativeTimes.AddRange(Stats.TimeEach(BlockSteps, nativeStep));
        }
        long allocated = Stats.AllocatedBytes(() => { for (int i = 0; i < 100; i++) fluid.Step(); }) / 100;

        scalar.Step(DeltaTime, Speed, Iterations, 0);
        var scalarTimes = Stats.TimeEach(15, () => scalar.Step(DeltaTime, Speed, Iterations, 0));

        double stepMs = Stats.Median(step), scalarMs = Stats.Median(scalarTimes), nativeMs = Stats.Median(nativeTimes);
        string grid = $"{fluid.GetWidth()}x{fluid.GetHeight()}";
        string? nativeLine = native == null ? null :
            $"fluid-c: grid={grid} threads={library!.Threads} openmp_ms={nativeMs:F3} step_ms={stepMs:F3} ratio={stepMs / nativeMs:F2}";
        return (nativeLine, $"fluid: grid={grid} density={fluid.GetParticlesWidth()}x{fluid.GetParticlesHeight()} " +
            $"surfaces={Surfaces} iterations={Iterations} threads={Threads} step_ms={stepMs:F3} scalar_ms={scalarMs:F3} " +
            $"speedup={scalarMs / stepMs:F1} alloc_bytes={allocated}");
    }

    /// <summary>The C passes on the grid of <paramref name="scalar"/>, from the same seeded fields.</summary>
    static FluidNativeReference CreateNative(FluidNativeReference.Library library, FluidScalarReference scalar,
        int width, int height, int densityWidth, int densityHeight)
    {
        var native = library.Create(width, height, densityWidth, densityHeight, Surfaces);
        var densities = Enumerable.Range(0, Surfaces).SelectMany(s => scalar.Density(s).ToArray()).ToArray();
        native.Seed(scalar.Velocity, densities);
        return native;
    }

    /// <summary>
    /// The C passes and the scalar ones stepped from the same seed on a small grid whose sizes divide into nothing
    /// evenly; every field must agree. Five steps as the benchmark steps (no vorticity), and one with vorticity on
    /// so its formula counts too: over several steps the confinement's normalised gradient turns the rounding
    /// differences of gcc's fused multiply-adds into visible ones, though without them the two agree bit for bit.
    /// </summary>
    static (string Line, bool Agrees) CheckAgainstScalar(FluidNativeReference.Library library)
    {
        const int width = 97, height = 61, densityWidth = 41, densityHeight = 29;
        double difference = Math.Max(Difference(library, width, height, densityWidth, densityHeight, steps: 5, vorticity: 0),
            Difference(library, width, height, densityWidth, densityHeight, steps: 1, vorticity: 1));
        string measure = $"max difference {difference:G2} of each field's largest value, grid {width}x{height}";
        return difference <= Tolerance
            ? ($"fluid-c: agrees with the scalar reference ({measure})", true)
            : ($"fluid-c: DISAGREES with the scalar reference ({measure}, tolerance {Tolerance:G1}); the C step is not timed", false);
    }

    static double Difference(FluidNativeReference.Library library, int width, int height, int densityWidth, int densityHeight,
        int steps, float vorticity)
    {
        var scalar = new FluidScalarReference(width, height, densityWidth, densityHeight, Surfaces);
        scalar.Seed(new Random(7));
        using var native = CreateNative(library, scalar, width, height, densityWidth, densityHeight);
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

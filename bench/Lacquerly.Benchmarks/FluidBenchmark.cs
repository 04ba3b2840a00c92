using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The multi-colour solver's whole per-frame step (three surfaces, 50 iterations, viscosity 0, vorticity passes
/// included) on the compute device with eight threads, against the plain single-threaded scalar version of
/// the same passes, on two velocity grids.
/// </summary>
public sealed class FluidBenchmark : IBenchmark
{
    const int Threads = 8;
    const int Surfaces = 3;
    const int Iterations = 50;

    public string Name => "fluid";

    public IEnumerable<string> Run()
    {
        var previous = ComputeDevice.Default;
        using var device = new ComputeDevice(Threads);
        ComputeDevice.Default = device;
        try
        {
            return [Measure(new Vector3(4, 1, 2)), Measure(new Vector3(4, 1, 4))];
        }
        finally
        {
            ComputeDevice.Default = previous;
        }
    }

    static string Measure(Vector3 bathScale)
    {
        using var host = new HeadlessHost();
        var fluid = CreateBath(bathScale);
        host.Step();
        Stir(fluid);
        // Long enough for the JIT to settle on its optimised code before timing.
        for (int i = 0; i < 1000; i++)
            fluid.Step();
        var step = Stats.TimeEach(300, fluid.Step);
        long allocated = Stats.AllocatedBytes(() => { for (int i = 0; i < 100; i++) fluid.Step(); }) / 100;

        var scalar = new FluidScalarReference(fluid.GetWidth(), fluid.GetHeight(), fluid.GetParticlesWidth(), fluid.GetParticlesHeight(), Surfaces);
        scalar.Seed(new Random(1));
        scalar.Step(1 / 60f, 500, Iterations, 0);
        var scalarTimes = Stats.TimeEach(15, () => scalar.Step(1 / 60f, 500, Iterations, 0));

        double stepMs = Stats.Median(step), scalarMs = Stats.Median(scalarTimes);
        return $"fluid: grid={fluid.GetWidth()}x{fluid.GetHeight()} density={fluid.GetParticlesWidth()}x{fluid.GetParticlesHeight()} " +
            $"surfaces={Surfaces} iterations={Iterations} threads={Threads} step_ms={stepMs:F3} scalar_ms={scalarMs:F3} " +
            $"speedup={scalarMs / stepMs:F1} alloc_bytes={allocated}";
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

using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The solver's two compute programs: the velocity program and the density (paint) program.</summary>
public static class SwirlcorePrograms
{
    public const string MultipleSimulation = "MULTIPLE_SWIRLCORE_SIMULATION";
    public const string MultipleParticles = "MULTIPLE_SWIRLCORE_PARTICLES";
    public const string Simulation = "SWIRLCORE_SIMULATION";
    public const string Particles = "SWIRLCORE_PARTICLES";

    /// <summary>Makes the four programs loadable by name; each load of a name gives the same program, which solvers copy.</summary>
    public static void Register()
    {
        Resources.RegisterFactory(MultipleSimulation, () => CreateSimulation(MultipleSimulation));
        Resources.RegisterFactory(MultipleParticles, () => CreateParticles(MultipleParticles));
        Resources.RegisterFactory(Simulation, () => CreateSimulation(Simulation));
        Resources.RegisterFactory(Particles, () => CreateParticles(Particles));
    }

    /// <summary>The velocity program, its kernels in the order the solver looks them up.</summary>
    public static ComputeProgram CreateSimulation(string name = MultipleSimulation) => new(name,
        p => new AddVelocityKernel(p),
        p => new InitBoundariesKernel(p),
        p => new AdvectVelocityKernel(p),
        p => new DivergenceKernel(p),
        p => new ClearBufferKernel(p),
        p => new PoissonKernel(p),
        p => new SubstractGradientKernel(p),
        p => new CalcVorticityKernel(p),
        p => new ApplyVorticityKernel(p),
        p => new ViscosityKernel(p),
        p => new AddCircleObstacleKernel(p),
        p => new AddTriangleObstacleKernel(p));

    /// <summary>The density program.</summary>
    public static ComputeProgram CreateParticles(string name = MultipleParticles) => new(name,
        p => new AdvectKernel(p),
        p => new AddParticlesKernel(p));
}

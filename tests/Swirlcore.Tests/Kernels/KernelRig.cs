/*
 * Runs the fluid kernels one pass at a time for the tests, with the velocity and pressure on one
 * grid and the paint on a usually coarser one. The constructor creates the programs and buffers
 * and sets neutral frame values; after that a caller fills the read halves, runs passes and reads
 * back. A pass that changes velocity, pressure or paint reads one half of a pair, writes the other
 * and flips, so the read half holds the latest state. Obstacles, divergence and vorticity are
 * single buffers that later passes find as the last writer left them. Paint is moved by whatever
 * velocity is current, so velocity passes must come before the density advection that should use
 * them.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Kernels;

/// <summary>Both fluid programs on one small grid, with their buffers, driven pass by pass.</summary>
internal sealed class KernelRig
{
    public readonly int width, height, densityWidth, densityHeight;
    public readonly ComputeProgram simulation;
    public readonly ComputeProgram particles;
    public readonly TestPair velocity, pressure, density;
    public readonly ComputeBuffer obstacles, divergence, vorticity;
    readonly VelocityPasses _passes;

    public KernelRig(int width, int height, int densityWidth, int densityHeight, ComputeDevice? device = null)
    {
        (this.width, this.height, this.densityWidth, this.densityHeight) = (width, height, densityWidth, densityHeight);
        simulation = SwirlcorePrograms.CreateSimulation();
        particles = SwirlcorePrograms.CreateParticles();
        // Without a device both programs keep the one they were created with; the thread tests
        // pass their own to fix the number of threads.
        if (device != null)
            simulation.device = particles.device = device;
        int cells = width * height;
        // The stride is in bytes: 8 for the two floats of a vector, 4 for a single float.
        velocity = new TestPair(cells, 8);
        pressure = new TestPair(cells, 4);
        density = new TestPair(densityWidth * densityHeight, 4);
        obstacles = new ComputeBuffer(cells, 8);
        divergence = new ComputeBuffer(cells, 4);
        vorticity = new ComputeBuffer(cells, 4);
        simulation.SetInts("_Size", width, height);
        particles.SetInts("_ParticleSize", densityWidth, densityHeight);
        particles.SetInts("_VelocitySize", width, height);
        SetFrame(1 / 60f, 500, 1, 1);
        _passes = VelocityPasses.Find(simulation, Groups(width), Groups(height));
    }

    /// <summary>
    /// Rounds up to whole groups of eight cells, so a remainder gets a group of its own: 64 cells
    /// give 8 groups, and so do 57.
    /// </summary>
    public static int Groups(int cells) => (cells + 7) / 8;

    public void SetFrame(float deltaTime, float speed, float velocityDissipation, float densityDissipation)
    {
        simulation.SetFloat("_ElapsedTime", deltaTime);
        simulation.SetFloat("_Speed", speed);
        simulation.SetFloat("_Dissipation", velocityDissipation);
        simulation.SetFloat("_VorticityScale", 0);
        // These are the limits of the formulas in Step as the viscosity goes to 0: 1 / 0 is
        // infinity, and 1 / (infinity + 4) is 0. A call to SetFrame therefore also undoes the
        // diffusion values of an earlier Step.
        simulation.SetFloat("_Alpha", float.PositiveInfinity);
        simulation.SetFloat("_rBeta", 0);
        particles.SetFloat("_ElapsedTime", deltaTime);
        particles.SetFloat("_Speed", speed);
        particles.SetFloat("_Dissipation", densityDissipation);
    }

    public void SetVelocity(Func<int, int, Vector2> field)
    {
        var cells = new Vector2[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                cells[y * width + x] = field(x, y);
        // Only the read half is filled; the write half keeps old data until a pass writes it.
        // Cells are stored row by row, at y * width + x.
        velocity.read.SetData(cells);
    }

    public Vector2[] Velocity() => Read<Vector2>(velocity.read, width * height);

    public float[] Density() => Read<float>(density.read, densityWidth * densityHeight);

    public void SetDensity(Func<int, int, float> field)
    {
        var cells = new float[densityWidth * densityHeight];
        for (int y = 0; y < densityHeight; y++)
            for (int x = 0; x < densityWidth; x++)
                cells[y * densityWidth + x] = field(x, y);
        density.read.SetData(cells);
    }

    /// <summary>One velocity step; a viscosity above 0 adds the diffusion iterations with its uniforms.</summary>
    public void Step(int iterations, float viscosity = 0)
    {
        if (viscosity > 0)
        {
            // A viscosity of 0.5 gives 2 and 1 / 6. The test above 0 also keeps the division from
            // meeting zero.
            simulation.SetFloat("_Alpha", 1 / viscosity);
            simulation.SetFloat("_rBeta", 1 / (1 / viscosity + 4));
        }
        _passes.Run(velocity, pressure, obstacles, divergence, vorticity, viscosity, iterations);
    }

    /// <summary>The divergence of the current velocity, as the Divergence kernel measures it.</summary>
    public float[] MeasureDivergence()
    {
        // Reads the velocity without changing or flipping it. The result also stays in the
        // divergence buffer, which Project then solves against.
        int kernel = simulation.FindKernel("Divergence");
        simulation.SetBuffer(kernel, "_VelocityIn", velocity.read);
        simulation.SetBuffer(kernel, "_Obstacles", obstacles);
        simulation.SetBuffer(kernel, "_Divergence", divergence);
        simulation.Dispatch(kernel, Groups(width), Groups(height), 1);
        return Read<float>(divergence, width * height);
    }

    /// <summary>Divergence, cleared pressure, the Jacobi iterations and the gradient subtraction.</summary>
    public void Project(int iterations)
    {
        MeasureDivergence();
        // The iterations start from zero pressure, so the result does not depend on an earlier
        // solve. Clearing the read half is enough, as the first iteration reads it and overwrites
        // the other.
        _passes.ClearPressure(pressure.read);
        int poisson = simulation.FindKernel("Poisson");
        simulation.SetBuffer(poisson, "_Divergence", divergence);
        simulation.SetBuffer(poisson, "_Obstacles", obstacles);
        for (int i = 0; i < iterations; i++)
        {
            // The halves must be bound again in each round, because the flip swaps their roles and
            // each iteration has to read what the one before it wrote.
            simulation.SetBuffer(poisson, "_PressureIn", pressure.read);
            simulation.SetBuffer(poisson, "_PressureOut", pressure.write);
            simulation.Dispatch(poisson, Groups(width), Groups(height), 1);
            pressure.Flip();
        }
        int gradient = simulation.FindKernel("SubstractGradient");
        // After the last flip the read half holds the newest pressure, or the cleared one if no
        // iteration ran.
        simulation.SetBuffer(gradient, "_PressureIn", pressure.read);
        simulation.SetBuffer(gradient, "_Obstacles", obstacles);
        simulation.SetBuffer(gradient, "_VelocityIn", velocity.read);
        simulation.SetBuffer(gradient, "_VelocityOut", velocity.write);
        simulation.Dispatch(gradient, Groups(width), Groups(height), 1);
        velocity.Flip();
    }

    public void AdvectVelocity()
    {
        int kernel = simulation.FindKernel("AdvectVelocity");
        simulation.SetBuffer(kernel, "_Obstacles", obstacles);
        // The velocity is both what is carried and what carries it, so the kernel needs the old
        // field intact while it writes the new one into the other half.
        simulation.SetBuffer(kernel, "_VelocityIn", velocity.read);
        simulation.SetBuffer(kernel, "_VelocityOut", velocity.write);
        simulation.Dispatch(kernel, Groups(width), Groups(height), 1);
        velocity.Flip();
    }

    public void AdvectDensity()
    {
        int kernel = particles.FindKernel("Advect");
        particles.SetBuffer(kernel, "_Obstacles", obstacles);
        // The velocity is only read here and its pair is not flipped. The groups below are counted
        // on the density grid, since one result is written per density cell.
        particles.SetBuffer(kernel, "_Velocity", velocity.read);
        particles.SetBuffer(kernel, "_ParticlesIn", density.read);
        particles.SetBuffer(kernel, "_ParticlesOut", density.write);
        particles.Dispatch(kernel, Groups(densityWidth), Groups(densityHeight), 1);
        density.Flip();
    }

    /// <summary>A velocity splat copied into the write half, then flipped.</summary>
    public void AddVelocity(Vector2 position, Vector2 value, float radius)
    {
        int kernel = simulation.FindKernel("AddVelocity");
        simulation.SetFloats("_Position", position.X, position.Y);
        simulation.SetFloats("_Value", value.X, value.Y);
        simulation.SetFloat("_Radius", radius);
        simulation.SetBuffer(kernel, "_VelocityIn", velocity.read);
        simulation.SetBuffer(kernel, "_VelocityOut", velocity.write);
        simulation.Dispatch(kernel, Groups(width), Groups(height), 1);
        velocity.Flip();
    }

    /// <summary>A paint splat copied into the write half, then flipped.</summary>
    public void AddParticles(Vector2 position, float radius, float value)
    {
        int kernel = particles.FindKernel("AddParticles");
        particles.SetFloats("_Position", position.X, position.Y);
        particles.SetFloat("_Radius", radius);
        particles.SetFloat("_Value", value);
        // This kernel is given the density grid's size as _Size, besides the _ParticleSize set in
        // the constructor.
        particles.SetInts("_Size", densityWidth, densityHeight);
        particles.SetBuffer(kernel, "_ParticlesIn", density.read);
        particles.SetBuffer(kernel, "_ParticlesOut", density.write);
        particles.Dispatch(kernel, Groups(densityWidth), Groups(densityHeight), 1);
        density.Flip();
    }

    public void AddCircleObstacle(Vector2 position, float radius)
    {
        int kernel = simulation.FindKernel("AddCircleObstacle");
        simulation.SetFloats("_Position", position.X, position.Y);
        simulation.SetFloat("_Radius", radius);
        simulation.SetInt("_Static", 1);
        // The obstacles have no second half: the kernel writes into the buffer in place, and later
        // passes see the circle without a flip.
        simulation.SetBuffer(kernel, "_Obstacles", obstacles);
        simulation.Dispatch(kernel, Groups(width), Groups(height), 1);
    }

    /// <summary>
    /// T must match one element of the buffer, Vector2 for a stride of 8 and float for 4. The
    /// result is a copy, so later passes do not change it.
    /// </summary>
    public static T[] Read<T>(ComputeBuffer buffer, int count) where T : unmanaged
    {
        var values = new T[count];
        buffer.GetData(values);
        return values;
    }

    internal sealed class TestPair(int count, int stride) : IBufferPair
    {
        readonly ComputeBuffer[] _halves = [new(count, stride), new(count, stride)];
        int _readIndex;

        public ComputeBuffer read => _halves[_readIndex];
        public ComputeBuffer write => _halves[1 - _readIndex];
        /// <summary>
        /// Swaps the roles without copying any data. A buffer taken from read before the flip is
        /// the write half afterwards, so kernels must be bound anew.
        /// </summary>
        public void Flip() => _readIndex = 1 - _readIndex;
    }
}

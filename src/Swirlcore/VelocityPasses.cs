using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The velocity half of a simulated frame, shared by both solvers: boundaries, self-advection, vorticity,
/// optional viscous diffusion, divergence, the pressure solve and the gradient subtraction, in that order.
/// </summary>
internal readonly struct VelocityPasses
{
    public required ComputeProgram program { get; init; }
    public required int groupsX { get; init; }
    public required int groupsY { get; init; }
    public required int initBoundaries { get; init; }
    public required int advectVelocity { get; init; }
    public required int calcVorticity { get; init; }
    public required int applyVorticity { get; init; }
    public required int viscosity { get; init; }
    public required int divergence { get; init; }
    public required int clearBuffer { get; init; }
    public required int poisson { get; init; }
    public required int substractGradient { get; init; }

    public void Run<TPair>(TPair velocity, TPair pressure, ComputeBuffer obstacles, ComputeBuffer divergenceBuffer,
        ComputeBuffer vorticity, float kinematicViscosity, int iterations) where TPair : IBufferPair
    {
        program.SetBuffer(initBoundaries, "_VelocityIn", velocity.read);
        Dispatch(initBoundaries);

        program.SetBuffer(advectVelocity, "_Obstacles", obstacles);
        BindVelocity(advectVelocity, velocity);
        Dispatch(advectVelocity);
        velocity.Flip();

        program.SetBuffer(calcVorticity, "_VelocityIn", velocity.read);
        program.SetBuffer(calcVorticity, "_Vorticity", vorticity);
        Dispatch(calcVorticity);

        program.SetBuffer(applyVorticity, "_Vorticity", vorticity);
        BindVelocity(applyVorticity, velocity);
        Dispatch(applyVorticity);
        velocity.Flip();

        if (kinematicViscosity > 0)
            Diffuse(velocity, iterations);

        program.SetBuffer(divergence, "_VelocityIn", velocity.read);
        program.SetBuffer(divergence, "_Obstacles", obstacles);
        program.SetBuffer(divergence, "_Divergence", divergenceBuffer);
        Dispatch(divergence);

        ClearPressure(pressure.read);
        SolvePressure(pressure, obstacles, divergenceBuffer, iterations);

        program.SetBuffer(substractGradient, "_PressureIn", pressure.read);
        program.SetBuffer(substractGradient, "_Obstacles", obstacles);
        BindVelocity(substractGradient, velocity);
        Dispatch(substractGradient);
        velocity.Flip();
    }

    /// <summary>ClearBuffer over the velocity grid on any buffer of it.</summary>
    public void ClearPressure(ComputeBuffer buffer)
    {
        program.SetBuffer(clearBuffer, "_Buffer", buffer);
        Dispatch(clearBuffer);
    }

    void Diffuse<TPair>(TPair velocity, int iterations) where TPair : IBufferPair
    {
        for (int i = 0; i < iterations; i++)
        {
            BindVelocity(viscosity, velocity);
            Dispatch(viscosity);
            velocity.Flip();
        }
    }

    void SolvePressure<TPair>(TPair pressure, ComputeBuffer obstacles, ComputeBuffer divergenceBuffer, int iterations)
        where TPair : IBufferPair
    {
        program.SetBuffer(poisson, "_Divergence", divergenceBuffer);
        program.SetBuffer(poisson, "_Obstacles", obstacles);
        for (int i = 0; i < iterations; i++)
        {
            program.SetBuffer(poisson, "_PressureIn", pressure.read);
            program.SetBuffer(poisson, "_PressureOut", pressure.write);
            Dispatch(poisson);
            pressure.Flip();
        }
    }

    void BindVelocity<TPair>(int kernel, TPair velocity) where TPair : IBufferPair
    {
        program.SetBuffer(kernel, "_VelocityIn", velocity.read);
        program.SetBuffer(kernel, "_VelocityOut", velocity.write);
    }

    void Dispatch(int kernel) => program.Dispatch(kernel, groupsX, groupsY, 1);
}

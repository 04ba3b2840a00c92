/*
 * Drives the solver's compute kernels through one program: Find gathers the kernel indices, and
 * the other methods set parameters, bind buffers and dispatch over the same group counts. The
 * struct itself is read-only; what changes lives in the program and in the buffers passed in. Run
 * sets no scalar parameters, so UpdateParameters has to come before it in a frame. In Run a pass
 * that writes a pair's other half is followed by a flip, so the newest velocity is the read half
 * both between passes and on return.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The velocity program's kernels and the velocity half of a simulated frame, shared by both solvers:
/// boundaries, self-advection, vorticity, optional viscous diffusion, divergence, the pressure solve and the
/// gradient subtraction, in that order.
/// </summary>
internal readonly struct VelocityPasses
{
    public required ComputeProgram program { get; init; }
    public required int groupsX { get; init; }
    public required int groupsY { get; init; }
    public required int addVelocity { get; init; }
    public required int initBoundaries { get; init; }
    public required int advectVelocity { get; init; }
    public required int calcVorticity { get; init; }
    public required int applyVorticity { get; init; }
    public required int viscosity { get; init; }
    public required int divergence { get; init; }
    public required int clearBuffer { get; init; }
    public required int poisson { get; init; }
    public required int substractGradient { get; init; }
    public required int addCircleObstacle { get; init; }
    public required int addTriangleObstacle { get; init; }

    /// <summary>Looks the kernels up by name, in the order the solvers do.</summary>
    public static VelocityPasses Find(ComputeProgram program, int groupsX, int groupsY) => new()
    {
        program = program,
        groupsX = groupsX,
        groupsY = groupsY,
        addVelocity = program.FindKernel("AddVelocity"),
        initBoundaries = program.FindKernel("InitBoundaries"),
        advectVelocity = program.FindKernel("AdvectVelocity"),
        divergence = program.FindKernel("Divergence"),
        clearBuffer = program.FindKernel("ClearBuffer"),
        poisson = program.FindKernel("Poisson"),
        substractGradient = program.FindKernel("SubstractGradient"),
        calcVorticity = program.FindKernel("CalcVorticity"),
        applyVorticity = program.FindKernel("ApplyVorticity"),
        viscosity = program.FindKernel("Viscosity"),
        addCircleObstacle = program.FindKernel("AddCircleObstacle"),
        addTriangleObstacle = program.FindKernel("AddTriangleObstacle"),
    };

    /// <summary>The frame parameters every velocity kernel sees.</summary>
    public void UpdateParameters(float dissipation, float speed, float vorticityScale, float kinematicViscosity)
    {
        program.SetFloat("_Dissipation", dissipation);
        program.SetFloat("_ElapsedTime", Time.deltaTime);
        program.SetFloat("_Speed", speed);
        program.SetFloat("_VorticityScale", vorticityScale);
        // _rBeta is the reciprocal of _Alpha plus 4: a viscosity of 0.5 gives _Alpha 2 and _rBeta
        // 1/6. A viscosity of 0 gives infinity and 0 without an exception, and Run then skips the
        // diffusion. Run takes the viscosity as an argument of its own, so pass the same value to
        // both.
        program.SetFloat("_Alpha", 1 / kinematicViscosity);
        program.SetFloat("_rBeta", 1 / (1 / kinematicViscosity + 4));
    }

    /// <summary>
    /// Adds a velocity splat in place: with the same buffer on both bindings the kernel visits only the disc's
    /// rows, where a copy into the other half would cost the whole grid for a few cells.
    /// </summary>
    public void AddVelocity(Vector2 position, Vector2 value, float radius, int width, int height, ComputeBuffer velocity)
    {
        program.SetVector("_Position", new Vector4(position, 0, 0));
        program.SetVector("_Value", new Vector4(value, 0, 0));
        program.SetFloat("_Radius", radius);
        program.SetInts("_Size", width, height);
        program.SetBuffer(addVelocity, "_VelocityIn", velocity);
        program.SetBuffer(addVelocity, "_VelocityOut", velocity);
        Dispatch(addVelocity);
    }

    /// <summary>
    /// _Position and _Radius are shared with AddVelocity on the same program, so both are set
    /// afresh before the dispatch.
    /// </summary>
    public void AddObstacleCircle(Vector2 position, float radius, bool isStatic, int width, int height, ComputeBuffer obstacles)
    {
        program.SetVector("_Position", new Vector4(position, 0, 0));
        program.SetFloat("_Radius", radius);
        DispatchObstacle(addCircleObstacle, isStatic, width, height, obstacles);
    }

    public void AddObstacleTriangle(Vector2 p1, Vector2 p2, Vector2 p3, bool isStatic, int width, int height, ComputeBuffer obstacles)
    {
        program.SetVector("_P1", new Vector4(p1, 0, 0));
        program.SetVector("_P2", new Vector4(p2, 0, 0));
        program.SetVector("_P3", new Vector4(p3, 0, 0));
        DispatchObstacle(addTriangleObstacle, isStatic, width, height, obstacles);
    }

    /// <summary>
    /// The velocity pair must arrive with the current field in its read half; the old pressure is
    /// cleared. Pairs travel by value through the helpers, so Flip has to change state that copies
    /// share, or later passes would read a stale half.
    /// </summary>
    public void Run<TPair>(TPair velocity, TPair pressure, ComputeBuffer obstacles, ComputeBuffer divergenceBuffer,
        ComputeBuffer vorticity, float kinematicViscosity, int iterations) where TPair : IBufferPair
    {
        program.SetBuffer(initBoundaries, "_VelocityIn", velocity.read);
        Dispatch(initBoundaries);

        program.SetBuffer(advectVelocity, "_Obstacles", obstacles);
        BindVelocity(advectVelocity, velocity);
        Dispatch(advectVelocity);
        velocity.Flip();

        // Vorticity goes to a buffer of its own, so nothing flips here; applyVorticity then reads
        // it together with the same advected field it came from.
        program.SetBuffer(calcVorticity, "_VelocityIn", velocity.read);
        program.SetBuffer(calcVorticity, "_Vorticity", vorticity);
        Dispatch(calcVorticity);

        program.SetBuffer(applyVorticity, "_Vorticity", vorticity);
        BindVelocity(applyVorticity, velocity);
        Dispatch(applyVorticity);
        velocity.Flip();

        if (kinematicViscosity > 0)
            Diffuse(velocity, iterations);

        // Divergence is measured after the last pass that adds motion, because the pressure solved
        // from it can only correct the field it was measured on.
        program.SetBuffer(divergence, "_VelocityIn", velocity.read);
        program.SetBuffer(divergence, "_Obstacles", obstacles);
        program.SetBuffer(divergence, "_Divergence", divergenceBuffer);
        Dispatch(divergence);

        // Only the read half needs clearing, as the first Poisson step reads it and writes the
        // other. With 0 iterations the cleared buffer is what the gradient pass reads.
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
        BindVelocity(viscosity, velocity);
        Iterate(viscosity, velocity, iterations);
    }

    void SolvePressure<TPair>(TPair pressure, ComputeBuffer obstacles, ComputeBuffer divergenceBuffer, int iterations)
        where TPair : IBufferPair
    {
        program.SetBuffer(poisson, "_Divergence", divergenceBuffer);
        program.SetBuffer(poisson, "_Obstacles", obstacles);
        program.SetBuffer(poisson, "_PressureIn", pressure.read);
        program.SetBuffer(poisson, "_PressureOut", pressure.write);
        Iterate(poisson, pressure, iterations);
    }

    /// <summary>Runs <paramref name="iterations"/> Jacobi steps in one dispatch and leaves the result as the pair's read half.</summary>
    void Iterate<TPair>(int kernel, TPair pair, int iterations) where TPair : IBufferPair
    {
        // With no iterations there is neither dispatch nor flip, so the read half keeps its input.
        if (iterations <= 0)
            return;
        program.Dispatch(kernel, groupsX, groupsY, 1, iterations);
        // Steps alternate between the two halves within the dispatch, so the flips only need the
        // same count: after 3 steps the result lies in the former write half and becomes read,
        // after 4 the flips cancel out.
        for (int i = 0; i < iterations; i++)
            pair.Flip();
    }

    /// <summary>
    /// Bindings do not follow a flip, so call this anew before dispatching a kernel on a flipped
    /// pair.
    /// </summary>
    void BindVelocity<TPair>(int kernel, TPair velocity) where TPair : IBufferPair
    {
        program.SetBuffer(kernel, "_VelocityIn", velocity.read);
        program.SetBuffer(kernel, "_VelocityOut", velocity.write);
    }

    /// <summary>
    /// The caller sets the shape's parameters first; the obstacles buffer is bound alone and
    /// changed in place.
    /// </summary>
    void DispatchObstacle(int kernel, bool isStatic, int width, int height, ComputeBuffer obstacles)
    {
        program.SetInt("_Static", isStatic ? 1 : 0);
        program.SetInts("_Size", width, height);
        program.SetBuffer(kernel, "_Obstacles", obstacles);
        Dispatch(kernel);
    }

    void Dispatch(int kernel) => program.Dispatch(kernel, groupsX, groupsY, 1);
}

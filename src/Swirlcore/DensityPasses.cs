/*
 * Sets the uniforms and buffers of the density program's advect and paint kernels, then dispatches
 * them over the density grid. Find resolves both kernels by name. FluidSolver.Link calls it with
 * zero group counts, and CalculateSize then puts in the real ones through a with expression, so it
 * must run before either pass.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The density program's two kernels, shared by both solvers.</summary>
internal readonly struct DensityPasses
{
    public required ComputeProgram program { get; init; }
    public required int groupsX { get; init; }
    public required int groupsY { get; init; }
    public required int advect { get; init; }
    public required int addParticles { get; init; }

    public static DensityPasses Find(ComputeProgram program, int groupsX, int groupsY) => new()
    {
        program = program,
        groupsX = groupsX,
        groupsY = groupsY,
        advect = program.FindKernel("Advect"),
        addParticles = program.FindKernel("AddParticles"),
    };

    /// <summary>
    /// Input and output need to be different buffers: each output cell samples the input at a
    /// looked-back position, so writing in place would feed already moved paint into later cells.
    /// </summary>
    public void Advect(float dissipation, float speed, ComputeBuffer obstacles, ComputeBuffer velocity, ComputeBuffer input, ComputeBuffer output)
    {
        program.SetFloat("_Dissipation", dissipation);
        program.SetFloat("_ElapsedTime", Time.deltaTime);
        program.SetFloat("_Speed", speed);
        program.SetBuffer(advect, "_Obstacles", obstacles);
        program.SetBuffer(advect, "_Velocity", velocity);
        program.SetBuffer(advect, "_ParticlesIn", input);
        program.SetBuffer(advect, "_ParticlesOut", output);
        program.Dispatch(advect, groupsX, groupsY, 1);
    }

    /// <summary>Adds paint in place, so that only the disc's rows are visited (see <see cref="VelocityPasses.AddVelocity"/>).</summary>
    public void AddParticles(Vector2 position, float radius, float strength, int width, int height, ComputeBuffer particles)
    {
        program.SetVector("_Position", new Vector4(position, 0, 0));
        program.SetFloat("_Value", strength);
        program.SetFloat("_Radius", radius);
        program.SetInts("_Size", width, height);
        program.SetBuffer(addParticles, "_ParticlesIn", particles);
        // One buffer can serve as both input and output because each cell's new value depends only
        // on its own old one.
        program.SetBuffer(addParticles, "_ParticlesOut", particles);
        program.Dispatch(addParticles, groupsX, groupsY, 1);
    }
}

using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddParticles": copies the density and adds a smooth splat of <c>_Value</c> inside <c>_Radius</c> cells.
/// Density is paint coverage, so the sum is held between 0 (bare) and 1 (opaque).
/// </summary>
internal sealed unsafe class AddParticlesKernel(ComputeProgram program)
    : SplatKernel(program, "AddParticles", "_ParticlesIn", "_ParticlesOut", 1)
{
    float _value;

    protected override void PrepareValue() => _value = program.GetFloat("_Value");

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Add(float* row, int x0, int x1, int y)
    {
        for (int x = x0; x < x1; x++)
            row[x] = Math.Clamp(row[x] + _value * splat.Weight(x, y), 0, 1);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// "AddVelocity": copies the velocity and adds a smooth splat of <c>_Value</c> inside <c>_Radius</c> cells of
/// <c>_Position</c>.
/// </summary>
internal sealed unsafe class AddVelocityKernel(ComputeProgram program)
    : SplatKernel(program, "AddVelocity", "_VelocityIn", "_VelocityOut", 2)
{
    // One unit of _Value on the splat's centre becomes this much velocity: it makes a drag of the painter's
    // finger carry the paint about as far as the finger went (at the default _Speed).
    internal const float VelocityPerValue = 32;

    Vector2 _value;

    protected override void PrepareValue()
    {
        var v = program.GetVector("_Value");
        _value = new Vector2(v.X, v.Y) * VelocityPerValue;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Add(float* row, int x0, int x1, int y)
    {
        var cells = (Vector2*)row;
        for (int x = x0; x < x1; x++)
            cells[x] += _value * splat.Weight(x, y);
    }
}

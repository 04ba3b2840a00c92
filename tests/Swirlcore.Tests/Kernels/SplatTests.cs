/*
 * Checks the AddVelocity, AddParticles and AddCircleObstacle kernels cell for cell against a CPU
 * loop. For each disc, the test builds seeded fields, lets Reference work out the expected result
 * with a small splat function, and compares it with what Dispatch reads back. Velocity and paint
 * run twice, once with input and output in the same buffer and once into a second one; obstacles
 * run in place only. The comparisons are exact, so the arithmetic in the splat functions has to
 * round just as the kernels do.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Kernels;

/// <summary>
/// The three disc kernels against a plain reference that visits every cell of the grid: a cell changes where the
/// falloff is above zero and nowhere else. The grid is large enough to be split across the device's threads and
/// its sides are no multiple of the group size, so clipping to the disc's rows shows at band and grid edges.
/// </summary>
public sealed class SplatTests
{
    const int Width = 97, Height = 61;
    static readonly Vector2 _stir = new(0.3f, -0.2f);
    const float Paint = 0.35f;

    /// <summary>
    /// Covers discs cut by a side or a corner, discs wholly outside, one larger than the grid, and
    /// radii of zero, below zero and NaN. The radius is in cells: 0.4 around (0.5, 0.5) reaches
    /// only cell (48, 30), whose centre is exactly there.
    /// </summary>
    public static TheoryData<float, float, float> Discs => new()
    {
        { 0.5f, 0.5f, 6 },
        { 0.3f, 0f, 5 },
        { 1f, 1f, 9 },
        { 0.02f, 0.97f, 3.5f },
        { 1.5f, 0.5f, 4 },
        { 0.5f, -0.2f, 4 },
        { 0.5f, 0.5f, 0.4f },
        { 0.5f, 0.5f, 0 },
        { 0.5f, 0.5f, -3 },
        { 0.5f, 0.5f, 200 },
        { float.NaN, 0.5f, 5 },
        { 0.5f, float.NaN, 5 },
        { 0.5f, 0.5f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void Each_disc_kernel_changes_exactly_the_cells_of_its_disc_in_place_or_into_the_other_half(float x, float y, float radius)
    {
        var position = new Vector2(x, y);
        var velocity = Seeded(2, 11);
        var density = Seeded(1, 12);
        // Velocity is added without a limit, while paint below is clamped to 0..1. The order of
        // the multiplications matters, because another order could round differently and break the
        // exact comparison.
        var expectedVelocity = Reference(velocity, 2, position, radius, (cell, w) =>
        {
            var v = new Vector2(cell[0], cell[1]) + _stir * AddVelocityKernel.VelocityPerValue * w;
            (cell[0], cell[1]) = (v.X, v.Y);
        });
        var expectedDensity = Reference(density, 1, position, radius, (cell, w) => cell[0] = Math.Clamp(cell[0] + Paint * w, 0, 1));

        foreach (bool inPlace in new[] { true, false })
        {
            Assert.Equal(expectedVelocity, AddVelocity(velocity, position, radius, inPlace));
            Assert.Equal(expectedDensity, AddParticles(density, position, radius, inPlace));
        }
        var obstacles = new float[Width * Height * 2];
        // The obstacle grid starts at zero, and the weight only decides whether a cell is marked:
        // cells near the rim get the same (1, 1) as the centre.
        Assert.Equal(Reference(obstacles, 2, position, radius, (cell, _) => (cell[0], cell[1]) = (1, 1)), AddCircleObstacle(position, radius));
    }

    /// <summary>
    /// Values run from 0.05 to just under 0.95, so a cell wrongly cleared is visible. Where a cell
    /// starts above 0.65, paint of 0.35 at full weight reaches the clamp.
    /// </summary>
    static float[] Seeded(int floatsPerCell, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, Width * Height * floatsPerCell).Select(_ => 0.05f + 0.9f * (float)random.NextDouble()).ToArray();
    }

    /// <summary>The field with <paramref name="splat"/> applied to every cell whose falloff is above zero.</summary>
    static float[] Reference(float[] field, int floatsPerCell, Vector2 position, float radius, SpanAction splat)
    {
        // Works on a clone, since the caller passes the same field to the kernels afterwards.
        var result = (float[])field.Clone();
        // Converts to index units, in which cell centres are whole numbers: 0.5 * 97 - 0.5 = 48. A
        // negative radius becomes zero, while Math.Max passes NaN on.
        float centreX = position.X * Width - 0.5f, centreY = position.Y * Height - 0.5f, r = Math.Max(0, radius);
        for (int cy = 0; cy < Height; cy++)
            for (int cx = 0; cx < Width; cx++)
            {
                float dx = cx - centreX, dy = cy - centreY;
                float weight = Sampling.Falloff(dx * dx + dy * dy, r * r);
                // A NaN weight fails this comparison too, so such a disc leaves the field
                // unchanged.
                if (weight > 0)
                    splat(result.AsSpan((cy * Width + cx) * floatsPerCell, floatsPerCell), weight);
            }
        return result;
    }

    /// <summary>
    /// The span is a window on the result array, so a splat changes the field by assigning to its
    /// elements.
    /// </summary>
    delegate void SpanAction(Span<float> cell, float weight);

    static float[] AddVelocity(float[] field, Vector2 position, float radius, bool inPlace)
    {
        var program = SwirlcorePrograms.CreateSimulation();
        program.SetFloats("_Value", _stir.X, _stir.Y);
        return Dispatch(program, "AddVelocity", "_VelocityIn", "_VelocityOut", field, 8, position, radius, inPlace);
    }

    static float[] AddParticles(float[] field, Vector2 position, float radius, bool inPlace)
    {
        var program = SwirlcorePrograms.CreateParticles();
        program.SetFloat("_Value", Paint);
        return Dispatch(program, "AddParticles", "_ParticlesIn", "_ParticlesOut", field, 4, position, radius, inPlace);
    }

    /// <summary>
    /// Input and output share one buffer name, so this kernel has to run in place; with two buffers
    /// the second binding would replace the first.
    /// </summary>
    static float[] AddCircleObstacle(Vector2 position, float radius)
    {
        var program = SwirlcorePrograms.CreateSimulation();
        program.SetInt("_Static", 1);
        return Dispatch(program, "AddCircleObstacle", "_Obstacles", "_Obstacles", new float[Width * Height * 2], 8, position, radius, true);
    }

    /// <summary>Runs one disc kernel over the whole grid on <paramref name="field"/> and returns what it wrote.</summary>
    static float[] Dispatch(ComputeProgram program, string kernelName, string input, string output, float[] field, int stride,
        Vector2 position, float radius, bool inPlace)
    {
        int kernel = program.FindKernel(kernelName);
        var source = new ComputeBuffer(Width * Height, stride);
        source.SetData(field);
        // When a second buffer is used, the whole of it is returned and compared, so the kernel
        // must also carry over the cells outside the disc.
        var target = inPlace ? source : new ComputeBuffer(Width * Height, stride);
        program.SetFloats("_Position", position.X, position.Y);
        program.SetFloat("_Radius", radius);
        program.SetInts("_Size", Width, Height);
        program.SetBuffer(kernel, input, source);
        program.SetBuffer(kernel, output, target);
        program.Dispatch(kernel, KernelRig.Groups(Width), KernelRig.Groups(Height), 1);
        return KernelRig.Read<float>(target, field.Length);
    }
}

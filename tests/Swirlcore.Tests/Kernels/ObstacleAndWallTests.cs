/*
 * Runs the simulation's compute kernels on a 53 by 37 grid and compares the buffers they leave
 * with results worked out on the CPU. The obstacle tests start from Obstacles(), which hands out a
 * prefilled buffer, draw through VelocityPasses, and read the cells back with KernelRig.Read. The
 * wall and splat tests bind buffers to a program by name and dispatch the kernel themselves, so
 * sizes, values and buffers have to be set before Dispatch. The brush test calls Sampling.Falloff
 * directly. Cells are stored row by row, so cell (x, y) is at y * Width + x.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Kernels;

/// <summary>
/// Obstacle shapes as the solver's passes draw them, the walls' reflection, the smooth brush and what a splat
/// leaves outside its disc. Grids are large enough to be split across threads, with sides no multiple of the group size.
/// </summary>
public sealed class ObstacleAndWallTests
{
    /// <summary>
    /// Both sides are odd, so 0.5 falls exactly on a cell centre: 26.5 / 53 across and 18.5 / 37
    /// down. The fixed indices and the edge cases below depend on these sizes and must be worked
    /// out again if they change.
    /// </summary>
    const int Width = 53, Height = 37;
    /// <summary>
    /// Differs from the static mark (1, 1), the moving mark (1, 0) and zero, so an untouched cell
    /// can be told from a marked or a cleared one.
    /// </summary>
    static readonly Vector2 _before = new(0.5f, 0.25f);

    /// <summary>
    /// Builds a new program, its passes and a separate buffer of two floats per cell, filled with
    /// _before, so that a cell the pass skips can be recognised afterwards.
    /// </summary>
    static (ComputeProgram program, VelocityPasses passes, ComputeBuffer obstacles) Obstacles()
    {
        var program = SwirlcorePrograms.CreateSimulation();
        var passes = VelocityPasses.Find(program, KernelRig.Groups(Width), KernelRig.Groups(Height));
        var obstacles = new ComputeBuffer(Width * Height, 8);
        obstacles.SetData(Enumerable.Repeat(_before, Width * Height).ToArray());
        return (program, passes, obstacles);
    }

    /// <summary>
    /// The half-cell offset makes this the middle of the cell rather than its corner: cell (0, 0)
    /// gives (0.5 / 53, 0.5 / 37).
    /// </summary>
    static Vector2 CellCentre(int x, int y) => new((x + 0.5f) / Width, (y + 0.5f) / Height);

    /// <summary>Whether a point is inside the triangle, by its barycentric coordinates in normalised space.</summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area, whose sign flips with the winding. The numerators of s and t flip
        // with it, so the quotients are the same for either winding. The corners must not lie on
        // one line, or this is zero.
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        float s = ((b.X - p.X) * (c.Y - p.Y) - (c.X - p.X) * (b.Y - p.Y)) / area;
        float t = ((c.X - p.X) * (a.Y - p.Y) - (a.X - p.X) * (c.Y - p.Y)) / area;
        // The third weight is 1 - s - t, so s + t <= 1 tests it against zero. The comparisons let
        // equality through, which counts a point on an edge as inside.
        return s >= 0 && t >= 0 && s + t <= 1;
    }

    /// <summary>
    /// The first two rows are one triangle in both windings. The third reaches past the low sides
    /// of the grid and the fourth past the high sides, which exercises clipping. The last is a
    /// sliver less than two cells thick at its thickest.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> Triangles => new()
    {
        { new(0.21f, 0.13f), new(0.83f, 0.31f), new(0.47f, 0.88f) },
        { new(0.47f, 0.88f), new(0.83f, 0.31f), new(0.21f, 0.13f) },
        { new(-0.31f, 0.42f), new(0.33f, -0.27f), new(0.37f, 0.71f) },
        { new(0.62f, 0.05f), new(1.4f, 0.52f), new(0.71f, 1.3f) },
        { new(0.1f, 0.52f), new(0.9f, 0.49f), new(0.52f, 0.55f) },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_triangle_marks_exactly_the_cells_whose_centres_it_covers_and_leaves_the_rest(Vector2 a, Vector2 b, Vector2 c)
    {
        var (_, passes, obstacles) = Obstacles();
        passes.AddObstacleTriangle(a, b, c, true, Width, Height, obstacles);

        var cells = KernelRig.Read<Vector2>(obstacles, Width * Height);
        int marked = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Marks and untouched values are stored exactly, so cells are compared without a
                // tolerance.
                var expected = InTriangle(CellCentre(x, y), a, b, c) ? Vector2.One : _before;
                Assert.True(expected == cells[y * Width + x], $"cell ({x}, {y}) is {cells[y * Width + x]}, not {expected}");
                if (expected == Vector2.One) marked++;
            }
        // Guards against a triangle that covers no cell centre, for which the loop would only
        // confirm that nothing was drawn.
        Assert.True(marked > 0);
    }

    /// <summary>
    /// Triangles with an edge running exactly through a line of cell centres (0.5 lands on centre 26 across and
    /// 18 up): the cells on the edge count as covered, on every side of the triangle and either winding, and the
    /// next line outside stays free.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, bool, int, int, int, int> EdgesThroughCellCentres => new()
    {
        { new(0.5f, 0.2f), new(0.5f, 0.8f), new(0.1f, 0.5f), true, 26, 7, 29, 1 },
        { new(0.5f, 0.8f), new(0.5f, 0.2f), new(0.1f, 0.5f), true, 26, 7, 29, 1 },
        { new(0.5f, 0.2f), new(0.5f, 0.8f), new(0.9f, 0.5f), true, 26, 7, 29, -1 },
        { new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.5f, 0.1f), false, 18, 11, 41, 1 },
        { new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.5f, 0.9f), false, 18, 11, 41, -1 },
    };

    /// <summary>
    /// The range from..to follows from the edge's ends at 0.2 and 0.8. Down a column, (y + 0.5) /
    /// 37 lies between them for y = 7 to 29; along a row, (x + 0.5) / 53 does for x = 11 to 41. The
    /// value of outside is the step away from the third corner: with that corner at x = 0.1 it is
    /// 1, so column 27 must stay free.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgesThroughCellCentres))]
    public void A_triangle_edge_through_cell_centres_marks_that_line_and_no_further(Vector2 a, Vector2 b, Vector2 c, bool column, int line, int from, int to, int outside)
    {
        var (_, passes, obstacles) = Obstacles();
        passes.AddObstacleTriangle(a, b, c, true, Width, Height, obstacles);

        var cells = KernelRig.Read<Vector2>(obstacles, Width * Height);
        // Lets one loop serve both directions: along runs down the rows when the edge is a column
        // and across the columns when it is a row.
        Vector2 At(int along, int across) => column ? cells[along * Width + across] : cells[across * Width + along];
        int length = column ? Height : Width;
        for (int along = 0; along < length; along++)
        {
            var expected = along >= from && along <= to ? Vector2.One : _before;
            Assert.True(expected == At(along, line), $"cell {along} along line {line} is {At(along, line)}, not {expected}");
            Assert.Equal(_before, At(along, line + outside));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Each_obstacle_pass_draws_its_own_shape_marked_static_or_moving(bool isStatic, float staticMark)
    {
        // Only the buffer of the second call is used. The passes of the first draw both shapes, so
        // a mix-up between the two kernels of one program would show.
        var (_, passes, circle) = Obstacles();
        var (_, _, triangle) = Obstacles();
        passes.AddObstacleCircle(new Vector2(0.5f, 0.5f), 6, isStatic, Width, Height, circle);
        passes.AddObstacleTriangle(new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.1f, 0.9f), isStatic, Width, Height, triangle);

        // The first component says the cell is an obstacle, the second whether it is static.
        var mark = new Vector2(1, staticMark);
        var disc = KernelRig.Read<Vector2>(circle, Width * Height);
        var wedge = KernelRig.Read<Vector2>(triangle, Width * Height);
        // The disc's centre and the triangle's right-angle corner; then a point only the disc covers, and one only the triangle does.
        Assert.Equal((mark, _before), (disc[18 * Width + 26], disc[5 * Width + 6]));
        // Cell (30, 18) is four cells from the disc's centre, inside its radius of 6. Its
        // normalised centre is about (0.575, 0.5), and the sum of 1.075 puts it beyond the slanted
        // edge, where x + y = 1.
        Assert.Equal((_before, mark), (wedge[18 * Width + 30], wedge[5 * Width + 6]));
        // The cells that are not untouched must equal in number those with the exact mark, so no
        // cell may hold a third value.
        Assert.Equal(Width * Height - disc.Count(v => v == _before), disc.Count(v => v == mark));
    }

    [Fact]
    public void The_walls_take_the_reversed_velocity_of_the_cells_inside_them()
    {
        // The fixed seed repeats the same field on each run. Components lie around zero, so both
        // signs are reflected.
        var random = new Random(3);
        var field = Enumerable.Range(0, Width * Height).Select(_ => new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)).ToArray();
        var program = SwirlcorePrograms.CreateSimulation();
        int kernel = program.FindKernel("InitBoundaries");
        var velocity = new ComputeBuffer(Width * Height, 8);
        velocity.SetData(field);
        program.SetInts("_Size", Width, Height);
        // The kernel gets one velocity buffer and works in place, which is why the result is read
        // from the same buffer below and compared with the array kept in field.
        program.SetBuffer(kernel, "_VelocityIn", velocity);
        program.Dispatch(kernel, KernelRig.Groups(Width), KernelRig.Groups(Height), 1);

        var walled = KernelRig.Read<Vector2>(velocity, Width * Height);
        Vector2 At(Vector2[] cells, int x, int y) => cells[y * Width + x];
        // The wall loops leave out the corners, which follow a different rule and are checked at
        // the end.
        for (int x = 1; x < Width - 1; x++)
        {
            Assert.Equal(-At(field, x, 1), At(walled, x, 0));
            Assert.Equal(-At(field, x, Height - 2), At(walled, x, Height - 1));
        }
        for (int y = 1; y < Height - 1; y++)
        {
            Assert.Equal(-At(field, 1, y), At(walled, 0, y));
            Assert.Equal(-At(field, Width - 2, y), At(walled, Width - 1, y));
            for (int x = 1; x < Width - 1; x++) Assert.Equal(At(field, x, y), At(walled, x, y));
        }
        // A corner reflects its wall neighbour, itself a reflection: it carries the diagonal cell's velocity.
        Assert.Equal(At(field, 1, 1), At(walled, 0, 0));
        // Two negations cancel: the wall cell beside the corner holds minus the diagonal cell's
        // velocity, and the corner negates that again.
        Assert.Equal(At(field, Width - 2, Height - 2), At(walled, Width - 1, Height - 1));
    }

    /// <summary>
    /// Both arguments are already squared. For 0.19 and 0.25 the quotient is 0.76, and 0.24 squared
    /// is 0.0576. At 4 and 1 the bare formula would give (1 - 4) squared, or 9, so the weight has
    /// to be cut to zero past the radius.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0.5f, 1, 0.25f)]
    [InlineData(0.75f, 1, 0.0625f)]
    [InlineData(0.19f, 0.25f, 0.0576f)]
    [InlineData(1, 1, 0)]
    [InlineData(4, 1, 0)]
    public void The_brush_falls_from_one_at_its_centre_as_the_square_of_one_minus_the_squared_distance(float distanceSquared, float radiusSquared, float weight) =>
        Assert.Equal(weight, Sampling.Falloff(distanceSquared, radiusSquared), 5);

    [Theory]
    [InlineData("AddParticles", 1)]
    [InlineData("AddVelocity", 2)]
    public void A_splat_into_the_other_half_overwrites_stale_values_in_every_row_outside_its_disc(string kernelName, int floatsPerCell)
    {
        var program = kernelName == "AddParticles" ? SwirlcorePrograms.CreateParticles() : SwirlcorePrograms.CreateSimulation();
        string prefix = kernelName == "AddParticles" ? "_Particles" : "_Velocity";
        int kernel = program.FindKernel(kernelName);
        // Values cycle through seven steps from 0.1 to 0.4. Neither 53 nor 106 floats per row is a
        // multiple of seven, so neighbouring rows differ and a row copied from next door would be
        // noticed.
        var field = Enumerable.Range(0, Width * Height * floatsPerCell).Select(i => 0.1f + i % 7 * 0.05f).ToArray();
        var source = new ComputeBuffer(Width * Height, 4 * floatsPerCell);
        var target = new ComputeBuffer(Width * Height, 4 * floatsPerCell);
        source.SetData(field);
        // The stale value 9 occurs nowhere in the source, so finding it later means that the
        // kernel left a cell of the target unwritten.
        target.SetData(Enumerable.Repeat(9f, field.Length).ToArray());
        program.SetFloats("_Position", 0.4f, 0.6f);
        program.SetFloat("_Radius", 4);
        // Paint takes one number per cell and velocity two, so the shape of _Value has to match
        // the kernel.
        if (floatsPerCell == 1) program.SetFloat("_Value", 0.3f);
        else program.SetFloats("_Value", 0.3f, 0.3f);
        program.SetInts("_Size", Width, Height);
        program.SetBuffer(kernel, prefix + "In", source);
        program.SetBuffer(kernel, prefix + "Out", target);
        program.Dispatch(kernel, KernelRig.Groups(Width), KernelRig.Groups(Height), 1);

        var written = KernelRig.Read<float>(target, field.Length);
        // The centre is at row 0.6 * 37 - 0.5 = 21.7, so a radius of 4 spans 17.7 to 25.7, and
        // rounding outwards gives rows 17 to 26. Those rows are left out of the comparison because
        // the splat may change them.
        int discRowFirst = (int)MathF.Floor(0.6f * Height - 0.5f - 4), discRowEnd = (int)MathF.Ceiling(0.6f * Height - 0.5f + 4);
        for (int y = 0; y < Height; y++)
        {
            if (y >= discRowFirst && y <= discRowEnd) continue;
            var row = Enumerable.Range(y * Width * floatsPerCell, Width * floatsPerCell);
            Assert.Equal(row.Select(i => field[i]), row.Select(i => written[i]));
        }
        // Also covers the rows skipped above: cells beside the disc must have been written too.
        Assert.DoesNotContain(9f, written);
    }
}

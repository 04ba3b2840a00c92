/*
 * Checks the fluid kernels on small grids, either against a plain cell-by-cell calculation written
 * out in the test or against a property the flow must keep, such as total paint or constant curl.
 * A test builds a KernelRig, fills the read halves of its buffers, runs one or more passes and
 * reads the result back. The passes flip their buffer pair, so a test that needs the state before
 * a pass copies it first. Random fields come from fixed seeds, which makes runs repeatable and
 * lets two rigs start from equal data. Grid widths that are not multiples of eight are chosen to
 * reach the remainder cells of a row.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Kernels;

public sealed class FluidPhysicsTests
{
    /// <summary>
    /// The squares are added up in double, so that the many small cells are not rounded away
    /// against a large running total.
    /// </summary>
    static double SumOfSquares(float[] values) => values.Sum(v => (double)v * v);

    /// <summary>A random field of smooth swirls and sources: a few sine waves of random phase per axis.</summary>
    static Func<int, int, Vector2> SmoothRandomField(int seed)
    {
        var random = new Random(seed);
        // ToArray fixes the six waves once. A lazy sequence would draw new random numbers at each
        // enumeration, and every cell would then see different waves.
        var waves = Enumerable.Range(0, 6).Select(_ => (kx: random.Next(1, 4), ky: random.Next(1, 4), phase: random.NextDouble() * 6.28, amplitude: random.NextDouble())).ToArray();
        return (x, y) =>
        {
            float vx = 0, vy = 0;
            foreach (var (kx, ky, phase, amplitude) in waves)
            {
                // The wave numbers run from 1 to 3, so along x the waves of vx are about 63 to 21
                // cells long. Six amplitudes below 1, scaled by 0.01, keep each component under
                // 0.06.
                vx += (float)(amplitude * Math.Sin(kx * x * 0.1 + ky * y * 0.13 + phase));
                vy += (float)(amplitude * Math.Cos(ky * x * 0.12 - kx * y * 0.09 + phase));
            }
            return new Vector2(vx, vy) * 0.01f;
        };
    }

    static Func<int, int, Vector2> RandomField(int seed)
    {
        var random = new Random(seed);
        // A cell's value is drawn when it is first asked for and remembered, so asking again gives
        // the same vector. The field therefore depends on the order of the first calls as well as
        // on the seed; SetVelocity asks row by row, which makes equal seeds give equal fields on
        // grids of one size.
        var cache = new Dictionary<(int, int), Vector2>();
        return (x, y) => cache.TryGetValue((x, y), out var v) ? v
            : cache[(x, y)] = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
    }

    [Fact]
    public void Projection_leaves_a_random_field_far_less_divergent()
    {
        var rig = new KernelRig(64, 32, 16, 8);
        rig.SetVelocity(RandomField(7));
        double before = SumOfSquares(rig.MeasureDivergence());

        rig.Project(50);
        // Project has flipped the velocity pair, so this second measurement sees the projected
        // field.
        double after = SumOfSquares(rig.MeasureDivergence());

        // Measured on this 64 x 32 white-noise field: 50 Jacobi iterations leave 0.4% of the divergence energy
        // (10 iterations leave 2.8%; a smooth field keeps more, as its long waves converge slowest).
        Assert.True(after < before * 0.01, $"divergence energy went from {before} to {after}");
    }

    [Fact]
    public void More_iterations_remove_more_divergence()
    {
        // Each call starts a new rig from the same seed, so the runs differ in nothing but the
        // number of iterations.
        double Remaining(int iterations)
        {
            var rig = new KernelRig(64, 32, 16, 8);
            rig.SetVelocity(SmoothRandomField(3));
            rig.Project(iterations);
            return SumOfSquares(rig.MeasureDivergence());
        }

        Assert.True(Remaining(50) < Remaining(10));
        Assert.True(Remaining(10) < Remaining(1));
    }

    [Fact]
    public void A_uniform_velocity_carries_a_blot_by_speed_times_time()
    {
        var rig = new KernelRig(128, 128, 32, 32);
        var flow = new Vector2(0.02f, 0.01f);
        rig.SetVelocity((_, _) => flow);
        rig.SetDensity((x, y) => (x - 10) * (x - 10) + (y - 10) * (y - 10) < 9 ? 1 : 0);
        // The centroid is tracked rather than the brightest cell, because bilinear sampling blurs
        // the blot from frame to frame but hardly shifts its mean position.
        var start = Centroid(rig.Density(), 32);

        const int Frames = 30;
        for (int i = 0; i < Frames; i++)
            rig.AdvectDensity();

        // Velocity cells per frame = velocity x elapsed time x speed; four velocity cells make one density cell.
        var expected = flow * (1 / 60f) * 500 * Frames / 4;
        // The expected shift is 0.02 x 500 / 60 x 30 / 4 = 1.25 density cells in x and 0.625 in y,
        // so the blot stays well away from the border, where paint could be lost.
        var moved = Centroid(rig.Density(), 32) - start;
        Assert.InRange(moved.X, expected.X * 0.97f, expected.X * 1.03f);
        Assert.InRange(moved.Y, expected.Y * 0.97f, expected.Y * 1.03f);
    }

    [Fact]
    public void Advection_with_dissipation_one_keeps_the_paint_and_lower_dissipation_fades_it_per_frame()
    {
        var rig = new KernelRig(128, 128, 32, 32);
        // A rotation about the grid's centre has no divergence, so it neither gathers nor thins
        // the paint. It turns by 0.0005 x 500 / 60 radians a frame, about a quarter radian over
        // the 60 frames, which keeps the blot inside the grid.
        rig.SetVelocity((x, y) => new Vector2(-(y - 63.5f), x - 63.5f) * 0.0005f);
        rig.SetDensity((x, y) => (x - 16) * (x - 16) + (y - 12) * (y - 12) < 16 ? 1 : 0);
        double total = rig.Density().Sum();
        for (int i = 0; i < 60; i++)
            rig.AdvectDensity();
        Assert.InRange(rig.Density().Sum(), total * 0.98, total * 1.02);

        // Two more frames at 0.9 must leave 0.9 x 0.9 = 0.81 of the paint. The 2% margin covers
        // the drift from sampling.
        rig.SetFrame(1 / 60f, 500, 1, 0.9f);
        rig.AdvectDensity();
        rig.AdvectDensity();
        Assert.InRange(rig.Density().Sum(), total * 0.81 * 0.98, total * 0.81 * 1.02);
    }

    [Fact]
    public void Each_advection_follows_the_velocity_it_is_given_even_when_it_changes_between_surfaces()
    {
        static float[] Advected(Vector2 flow, bool advectOnceBefore)
        {
            var rig = new KernelRig(64, 64, 16, 16);
            rig.SetDensity((x, y) => x == 8 && y == 8 ? 1 : 0);
            var start = rig.Density();
            if (advectOnceBefore)
            {
                // The extra pass runs with the opposite flow, so anything the kernel carried over
                // from it would push the paint the wrong way in the pass that counts.
                rig.SetVelocity((_, _) => -flow);
                rig.AdvectDensity();
                // The advection flipped the pair, so the starting paint goes into the half that is
                // now read. Both variants then enter the last pass with equal paint and equal
                // velocity, and the results must match bit for bit.
                rig.density.read.SetData(start);
            }
            rig.SetVelocity((_, _) => flow);
            rig.AdvectDensity();
            return rig.Density();
        }

        var flow = new Vector2(0.05f, -0.03f);
        Assert.Equal(Advected(flow, false), Advected(flow, true));
    }

    [Fact]
    public void Velocity_self_advection_takes_the_bilinear_velocity_found_one_step_back()
    {
        // 57 cells wide: runs of eight and a remainder, across an obstacle whose cells hold no velocity.
        const int Width = 57, Height = 20;
        var rig = new KernelRig(Width, Height, 16, 5);
        rig.SetFrame(1 / 60f, 500, 0.9f, 1);
        rig.AddCircleObstacle(new Vector2(0.5f, 0.5f), 3);
        // Strong enough that look-backs leave the grid on every side, from runs and remainder alike.
        var field = SmoothRandomField(5);
        rig.SetVelocity((x, y) => field(x, y) * 20 + new Vector2(0.3f * MathF.Sin(y * 0.9f), 0.3f * MathF.Cos(x * 0.7f)));
        var before = rig.Velocity();
        var solid = KernelRig.Read<Vector2>(rig.obstacles, Width * Height);
        rig.AdvectVelocity();
        var after = rig.Velocity();

        // Clamping the indices repeats the edge cell, so the neighbour at x0 + 1 can be asked for
        // even in the last column.
        Vector2 At(int x, int y) => before[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // The elapsed time times the speed is 500 / 60, about 8.33. A cell at x = 10 with
                // velocity 0.3 looks back 2.5 cells to 7.5, and so takes half of column 7 and half
                // of column 8.
                var back = new Vector2(x, y) - before[y * Width + x] * (500 / 60f);
                float cx = Math.Clamp(back.X, 0, Width - 1), cy = Math.Clamp(back.Y, 0, Height - 1);
                int x0 = (int)cx, y0 = (int)cy;
                float fx = cx - x0, fy = cy - y0;
                // A positive X in the obstacle buffer marks a solid cell, whose result is zero
                // whatever its look-back finds. Other cells take the sampled velocity times the
                // dissipation of 0.9.
                var expected = solid[y * Width + x].X > 0 ? Vector2.Zero
                    : 0.9f * Vector2.Lerp(Vector2.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector2.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
                Assert.True(Vector2.Distance(expected, after[y * Width + x]) < 1e-5f, $"cell ({x}, {y}): {after[y * Width + x]} instead of {expected}");
            }
    }

    [Fact]
    public void A_velocity_that_is_not_a_number_looks_back_to_the_first_cell_and_never_off_the_grid()
    {
        // Velocity columns 3 and 81 of 84, density columns 3 and 19 of 21: each in a run of eight and in the remainder.
        var rig = new KernelRig(84, 12, 21, 3);
        var nan = new Vector2(float.NaN, float.NaN);
        rig.SetVelocity((x, y) => (x is 3 or 81 && y == 5) || (x / 4 is 3 or 19 && y == 6) ? nan : new Vector2(0.001f * x, 0.002f * y));
        // Every cell gets a different amount and only cell (0, 0) holds 1, so the value read back
        // tells which cell was sampled.
        rig.SetDensity((x, y) => 1 + x + 21 * y);
        var before = rig.Velocity();

        rig.AdvectVelocity();
        // The paint follows the velocity left by the self-advection. There the spoilt cells of row
        // 6 have taken the value of cell (0, 0), but the cells of row 7 in the same columns look
        // back about 0.12 cells into row 6 and pick up the NaN, so the footprint still holds one.
        rig.AdvectDensity();

        var velocity = rig.Velocity();
        Assert.Equal(before[0], velocity[5 * 84 + 3]);
        Assert.Equal(before[0], velocity[5 * 84 + 81]);
        // Density row 1 takes its velocity from rows 4 to 7, so a NaN in row 6 spoils the footprint.
        Assert.Equal([1f, 1f], new[] { rig.Density()[21 + 3], rig.Density()[21 + 19] });
    }

    [Fact]
    public void Density_advection_takes_the_paint_one_footprint_averaged_step_back()
    {
        // 21 density cells wide: runs of eight and a remainder; four velocity cells to a density cell.
        const int Width = 84, Height = 40, DensityWidth = 21, DensityHeight = 10;
        var rig = new KernelRig(Width, Height, DensityWidth, DensityHeight);
        rig.SetFrame(1 / 60f, 500, 1, 0.95f);
        rig.AddCircleObstacle(new Vector2(0.3f, 0.5f), 5);
        var random = new Random(4);
        // Strong enough that look-backs leave the grid on every side, from runs and remainder alike.
        var field = SmoothRandomField(9);
        rig.SetVelocity((x, y) => field(x, y) * 40 + new Vector2(3 * MathF.Sin(y * 0.2f), 3 * MathF.Cos(x * 0.15f)));
        rig.SetDensity((_, _) => (float)random.NextDouble());
        var velocity = rig.Velocity();
        var paint = rig.Density();
        var solid = KernelRig.Read<Vector2>(rig.obstacles, Width * Height);
        rig.AdvectDensity();
        var after = rig.Density();

        // Clamps a coordinate to the grid and splits it into two neighbouring indices and the
        // weight of the upper one. With size 21, 20.4 becomes (20, 20, 0) and 7.25 becomes (7, 8,
        // 0.25), so no index leaves the grid.
        static (int low, int high, float fraction) Corner(float c, int size)
        {
            c = Math.Clamp(c, 0, size - 1);
            int low = (int)c;
            return (low, Math.Min(low + 1, size - 1), c - low);
        }
        // The element type and its lerp are parameters, so one reference sampler serves both the
        // velocity vectors and the paint.
        static T Bilinear<T>(Func<int, int, T> at, Func<T, T, float, T> lerp, float x, float y, int w, int h)
        {
            var (x0, x1, fx) = Corner(x, w);
            var (y0, y1, fy) = Corner(y, h);
            return lerp(lerp(at(x0, y0), at(x1, y0), fx), lerp(at(x0, y1), at(x1, y1), fx), fy);
        }
        Vector2 Velocity(float x, float y) => Bilinear((i, j) => velocity[j * Width + i], Vector2.Lerp, x, y, Width, Height);

        for (int y = 0; y < DensityHeight; y++)
            for (int x = 0; x < DensityWidth; x++)
            {
                // The centre of the density cell in velocity cells: density cell 0 covers velocity
                // cells 0 to 3, and its centre is at 1.5.
                float cx = (x + 0.5f) * 4 - 0.5f, cy = (y + 0.5f) * 4 - 0.5f;
                // Each sample lies midway between four velocity cells, for cell 0 at 0.5 and 2.5
                // on each axis, so the mean of the four samples is the mean of all sixteen cells
                // under the density cell.
                var footprint = (Velocity(cx - 1, cy - 1) + Velocity(cx + 1, cy - 1) + Velocity(cx - 1, cy + 1) + Velocity(cx + 1, cy + 1)) / 4;
                // The displacement is in velocity cells; the last division by 4 turns it into
                // density cells.
                var back = new Vector2(x, y) - footprint * (500 / 60f) / 4;
                // One velocity cell decides whether the density cell is solid: the one at offset 2
                // on both axes, for density cell (1, 1) velocity cell (6, 6).
                float expected = solid[(y * 4 + 2) * Width + x * 4 + 2].X > 0 ? 0
                    : 0.95f * Bilinear((i, j) => paint[j * DensityWidth + i], float.Lerp, back.X, back.Y, DensityWidth, DensityHeight);
                Assert.True(Math.Abs(expected - after[y * DensityWidth + x]) < 1e-5f, $"cell ({x}, {y}): {after[y * DensityWidth + x]} instead of {expected}");
            }
    }

    [Fact]
    public void Vorticity_confinement_pushes_across_the_curl_gradient_by_the_curl()
    {
        // 45 cells wide: both row ends, runs of eight and a remainder.
        const int Width = 45, Height = 20;
        const float Scale = 0.3f;
        var rig = new KernelRig(Width, Height, 16, 5);
        rig.SetVelocity(SmoothRandomField(2));
        var before = rig.Velocity();
        var random = new Random(6);
        var curl = Enumerable.Range(0, Width * Height).Select(_ => (float)random.NextDouble() - 0.5f).ToArray();
        // The curl is random data written straight into the buffer, so the test does not depend on
        // CalcVorticity and meets both signs.
        rig.vorticity.SetData(curl);
        rig.simulation.SetFloat("_VorticityScale", Scale);
        int kernel = rig.simulation.FindKernel("ApplyVorticity");
        rig.simulation.SetBuffer(kernel, "_VelocityIn", rig.velocity.read);
        rig.simulation.SetBuffer(kernel, "_Vorticity", rig.vorticity);
        rig.simulation.SetBuffer(kernel, "_VelocityOut", rig.velocity.write);
        rig.simulation.Dispatch(kernel, KernelRig.Groups(Width), KernelRig.Groups(Height), 1);
        rig.velocity.Flip();
        var after = rig.Velocity();

        float Magnitude(int x, int y) => MathF.Abs(curl[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)]);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var gradient = 0.5f * new Vector2(Magnitude(x + 1, y) - Magnitude(x - 1, y), Magnitude(x, y + 1) - Magnitude(x, y - 1));
                // The small term keeps a flat neighbourhood from dividing zero by zero; the push
                // there is simply zero.
                gradient /= gradient.Length() + 1e-5f;
                // The push is the gradient direction turned by a right angle, and the sign of the
                // curl picks the side. A gradient along +x with a curl of 0.5 gives 0.3 x 0.5 x
                // 500 / 60 = 1.25 along -y.
                var expected = before[y * Width + x] + Scale * curl[y * Width + x] * new Vector2(gradient.Y, -gradient.X) * (500 / 60f);
                Assert.True(Vector2.Distance(expected, after[y * Width + x]) < 1e-5f, $"cell ({x}, {y}): {after[y * Width + x]} instead of {expected}");
            }
    }

    [Fact]
    public void A_solid_rotation_has_the_same_curl_everywhere_inside()
    {
        const float Spin = 0.01f;
        var rig = new KernelRig(45, 20, 16, 5);
        // Here vy grows by Spin per column and vx falls by Spin per row, so the curl, dvy/dx -
        // dvx/dy, is 2 x Spin = 0.02 wherever it is taken.
        rig.SetVelocity((x, y) => Spin * new Vector2(-(y - 10), x - 22));
        int kernel = rig.simulation.FindKernel("CalcVorticity");
        rig.simulation.SetBuffer(kernel, "_VelocityIn", rig.velocity.read);
        rig.simulation.SetBuffer(kernel, "_Vorticity", rig.vorticity);
        rig.simulation.Dispatch(kernel, KernelRig.Groups(45), KernelRig.Groups(20), 1);
        var curl = KernelRig.Read<float>(rig.vorticity, 45 * 20);

        // The border cells are left out because they lack a neighbour on one side, so the
        // difference across them is not that of the rotation.
        for (int y = 1; y < 19; y++)
            for (int x = 1; x < 44; x++)
                Assert.Equal(2 * Spin, curl[y * 45 + x], 1e-6f);
    }

    [Fact]
    public void Still_paint_stays_exactly_where_it_is()
    {
        var rig = new KernelRig(64, 64, 16, 16);
        // The velocity is not set, so the test relies on new buffers reading as zero. The paint
        // steps unevenly through 0, 0.25, 0.5, 0.75 and 1, so any drift or smoothing would change
        // some cell.
        rig.SetDensity((x, y) => (x * 7 + y * 3) % 5 / 4f);
        var before = rig.Density();
        for (int i = 0; i < 20; i++)
            rig.AdvectDensity();
        Assert.Equal(before, rig.Density());
    }

    [Fact]
    public void A_splat_is_strongest_at_its_centre_and_falls_to_nothing_at_its_radius()
    {
        var rig = new KernelRig(128, 128, 32, 32);
        rig.AddParticles(new Vector2(0.5f, 0.5f), 8, 0.5f);
        var density = rig.Density();
        // The centre (0.5, 0.5) lies between cells 15 and 16; walk right from cell 16 along row 16.
        var profile = Enumerable.Range(16, 16).Select(x => density[16 * 32 + x]).ToArray();

        Assert.InRange(profile[0], 0.45f, 0.5f);
        for (int i = 1; i < profile.Length; i++)
            Assert.True(profile[i] <= profile[i - 1], $"the profile rises at {i}");
        Assert.True(profile[4] > 0.1f && profile[4] < 0.4f, $"halfway out the paint is {profile[4]}");
        // Entry i lies i + 0.5 cells to the right of the centre, so entry 8 is the first one
        // beyond the radius of 8.
        Assert.All(profile[8..], v => Assert.Equal(0, v));
    }

    [Fact]
    public void Held_paint_saturates_at_full_coverage()
    {
        var rig = new KernelRig(64, 64, 16, 16);
        for (int i = 0; i < 10; i++)
            rig.AddParticles(new Vector2(0.5f, 0.5f), 4, 41.7f);
        // The comparison is exact: ten splats of 41.7 must end at 1, not merely near it.
        Assert.Equal(1, rig.Density().Max());
    }

    [Fact]
    public void Obstacles_hold_neither_velocity_nor_paint()
    {
        var rig = new KernelRig(64, 64, 16, 16);
        rig.AddCircleObstacle(new Vector2(0.5f, 0.5f), 8);
        rig.SetVelocity((_, _) => new Vector2(0.01f, 0));
        rig.SetDensity((_, _) => 1);

        rig.Step(20);
        rig.AdvectDensity();

        Assert.Equal(Vector2.Zero, rig.Velocity()[32 * 64 + 32]);
        Assert.Equal(0, rig.Density()[8 * 16 + 8]);
        // This cell is far from the circle and must still move, which rules out a step that clears
        // the whole grid.
        Assert.NotEqual(Vector2.Zero, rig.Velocity()[32 * 64 + 5]);
    }

    // The pressure solve, and with viscosity the diffusion too, run their iterations in blocks across the
    // threads; one thread runs them one after another.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Many_threads_give_exactly_the_result_of_one(float viscosity)
    {
        float[] Run(int threads)
        {
            using var device = new ComputeDevice(threads);
            var rig = new KernelRig(256, 128, 64, 32, device);
            rig.AddCircleObstacle(new Vector2(0.3f, 0.6f), 10);
            rig.SetVelocity(RandomField(11));
            rig.SetDensity((x, y) => (x + y) % 3);
            for (int i = 0; i < 3; i++)
            {
                rig.Step(20, viscosity);
                rig.AdvectDensity();
            }
            // Paint and velocity go into one array, so a single exact comparison covers both.
            // Exact equality holds only if splitting the work does not change the arithmetic of
            // any cell.
            return rig.Density().Concat(rig.Velocity().SelectMany(v => new[] { v.X, v.Y })).ToArray();
        }

        Assert.Equal(Run(1), Run(6));
    }

    // Each Jacobi kernel alternates its two buffers by step inside one dispatch; the result must be that of as
    // many single dispatches with the buffers swapped between them (pressure around an obstacle, velocity diffusion).
    [Theory]
    [InlineData("Poisson", "_PressureIn", "_PressureOut", 1)]
    [InlineData("Viscosity", "_VelocityIn", "_VelocityOut", 2)]
    public void A_dispatch_of_many_steps_equals_as_many_single_steps(string kernelName, string input, string output, int floatsPerCell)
    {
        float[] Run(bool iterated)
        {
            using var device = new ComputeDevice(4);
            var rig = new KernelRig(96, 80, 8, 8, device);
            rig.AddCircleObstacle(new Vector2(0.4f, 0.55f), 9);
            rig.SetVelocity(RandomField(5));
            // Called to fill the divergence buffer that is bound below; the returned copy is not
            // needed. It has to come before the seed, which replaces the velocity when the
            // velocity pair is the one under test.
            rig.MeasureDivergence();
            // These are the values Step sets for a viscosity of 0.5: 1 / 0.5 = 2 and 1 / (2 + 4).
            rig.simulation.SetFloat("_Alpha", 2);
            rig.simulation.SetFloat("_rBeta", 1 / 6f);
            var pair = floatsPerCell == 1 ? rig.pressure : rig.velocity;
            var seed = Enumerable.Range(0, 96 * 80 * floatsPerCell).Select(i => (float)Math.Sin(i * 0.37)).ToArray();
            pair.read.SetData(seed);
            int kernel = rig.simulation.FindKernel(kernelName);
            rig.simulation.SetBuffer(kernel, "_Divergence", rig.divergence);
            rig.simulation.SetBuffer(kernel, "_Obstacles", rig.obstacles);
            // The count must be odd. Then 23 flips and the single flip both end with the second
            // half as the read half, which is where the last step wrote; after an even count the
            // iterated run would read the wrong half.
            const int Steps = 23;
            for (int i = 0; i < (iterated ? 1 : Steps); i++)
            {
                rig.simulation.SetBuffer(kernel, input, pair.read);
                rig.simulation.SetBuffer(kernel, output, pair.write);
                rig.simulation.Dispatch(kernel, KernelRig.Groups(96), KernelRig.Groups(80), 1, iterated ? Steps : 1);
                pair.Flip();
            }
            // An odd number of steps leaves the result in the output binding, which the flip made the read half.
            var values = new float[seed.Length];
            pair.read.GetData(values);
            return values;
        }

        Assert.Equal(Run(iterated: false), Run(iterated: true));
    }

    [Fact]
    public void A_buffer_too_small_for_the_grid_is_refused_before_any_cell_is_touched()
    {
        var rig = new KernelRig(32, 32, 8, 8);
        int kernel = rig.simulation.FindKernel("Poisson");
        rig.simulation.SetBuffer(kernel, "_Divergence", rig.divergence);
        rig.simulation.SetBuffer(kernel, "_Obstacles", rig.obstacles);
        // Sixteen floats stand against the 32 x 32 = 1024 cells that the 4 x 4 groups cover.
        rig.simulation.SetBuffer(kernel, "_PressureIn", new ComputeBuffer(16, 4));
        rig.simulation.SetBuffer(kernel, "_PressureOut", rig.pressure.write);
        Assert.Throws<InvalidOperationException>(() => rig.simulation.Dispatch(kernel, 4, 4, 1));
    }

    /// <summary>
    /// The mean cell position weighted by paint, with x = i % width and y = i / width. The total
    /// must not be zero, or the result is NaN.
    /// </summary>
    static Vector2 Centroid(float[] density, int width)
    {
        double sx = 0, sy = 0, total = 0;
        for (int i = 0; i < density.Length; i++)
        {
            sx += density[i] * (i % width);
            sy += density[i] * (i / width);
            total += density[i];
        }
        return new Vector2((float)(sx / total), (float)(sy / total));
    }
}

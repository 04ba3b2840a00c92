/*
 * Tests the multi-colour solver as a whole, through the scene that BathRig builds. Some tests
 * compare the kernels recorded in one frame with the list from VelocityPasses; others change the
 * bath through the solver's public methods and read density and velocity back. They cover grid
 * sizes, freezing, splats, bad indices, a change of resolution and a device without compute
 * support. The rig has already run one frame when a test begins, so start-up work is not part of
 * what is recorded.
 */
using System.Numerics;
using Lacquerly.Engine;
using Swirlcore.Tests.Kernels;

namespace Swirlcore.Tests.Solver;

[Collection(BathCollection.Name)]
public sealed class MultipleColorSolverTests
{
    static readonly Vector3 _square = new(4, 1, 4);

    /// <summary>
    /// The longer side gets the full resolution and the shorter one is scaled and rounded down: for
    /// 3 by 1, 128 / 3 gives 42. Velocity is four times the density grid, so its height is 4 * 42 =
    /// 168 and not 512 / 3 = 170.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 128, 128, 512, 512)]
    [InlineData(4f, 2f, 128, 64, 512, 256)]
    [InlineData(2f, 4f, 64, 128, 256, 512)]
    [InlineData(3f, 1f, 128, 42, 512, 168)]
    public void The_grids_follow_the_bath_shape(float sx, float sz, int densityW, int densityH, int velocityW, int velocityH)
    {
        using var rig = new BathRig(new Vector3(sx, 1, sz));
        var fluid = rig.fluid;
        Assert.Equal((densityW, densityH), (fluid.GetParticlesWidth(), fluid.GetParticlesHeight()));
        Assert.Equal((velocityW, velocityH), (fluid.GetWidth(), fluid.GetHeight()));
        Assert.Equal(velocityW * velocityH, fluid.m_nNumCells);
        // Rounded up to groups of 8 cells, so that a last, partly filled group still covers the
        // edge.
        Assert.Equal(((velocityW + 7) / 8, (velocityH + 7) / 8), (fluid.m_nNumGroupsX, fluid.m_nNumGroupsY));
        Assert.Equal(velocityW * velocityH, fluid.velocityBuffer!.Count);
        Assert.All(fluid.surfaces, s => Assert.Equal(densityW * densityH, s.particlesBuffer!.Count));
    }

    static List<string> OneFrame(BathRig rig) => rig.Dispatches(() => rig.host.Step());

    /// <summary>
    /// The expected order of one simulated frame before the surfaces are advected. Viscosity sits
    /// between the vorticity passes and the pressure solve, and zero repeats leave a pass out.
    /// </summary>
    static string[] VelocityPasses(int poisson, int viscosity = 0) =>
    [
        "InitBoundaries", "AdvectVelocity", "CalcVorticity", "ApplyVorticity",
        .. Enumerable.Repeat("Viscosity", viscosity), "Divergence", "ClearBuffer",
        .. Enumerable.Repeat("Poisson", poisson), "SubstractGradient",
    ];

    [Fact]
    public void A_frame_runs_the_passes_in_order_then_advects_every_surface()
    {
        using var rig = new BathRig(_square);
        // The solver's default is 50 Poisson iterations, and the three Advect passes belong to the
        // rig's three surfaces.
        Assert.Equal([.. VelocityPasses(50), "Advect", "Advect", "Advect"], OneFrame(rig));
    }

    /// <summary>
    /// Both solves share the iteration count, and viscosity of zero skips its solve whatever the
    /// count. With no iterations, Divergence, ClearBuffer and SubstractGradient still run.
    /// </summary>
    [Theory]
    [InlineData(0f, 50, 50, 0)]
    [InlineData(0.5f, 50, 50, 50)]
    [InlineData(0.5f, 0, 0, 0)]
    [InlineData(0f, 0, 0, 0)]
    public void Viscosity_and_iterations_choose_which_solves_run(float viscosity, int iterations, int poisson, int diffusion)
    {
        using var rig = new BathRig(_square, 1, f => (f.m_viscosity, f.m_iterations) = (viscosity, iterations));
        Assert.Equal([.. VelocityPasses(poisson, diffusion), "Advect"], OneFrame(rig));
    }

    [Fact]
    public void A_frozen_bath_only_advects_and_keeps_new_paint_in_place_fading_by_the_dissipation()
    {
        using var rig = new BathRig(_square, 2, f => (f.m_simulate, f.m_densityDissipation) = (false, 0.9f));
        // Has no effect while the bath is frozen, as the zero velocity below confirms; paint is
        // still accepted.
        rig.fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(1, 0), 10);
        rig.fluid.AddParticles(new Vector2(0.3f, 0.6f), 6, 0.5f, 1);
        var painted = rig.Density(1);

        Assert.Equal(["Advect", "Advect"], OneFrame(rig));
        Assert.All(rig.Velocity(), v => Assert.Equal(Vector2.Zero, v));
        var faded = rig.Density(1);
        // One frame passed, so the dissipation applies once: 0.5 becomes 0.45. With no velocity,
        // paint stays in its cell.
        for (int i = 0; i < painted.Length; i++)
            Assert.Equal(painted[i] * 0.9f, faded[i], 1e-6f);
        // Makes sure that paint landed at all, since an empty grid would pass the comparison
        // above.
        Assert.True(painted.Max() > 0.4f);
    }

    [Fact]
    public void A_splat_gives_what_a_copy_into_the_other_half_gave_and_leaves_that_half_alone()
    {
        using var rig = new BathRig(_square);
        var fluid = rig.fluid;
        // Paint, velocity and a frame come first, so that both halves hold uneven data and a cell
        // that is lost or misplaced shows.
        fluid.AddParticles(new Vector2(0.4f, 0.5f), 10, 0.6f, 1);
        fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(0.02f, 0.01f), 30);
        rig.host.Step();
        var (velocity, paint) = (fluid.velocityBuffer!, fluid.surfaces[1].particlesBuffer!);
        var reference = new KernelRig(fluid.GetWidth(), fluid.GetHeight(), fluid.GetParticlesWidth(), fluid.GetParticlesHeight());
        var (flow, coat) = (rig.Velocity(), rig.Density(1));
        // Loads the separate kernel rig with the solver's present state, so the same splats on
        // both sides have to end in equal fields.
        reference.SetVelocity((x, y) => flow[y * reference.width + x]);
        reference.SetDensity((x, y) => coat[y * reference.densityWidth + x]);
        // Keeps the buffer objects themselves, so the later checks look at these two even if the
        // solver were to swap its halves.
        var otherHalves = new[] { velocity.WriteBuffer, paint.WriteBuffer };
        var versions = otherHalves.Select(b => b.version).ToArray();
        var contents = otherHalves.Select(Contents).ToArray();

        fluid.AddVelocity(new Vector2(0.7f, 0.2f), new Vector2(0.01f, -0.02f), 12);
        fluid.AddParticles(new Vector2(0.1f, 0.9f), 5, 0.3f, 1);
        reference.AddVelocity(new Vector2(0.7f, 0.2f), new Vector2(0.01f, -0.02f), 12);
        reference.AddParticles(new Vector2(0.1f, 0.9f), 5, 0.3f);

        Assert.Equal(reference.Velocity(), rig.Velocity());
        Assert.Equal(reference.Density(), rig.Density(1));
        // Shows that the splats changed something, without which the equalities above would prove
        // little.
        Assert.NotEqual(flow, rig.Velocity());
        Assert.NotEqual(coat, rig.Density(1));
        Assert.Equal(versions, otherHalves.Select(b => b.version));
        Assert.Equal(contents, otherHalves.Select(Contents));
    }

    /// <summary>
    /// Count times stride is the size in bytes, so a velocity buffer with 8 bytes per cell gives
    /// two floats for each cell.
    /// </summary>
    static float[] Contents(ComputeBuffer buffer) => KernelRig.Read<float>(buffer, buffer.count * buffer.stride / sizeof(float));

    [Fact]
    public void Painting_past_the_last_surface_changes_nothing()
    {
        using var rig = new BathRig(_square);
        // The surfaces are 0 to 2, so index 3 is the first one outside. The call has to return
        // before a kernel runs, not merely leave the paint unchanged.
        var dispatches = rig.Dispatches(() => rig.fluid.AddParticles(new Vector2(0.5f, 0.5f), 8, 1, 3));
        Assert.Empty(dispatches);
        for (int s = 0; s < 3; s++)
            Assert.All(rig.Density(s), d => Assert.Equal(0, d));
    }

    [Fact]
    public void Indexed_operations_ignore_indices_past_the_count()
    {
        using var rig = new BathRig(_square, 2);
        // With two surfaces, index 2 is the first past the end. The setters ignore it and the
        // getters return null, also for -1.
        rig.fluid.SetupColor(Color.red, 2);
        rig.fluid.SetupMaterial(1, 1, 1, 5);
        Assert.Null(rig.fluid.GetSurfaceObject(2));
        Assert.Null(rig.fluid.GetSurfaceDataObject(-1));
        Assert.Equal("Colour 1", rig.fluid.GetSurfaceObject(1)!.name);
        Assert.Equal("Data 0", rig.fluid.GetSurfaceDataObject(0)!.name);
        Assert.All(rig.fluid.surfaces, s => Assert.Equal(Color.white, s.color));
    }

    [Fact]
    public void A_lower_density_resolution_keeps_each_picture_and_stills_the_velocity_and_a_higher_one_is_refused()
    {
        using var rig = new BathRig(new Vector3(4, 1, 2));
        var fluid = rig.fluid;
        fluid.m_simulate = false;
        // Flat tiles of 8 by 8 cells, numbered 16 to a row: column 20 in row 10 has 20 / 8 + 10 /
        // 8 * 16 = 18. The two by two cells behind one cell of the halved grid lie in the same
        // tile, so the expected value is exact.
        var picture = Enumerable.Range(0, 128 * 64).Select(i => (float)(i % 128 / 8 + i / 128 / 8 * 16)).ToArray();
        fluid.surfaces[2].particlesBuffer!.ReadBuffer.SetData(picture);
        fluid.m_simulate = true;
        fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(1, 1), 20);

        fluid.ParticlesResolution = 64;

        Assert.Equal((64, 32), (fluid.GetParticlesWidth(), fluid.GetParticlesHeight()));
        Assert.Equal((512, 256), (fluid.GetWidth(), fluid.GetHeight()));
        // The buffer keeps its allocated size, while the grid in use shrinks to 64 by 32. The
        // picture is packed at the start with 64 values to a row, which is how Density reads it.
        Assert.Equal(128 * 64, fluid.surfaces[2].particlesBuffer!.Count);
        var resampled = rig.Density(2);
        for (int r = 0; r < 32; r++)
            for (int c = 0; c < 64; c++)
                Assert.Equal(picture[r * 2 * 128 + c * 2], resampled[r * 64 + c]);
        Assert.All(rig.Velocity(), v => Assert.Equal(Vector2.Zero, v));

        // Larger than the 128 the buffers were created for, so the request is dropped and the grid
        // stays as it was.
        fluid.SetResolution(256);
        Assert.Equal((64, 32), (fluid.GetParticlesWidth(), fluid.GetParticlesHeight()));
    }

    [Fact]
    public void Without_compute_support_the_bath_stays_inert_and_the_error_names_the_device()
    {
        // Has to be set before the rig is built, because the solver steps in the constructor. The
        // flag is static, so the finally block restores it for later tests.
        SystemInfo.supportsComputeShaders = false;
        try
        {
            using var rig = new BathRig(_square);
            Assert.False(rig.fluid.m_simulate);
            Assert.Null(rig.fluid.velocityBuffer);
            Assert.Null(rig.fluid.surfaces[0].particlesBuffer);
            // Painting and stepping must pass without an exception although no buffers exist.
            rig.fluid.AddParticles(new Vector2(0.5f, 0.5f), 4, 1, 0);
            rig.host.Step(3);
            string expected = "Seems like your target Hardware does not support Compute Shaders. Model : " + SystemInfo.deviceModel +
                " Graphic Device Name : " + SystemInfo.graphicsDeviceName + " API : " + SystemInfo.graphicsDeviceVersion;
            Assert.Contains((LogType.Error, expected), rig.messages);
        }
        finally
        {
            SystemInfo.supportsComputeShaders = true;
        }
    }

    [Fact]
    public void Stirring_carries_paint_along_and_clearing_empties_the_bath()
    {
        using var rig = new BathRig(_square);
        var fluid = rig.fluid;
        fluid.AddParticles(new Vector2(0.3f, 0.5f), 6, 1, 0);
        double before = CentroidX(rig.Density(0), 128);
        // The stir starts on the paint and moves 0.01 of the width per frame, so it keeps pushing
        // as the paint drifts.
        for (int i = 0; i < 20; i++)
        {
            fluid.AddVelocity(new Vector2(0.3f + i * 0.01f, 0.5f), new Vector2(0.03f, 0), 40);
            rig.host.Step();
        }
        // The paint starts near column 0.3 * 128 - 0.5 = 37.9, and its centre has to move more
        // than four cells to the right.
        Assert.True(CentroidX(rig.Density(0), 128) > before + 4, "the paint did not follow the stir");

        fluid.ClearParticles();
        fluid.ClearVelocity();
        Assert.All(rig.Density(0), d => Assert.Equal(0, d));
        Assert.All(rig.Velocity(), v => Assert.Equal(Vector2.Zero, v));
    }

    /// <summary>
    /// The mean column weighted by density. The width must be that of the density grid, and a grid
    /// with no paint gives 0 / 0, which is NaN.
    /// </summary>
    static double CentroidX(float[] density, int width)
    {
        double sum = 0, total = 0;
        for (int i = 0; i < density.Length; i++)
            (sum, total) = (sum + density[i] * (i % width), total + density[i]);
        return sum / total;
    }
}

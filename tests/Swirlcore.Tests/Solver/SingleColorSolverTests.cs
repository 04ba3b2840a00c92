/*
 * Checks the single-colour solver from outside, by stepping frames and reading its buffers back. A
 * test builds a rig, which has already run one frame, places tools with Tool, steps the host and
 * compares cells. Grids are indexed row by row, y * width + x, with 128 x 128 cells for velocity
 * and obstacles and 32 x 32 for density unless a test resizes it.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Solver;

/// <summary>
/// Sharing one collection keeps xUnit from running these tests in parallel with others in it, which
/// matters because the log hooks and SystemInfo flags are static.
/// </summary>
[Collection(BathCollection.Name)]
public sealed class SingleColorSolverTests
{
    /// <summary>
    /// Maps uv to the 4 x 4 bath centred on the origin, one unit in front of its face: (0.25, 0.75)
    /// becomes (-1, 1, -1).
    /// </summary>
    static SceneObject Tool(string name, Vector2 uv) =>
        new(name) { transform = { position = new Vector3(uv.X * 4 - 2, uv.Y * 4 - 2, -1) } };

    [Fact]
    public void A_circle_obstacle_under_a_tool_blocks_the_bath_for_one_frame_only()
    {
        using var rig = new SingleColorRig();
        var tool = Tool("Stone", new Vector2(0.5f, 0.5f));
        tool.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var stone = tool.AddComponent<Swirlcore_Circle_Obstacle>();
        stone.m_FluidSimulator = rig.fluid;
        rig.host.Step();

        var obstacles = rig.Read<Vector2>(rig.fluid.ObstaclesBuffer!, rig.fluid.m_nNumCells);
        Assert.Contains(obstacles, o => o.X == 1);
        // With the tool disabled, one more frame has to leave each cell at zero, so obstacles must
        // be redrawn every frame to persist.
        stone.enabled = false;
        rig.host.Step();
        Assert.All(rig.Read<Vector2>(rig.fluid.ObstaclesBuffer!, rig.fluid.m_nNumCells), o => Assert.Equal(Vector2.Zero, o));
    }

    [Fact]
    public void An_edge_outline_becomes_triangle_obstacles()
    {
        using var rig = new SingleColorRig();
        var tool = Tool("Wall", new Vector2(0.5f, 0.5f));
        var edge = tool.AddComponent<EdgeCollider2D>();
        // Three points give an open outline; the side from the last point back to the first is
        // implied by the filled area expected below.
        edge.points = [new(-1, -1), new(1, -1), new(0, 1)];
        var wall = tool.AddComponent<Swirlcore_Edge_Obstacle>();
        (wall.m_fluid, wall.m_collider, wall.updateMode) = (rig.fluid, edge, states.Update);
        rig.host.Step();
        rig.fluid.m_simulate = false;
        rig.host.Step();

        // An exact count would depend on how edge cells are rasterised, so 10% either way is
        // allowed: 1843.2 to 2252.8 around 2048.
        int blocked = rig.Read<Vector2>(rig.fluid.ObstaclesBuffer!, rig.fluid.m_nNumCells).Count(o => o.X == 1);
        // The triangle spans half of a 2 x 2 square on a 4 x 4 bath: an eighth of the 128 x 128 cells.
        Assert.InRange(blocked, 128 * 128 / 8 * 0.9, 128 * 128 / 8 * 1.1);
    }

    [Fact]
    public void A_paint_emitter_pours_under_itself_and_the_cached_density_shows_it()
    {
        using var rig = new SingleColorRig(f => f.m_CacheParticles = true);
        var pourer = Tool("Pourer", new Vector2(0.25f, 0.75f)).AddComponent<Swirlcore_Particles_Emitter>();
        (pourer.m_mainSimulation, pourer.m_useScaleAsSize, pourer.m_radius, pourer.m_strength) = (rig.fluid, false, 0.5f, 30);
        rig.host.Step(5);

        // On the 32-wide density grid uv (0.25, 0.75) is cell (8, 24). The mirrored cell (24, 8)
        // must stay empty, which catches swapped axes, and coordinates off the grid must read as
        // 0.
        Assert.True(rig.fluid.GetParticles(8, 24) > 0.5f);
        Assert.Equal(0, rig.fluid.GetParticles(24, 8));
        Assert.Equal(0, rig.fluid.GetParticles(-1, 500));
    }

    [Fact]
    public void Velocity_is_added_even_while_frozen_and_reads_back_times_the_speed()
    {
        using var rig = new SingleColorRig(f => (f.m_simulate, f.m_cacheVelocity) = (false, true));
        rig.fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(0.01f, 0), 10);
        // The centre cell, uv 0.5 * 128 = 64 on both axes. No frame runs between the call and this
        // read, so AddVelocity must write at once.
        var stored = rig.Read<Vector2>(rig.fluid.VelocityBuffer!, rig.fluid.m_nNumCells)[64 * 128 + 64];
        Assert.True(stored.X > 0);

        rig.fluid.m_simulate = true;
        rig.host.Step();
        var cached = rig.Read<Vector2>(rig.fluid.VelocityBuffer!, rig.fluid.m_nNumCells)[64 * 128 + 64];
        // Exact equality holds only if the cache was taken from the same frame's final velocities.
        // The factor 500 is not set here, so it depends on the solver's own settings.
        Assert.Equal(cached * 500, rig.fluid.GetVelocity(64, 64));

        rig.fluid.ClearVelocity();
        Assert.All(rig.Read<Vector2>(rig.fluid.VelocityBuffer!, rig.fluid.m_nNumCells), v => Assert.Equal(Vector2.Zero, v));
    }

    [Fact]
    public void The_density_grid_can_grow_and_keeps_its_picture()
    {
        using var rig = new SingleColorRig();
        rig.fluid.m_simulate = false;
        rig.fluid.AddParticles(new Vector2(0.25f, 0.25f), 4, 1);
        rig.fluid.SetResolution(64);

        Assert.Equal((64, 64), (rig.fluid.GetParticlesWidth(), rig.fluid.GetParticlesHeight()));
        var grown = rig.Read<float>(rig.fluid.ParticlesBuffer!, 64 * 64);
        Assert.Equal(64 * 64, rig.fluid.ParticlesBuffer!.count);
        // uv 0.25 was cell 8 of 32 and is now cell 16 of 64, so the paint must be resampled rather
        // than copied by index. Cell (48, 48), at uv 0.75, must stay empty.
        Assert.True(grown[16 * 64 + 16] > 0.9f);
        Assert.Equal(0, grown[48 * 64 + 48]);
    }

    [Fact]
    public void The_color_ramp_holds_the_gradient_sampled_in_256_steps()
    {
        var gradient = new Gradient { colorKeys = [(0, Color.red), (1, Color.blue)] };
        using var rig = new SingleColorRig(f => f.m_colourGradient = gradient);
        var ramp = rig.Read<Vector4>(rig.fluid.m_colorRampBuffer!, 256);
        Assert.Equal(Color.red.ToVector4(), ramp[0]);
        Assert.Equal(Color.blue.ToVector4(), ramp[255]);
        // Entry i is sampled at i / 255, not i / 256, so the last entry lands exactly on the final
        // key.
        Assert.Equal(Color.Lerp(Color.red, Color.blue, 128 / 255f).ToVector4(), ramp[128]);
    }

    [Fact]
    public void Without_compute_support_it_says_so_and_stays_still()
    {
        // Must be set before the rig exists, since its constructor already runs the first frame.
        // The finally block restores it for later tests.
        SystemInfo.supportsComputeShaders = false;
        try
        {
            using var rig = new SingleColorRig();
            rig.host.Step(2);
            Assert.Contains((LogType.Error, "Seems like your target Hardware does not support Compute Shaders. 'Swirlcore' needs support for Compute Shaders to work."), rig.messages);
            Assert.Null(rig.fluid.VelocityBuffer);
        }
        finally
        {
            SystemInfo.supportsComputeShaders = true;
        }
    }

    [Fact]
    public void A_follower_warns_without_the_velocity_cache_and_drifts_with_the_flow_with_it()
    {
        // This rig is disposed before the next one is built, so the two never capture each other's
        // log messages.
        using (var plain = new SingleColorRig())
        {
            var follower = Tool("Leaf", new Vector2(0.5f, 0.5f)).AddComponent<Swirlcore_Flow_Follow>();
            follower.m_fluid = plain.fluid;
            plain.host.Step();
            Assert.Contains((LogType.Warning, "\"Cache Velocity\" must be set to true on the FluidSumulator component to use the Fluid Follower."), plain.messages);
        }

        using var rig = new SingleColorRig(f => f.m_cacheVelocity = true);
        var leaf = Tool("Leaf", new Vector2(0.5f, 0.5f)).AddComponent<Swirlcore_Flow_Follow>();
        (leaf.m_fluid, leaf.updateMode) = (rig.fluid, states.Update);
        var start = leaf.transform.position;
        for (int i = 0; i < 10; i++)
        {
            // The push is repeated before each frame to keep a flow towards +x under the leaf; the
            // check asks only that x drift is positive and outweighs y drift.
            rig.fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(0.002f, 0), 30);
            rig.host.Step();
        }
        var moved = leaf.transform.position - start;
        Assert.True(moved.X > 0 && MathF.Abs(moved.Y) < moved.X, $"the leaf moved {moved}");
    }
}

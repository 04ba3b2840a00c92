/*
 * Checks a particle system's emission, stopping, ageing and simulation space against counts and
 * values worked out by hand. Each test opens a HeadlessHost, builds a system through the System
 * helper, and moves time on with host.Step, or with Simulate where an exact age is wanted. The
 * expected numbers rest on a step of 1/60 second.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The start speed is zeroed before setup runs, so particles stay where they were emitted
    /// unless a test overrides it; the bounds checks depend on that.
    /// </summary>
    private static ParticleSystem System(Action<ParticleSystem> setup)
    {
        var ps = new SceneObject("particles").AddComponent<ParticleSystem>();
        ps.startSpeed = 0;
        setup(ps);
        return ps;
    }

    [Theory]
    [InlineData(20f, 2f, true, 60, 20)]
    [InlineData(20f, 0.25f, true, 120, 5)]
    [InlineData(30f, 5f, false, 180, 30)]
    public void Emission_rate_lifetime_and_looping_set_how_many_live(float rate, float lifetime, bool loop, int frames, int expected)
    {
        // Cases in turn: one second at 20 a second with none dead yet gives 20; a lifetime of 0.25
        // s levels off at 20 * 0.25 = 5; without looping, emission ends after the 1 s duration,
        // leaving 30 that outlive the 3 s run.
        using var host = new HeadlessHost();
        var ps = System(p => { p.emissionRate = rate; p.startLifetime = lifetime; p.loop = loop; p.duration = 1; });
        host.Step(frames);
        Assert.InRange(ps.particleCount, expected - 1, expected + 1);
        Assert.Equal(loop, ps.isEmitting);
        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
    }

    [Fact]
    public void Stop_ends_emission_and_particles_then_die_or_clear_at_once()
    {
        using var host = new HeadlessHost();
        var ps = System(p => { p.emissionRate = 60; p.startLifetime = 0.5f; });
        host.Step(30);
        ps.Stop();
        // Half a second at 60 a second gives about 30 live particles. Ten more frames kill only
        // the oldest, and after forty the last one is past its 0.5 s lifetime.
        int before = ps.particleCount;
        Assert.True(before > 20);
        host.Step(10);
        Assert.InRange(ps.particleCount, 1, before - 1);
        host.Step(30);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.Step(10);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Size_and_color_follow_the_particles_age()
    {
        using var host = new HeadlessHost();
        var ps = System(p => { p.startSize = 1; p.endSize = 0; p.startColor = Color.red; p.endColor = Color.blue; p.startLifetime = 1; p.emissionRate = 0; });
        ps.Emit(1);
        ps.Simulate(0.25f);
        var particle = ps.particles[0];
        Assert.Equal(0.75f, ps.SizeAt(particle), 4);
        Assert.Equal(Color.Lerp(Color.red, Color.blue, 0.25f), ps.ColorAt(particle));
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_system_moves_and_local_ones_follow()
    {
        using var host = new HeadlessHost();
        var world = System(p => { p.emissionRate = 0; p.simulationSpace = ParticleSystemSimulationSpace.World; p.startLifetime = 10; });
        var local = System(p => { p.emissionRate = 0; p.startLifetime = 10; });
        world.Emit(1);
        local.Emit(1);
        world.transform.position = local.transform.position = new Vector3(50, 0, 0);
        host.Step(1);
        // Both systems emitted at the origin before the move, so world bounds must still reach
        // back there, while local bounds must have left it entirely.
        Assert.True(world.worldBounds.Contains(Vector3.Zero));
        Assert.True(local.worldBounds.Contains(new Vector3(50, 0, 0)));
        Assert.False(local.worldBounds.Contains(Vector3.Zero));
    }
}

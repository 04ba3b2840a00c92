/*
 * Drives the mouse emitter with simulated keys and pointers and checks what reaches the solver.
 * Rig() places a brush over a 4 by 4 bath with three surfaces and steps once; the tests then queue
 * input on the host, step frames so that the brush handles it, and read density or velocity back.
 * The primary pointer paints, and pointer 1 stirs when dragged.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore.Tests.Solver;

[Collection(BathCollection.Name)]
public sealed class MouseEmitterTests
{
    static readonly Vector2 _centre = new(BathRig.ScreenSize / 2f, BathRig.ScreenSize / 2f);

    static (BathRig rig, Multi_Swirlcore_Mouse_Emitter brush) Rig()
    {
        var rig = new BathRig(new Vector3(4, 1, 4));
        var brush = new SceneObject("Brush").AddComponent<Multi_Swirlcore_Mouse_Emitter>();
        brush.m_fluid = rig.fluid;
        brush.m_particlesStrength = 30;
        brush.m_particlesRadius = 0.25f;
        brush.m_velocityRadius = 0.3f;
        // The brush is linked to the solver and configured before this step, its first frame.
        rig.host.Step();
        return (rig, brush);
    }

    [Fact]
    public void A_cycles_the_surfaces_and_Z_clears_paint_and_velocity()
    {
        var (rig, brush) = Rig();
        using var _ = rig;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            rig.host.PressKey(KeyCode.A);
            rig.host.Step(2);
            seen.Add(brush.currentSurface);
        }
        // Starting from surface 0, the third press wraps round.
        Assert.Equal([1, 2, 0], seen);

        // Paint goes to surface 1 while the brush is on surface 0, so the check shows that Z
        // clears more than the selected surface.
        rig.fluid.AddParticles(new Vector2(0.5f, 0.5f), 5, 1, 1);
        rig.fluid.AddVelocity(new Vector2(0.5f, 0.5f), new Vector2(0.1f, 0), 20);
        rig.host.PressKey(KeyCode.Z);
        rig.host.Step(2);
        Assert.All(rig.Density(1), d => Assert.Equal(0, d));
        Assert.All(rig.Velocity(), v => Assert.Equal(Vector2.Zero, v));
    }

    [Fact]
    public void The_primary_button_paints_the_current_surface_where_it_points()
    {
        var (rig, brush) = Rig();
        using var _ = rig;
        brush.currentSurface = 2;
        // The screen shows 6 world units across, the bath 4: 128 pixels right of centre is u = 0.875.
        rig.host.PointerDown(_centre + new Vector2(128, 0));
        rig.host.Step(10);

        var density = rig.Density(2);
        double total = density.Sum();
        // The centre of mass in cell indices, with i % 128 as the column and i / 128 as the row.
        // The expected point is 0.875 * 128 - 0.5 = 111.5 across and 63.5 down.
        double x = density.Select((d, i) => d * (i % 128)).Sum() / total, y = density.Select((d, i) => d * (i / 128)).Sum() / total;
        // Ten frames of painting on one spot build up to the upper limit of 1.
        Assert.Equal(1, density.Max());
        Assert.InRange(x, 111, 112);
        Assert.InRange(y, 63, 64);
        Assert.All(rig.Density(0), d => Assert.Equal(0, d));
    }

    [Fact]
    public void A_pointer_that_misses_the_bath_adds_nothing()
    {
        var (rig, _) = Rig();
        using var __ = rig;
        // This pixel is 236 left of the centre, about 2.8 world units, while the bath ends at 2.
        // The second pointer below moves outside the screen altogether.
        rig.host.PointerDown(new Vector2(20, 20));
        rig.host.Step(10);
        rig.host.PointerDown(new Vector2(-50, BathRig.ScreenSize / 2f), 1);
        rig.host.PointerMove(new Vector2(-10, BathRig.ScreenSize / 2f), 1);
        rig.host.Step(5);

        for (int s = 0; s < 3; s++)
            Assert.All(rig.Density(s), d => Assert.Equal(0, d));
        Assert.All(rig.Velocity(), v => Assert.Equal(Vector2.Zero, v));
    }

    [Fact]
    public void A_second_finger_dragging_stirs_the_bath_along_the_drag()
    {
        var (rig, _) = Rig();
        using var __ = rig;
        rig.host.PointerDown(_centre, 1);
        // Lets the brush see the finger resting before it moves, so that the following moves of 10
        // pixels are a drag from a known place.
        rig.host.Step();
        for (int i = 1; i <= 5; i++)
        {
            rig.host.PointerMove(_centre + new Vector2(10 * i, 0), 1);
            rig.host.Step();
        }

        var velocity = rig.Velocity();
        var strongest = velocity.MaxBy(v => v.LengthSquared());
        // Only the direction is fixed: the strongest cell must point right, within 45 degrees of
        // the drag.
        Assert.True(strongest.X > 0 && MathF.Abs(strongest.Y) < strongest.X, $"the stir went {strongest}");
    }
}

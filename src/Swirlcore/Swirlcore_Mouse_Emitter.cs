/*
 * Turns the mouse into paint and flow on one bath: in the callback chosen by updateMode it packs
 * its public values into PointerBrush.Settings and lets PointerBrush.Apply do the casting and
 * adding.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The mouse brush for the single-colour solver: paint with the primary button, stir with the secondary.</summary>
public sealed class Swirlcore_Mouse_Emitter : Behaviour
{
    public Main_Fluid_Simulation? m_fluid;
    public states updateMode = states.Update;
    public bool m_alwaysOn;
    public float m_velocityStrength = 10;
    public float m_velocityRadius = 5;
    public float m_particlesStrength = 1;
    public float m_particlesRadius = 5;

    /// <summary>
    /// Handed to Apply by reference: a press resets it to the current pointer, so the first step
    /// after a press stirs by nothing.
    /// </summary>
    Vector3 _previousPointer;

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment != updateMode || m_fluid == null)
            return;
        var settings = new PointerBrush.Settings(m_alwaysOn, m_velocityStrength, m_velocityRadius, m_particlesStrength, m_particlesRadius);
        PointerBrush.Apply(m_fluid, settings, 0, ref _previousPointer);
    }
}

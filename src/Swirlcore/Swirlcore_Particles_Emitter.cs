/*
 * Adds paint to one fluid in the callback chosen by updateMode, at the texture coordinate
 * BathRay.Cast returns; with no fluid or no hit the step adds nothing.
 */
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Pours paint into the bath where a ray from the object along +z meets it.</summary>
public sealed class Swirlcore_Particles_Emitter : Behaviour
{
    const float RayLength = 1000;

    public states updateMode = states.Update;
    public Main_Fluid_Simulation? m_mainSimulation;
    public bool m_useScaleAsSize = true;
    public float m_radius = 0.1f;
    public float m_strength = 1;
    public bool m_showGizmo;

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment != updateMode || m_mainSimulation is not { } fluid || !BathRay.Cast(fluid.m_tempCollider, transform.position, RayLength, out var hit))
            return;
        float radius = m_useScaleAsSize ? transform.localScale.X : m_radius;
        // The radius is measured against the particle grid's width, not the velocity grid's, and
        // strength counts per second: 1 over a 0.02 s step passes 0.02.
        fluid.AddParticles(hit.textureCoord, BathUnits.ToCells(radius, fluid.GetParticlesWidth(), fluid.m_tempRend), m_strength * Time.deltaTime);
    }
}

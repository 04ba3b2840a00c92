/*
 * Feeds the frame's touches to one fluid in LateUpdate, using PointerBrush.Hit to find the spot
 * under a finger; a touch that misses the bath is skipped and the others still count.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Paints under every touch, and stirs by each moving touch's travel, after the frame's regular work.</summary>
public sealed class Swirlcore_Touch_Emitter : Behaviour
{
    public Main_Fluid_Simulation? m_fluid;
    public float m_velocityStrength = 10;
    public float m_velocityRadius = 5;
    public float m_particlesStrength = 1;
    public float m_particlesRadius = 5;

    protected override void LateUpdate()
    {
        if (m_fluid == null)
            return;
        foreach (var touch in Input.touches)
            Apply(m_fluid, touch);
    }

    void Apply(Main_Fluid_Simulation fluid, Touch touch)
    {
        if (!PointerBrush.Hit(fluid, new Vector3(touch.position, 0), out var hit))
            return;
        var bath = fluid.m_tempRend;
        fluid.AddParticles(hit.textureCoord, BathUnits.ToCells(m_particlesRadius, fluid.GetParticlesWidth(), bath), m_particlesStrength * Time.deltaTime);
        // A resting finger paints without stirring. The push is travel times strength times the
        // touch's own time step: 10 units at strength 10 over 0.02 s give 2.
        if (touch.phase == TouchPhase.Moved)
            fluid.AddVelocity(hit.textureCoord, touch.deltaPosition * m_velocityStrength * touch.deltaTime,
                BathUnits.ToCells(m_velocityRadius, fluid.GetWidth(), bath));
    }
}

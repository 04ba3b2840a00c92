using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Blocks a disc of the bath under the object, re-added every frame after the regular work.</summary>
public sealed class Swirlcore_Circle_Obstacle : Behaviour
{
    const float RayLength = 1000;

    public Main_Fluid_Simulation? m_FluidSimulator;
    public bool m_useScaleAsSize = true;
    public float m_radius = 0.1f;
    public bool m_showGizmo;

    protected override void LateUpdate()
    {
        if (m_FluidSimulator is not { } fluid || !BathRay.Cast(fluid.m_tempCollider, transform.position, RayLength, out var hit))
            return;
        float radius = m_useScaleAsSize ? transform.lossyScale.X : m_radius;
        fluid.AddObstacleCircle(hit.textureCoord, BathUnits.ToCells(radius, fluid.GetWidth(), fluid.m_tempRend), false);
    }
}

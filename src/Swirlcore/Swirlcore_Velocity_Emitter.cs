using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// Pushes the fluid where a ray from the object along +z meets the bath: along the object's own right axis,
/// or along its movement since the last frame.
/// </summary>
public sealed class Swirlcore_Velocity_Emitter : Behaviour
{
    const float RayLength = 1000;

    public Main_Fluid_Simulation? m_fluid;
    public bool m_useScaleAsSize = true;
    public bool m_velocityFromMovement;
    public float m_fluidVelocitySpeed = 1;
    public float m_scaleVelocity = 1;
    public float m_radius = 0.1f;
    public bool m_showGizmo;

    Vector3 _lastPosition;

    protected override void Start() => _lastPosition = transform.position;

    protected override void Update()
    {
        var position = transform.position;
        var direction = m_velocityFromMovement ? position - _lastPosition : Vector3.Transform(Vector3.UnitX, transform.rotation);
        _lastPosition = position;
        if (m_fluid is not { } fluid || !BathRay.Cast(fluid.m_tempCollider, position, RayLength, out var hit))
            return;
        float radius = m_useScaleAsSize ? transform.localScale.X : m_radius;
        var velocity = new Vector2(direction.X, direction.Y) * m_fluidVelocitySpeed * m_scaleVelocity;
        fluid.AddVelocity(hit.textureCoord, velocity, BathUnits.ToCells(radius, fluid.GetWidth(), fluid.m_tempRend));
    }
}

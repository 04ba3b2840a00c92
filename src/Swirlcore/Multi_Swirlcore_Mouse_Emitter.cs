using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// A test brush for the multi-colour solver: the primary button paints the current surface, the secondary
/// button stirs (reversed while both are held), A moves to the next surface and Z clears the bath. On a touch
/// screen, or in a play script, a second finger is the secondary button.
/// </summary>
public sealed class Multi_Swirlcore_Mouse_Emitter : Behaviour
{
    public Main_Multiple_Color_Fluid_Simulation? m_fluid;
    public states updateMode = states.Update;
    public bool m_alwaysOn;
    public float m_velocityStrength = 10;
    public float m_velocityRadius = 5;
    public float m_particlesStrength = 1;
    public float m_particlesRadius = 5;
    public int currentSurface;
    public Vector3 m_previousMousePosition;

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment != updateMode || m_fluid == null)
            return;
        HandleKeys(m_fluid);
        var settings = new PointerBrush.Settings(m_alwaysOn, m_velocityStrength, m_velocityRadius, m_particlesStrength, m_particlesRadius);
        PointerBrush.Apply(m_fluid, settings, currentSurface, ref m_previousMousePosition);
    }

    void HandleKeys(Main_Multiple_Color_Fluid_Simulation fluid)
    {
        if (Input.GetKeyUp(KeyCode.A) && fluid.SurfaceCount > 0)
            currentSurface = (currentSurface + 1) % fluid.SurfaceCount;
        if (Input.GetKeyUp(KeyCode.Z))
        {
            fluid.ClearParticles();
            fluid.ClearVelocity();
        }
    }
}

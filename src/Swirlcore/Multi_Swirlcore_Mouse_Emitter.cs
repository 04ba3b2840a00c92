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
    const float RayLength = 100;

    public Main_Multiple_Color_Fluid_Simulation? m_fluid;
    public states updateMode = states.Update;
    public bool m_alwaysOn;
    public float m_velocityStrength = 10;
    public float m_velocityRadius = 5;
    public float m_particlesStrength = 1;
    public float m_particlesRadius = 5;
    public int currentSurface;
    public Vector3 m_previousMousePosition;

    Collider? bathCollider;
    Renderer? bathRenderer;

    protected override void Start()
    {
        bathCollider = m_fluid?.MainCollider;
        bathRenderer = m_fluid?.MainRenderer;
    }

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment != updateMode || m_fluid == null)
            return;
        HandleKeys(m_fluid);
        if (Input.GetMouseButton(0) || m_alwaysOn)
            Paint(m_fluid);
        var secondary = SecondaryPointer();
        if (secondary.pressed)
            m_previousMousePosition = secondary.position;
        if (secondary.held || m_alwaysOn)
            Stir(m_fluid, secondary.position);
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

    void Paint(Main_Multiple_Color_Fluid_Simulation fluid)
    {
        if (!HitBath(Input.mousePosition, out var hit))
            return;
        float radius = BathUnits.ToCells(m_particlesRadius, fluid.GetParticlesWidth(), bathRenderer);
        fluid.AddParticles(hit.textureCoord, radius, m_particlesStrength * Time.deltaTime, currentSurface);
    }

    void Stir(Main_Multiple_Color_Fluid_Simulation fluid, Vector3 pointer)
    {
        if (HitBath(pointer, out var hit))
        {
            var drag = new Vector2(pointer.X - m_previousMousePosition.X, pointer.Y - m_previousMousePosition.Y);
            var velocity = drag * m_velocityStrength * Time.deltaTime;
            if (Input.GetMouseButton(0))
                velocity = -velocity;
            fluid.AddVelocity(hit.textureCoord, velocity, BathUnits.ToCells(m_velocityRadius, fluid.GetWidth(), bathRenderer));
        }
        m_previousMousePosition = pointer;
    }

    static (bool held, bool pressed, Vector3 position) SecondaryPointer()
    {
        foreach (var touch in Input.touches)
            if (touch.fingerId == 1 && touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                return (true, touch.phase == TouchPhase.Began, new Vector3(touch.position, 0));
        return (Input.GetMouseButton(1), Input.GetMouseButtonDown(1), Input.mousePosition);
    }

    bool HitBath(Vector3 pointer, out RaycastHit hit)
    {
        hit = default;
        if (bathCollider == null || Camera.main is not { } camera)
            return false;
        return bathCollider.Raycast(camera.ScreenPointToRay(new Vector3(pointer.X, pointer.Y, 0)), out hit, RayLength);
    }
}

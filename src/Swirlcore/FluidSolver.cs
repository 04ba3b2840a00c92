using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// What the two solvers share: the tunable values of the flow, the sizes of the velocity and density grids,
/// the buffers of the velocity passes that are not paired, and the renderer and collider the bath is seen by.
/// </summary>
public abstract class FluidSolver : Behaviour
{
    [NotCloned] public ComputeProgram? m_simulationShader;
    [NotCloned] public ComputeProgram? m_particleAreaShader;
    public bool m_simulate = true;
    public float m_speed = 500;
    public int m_iterations = 50;
    public float m_velocityDissipation = 1;
    public float m_vorticityScale;
    public float m_viscosity;
    public int m_nResolution = 512;
    public float m_densityDissipation = 1;
    public int m_nParticlesResolution = 128;
    public int particleResolutionDefault = 128;
    [NotCloned] public ComputeBuffer? m_obstaclesBuffer;
    [NotCloned] public ComputeBuffer? m_divergenceBuffer;
    [NotCloned] public ComputeBuffer? m_vorticityBuffer;
    public int m_nWidth = 512;
    public int m_nHeight = 512;
    public int m_nNumCells;
    public int m_nNumGroupsX;
    public int m_nNumGroupsY;
    public int m_nParticlesWidth = 512;
    public int m_nParticlesHeight = 512;
    public int m_nParticlesNumGroupsX;
    public int m_nParticlesNumGroupsY;
    public Renderer? m_tempRend;
    public Collider? m_tempCollider;
    [NotCloned] protected bool linked;
    [NotCloned] private protected VelocityPasses passes;

    public float Speed { get => m_speed; set => m_speed = value; }
    public int Iterations { get => m_iterations; set => m_iterations = value; }
    public float VelocityDissipation { get => m_velocityDissipation; set => m_velocityDissipation = value; }
    public float Vorticity { get => m_vorticityScale; set => m_vorticityScale = value; }
    public float Viscosity { get => m_viscosity; set => m_viscosity = value; }
    public int Resolution { get => m_nResolution; set => m_nResolution = value; }
    public float Dissipation { get => m_densityDissipation; set => m_densityDissipation = value; }

    public int ParticlesResolution
    {
        get => m_nParticlesResolution;
        set
        {
            if (linked && value != m_nParticlesResolution)
                SetResolution(value);
            else
                m_nParticlesResolution = value;
        }
    }

    public Renderer? MainRenderer => m_tempRend;
    public Collider? MainCollider => m_tempCollider;

    public int GetWidth() => m_nWidth;
    public int GetHeight() => m_nHeight;
    public int GetParticlesWidth() => m_nParticlesWidth;
    public int GetParticlesHeight() => m_nParticlesHeight;
    public float GetSimulationSpeed() => m_speed;

    public Vector2 GetRenderSize() =>
        m_tempRend != null ? new Vector2(m_tempRend.bounds.size.X, m_tempRend.bounds.size.Y) : Vector2.Zero;

    public void AddObstacleCircle(Vector2 position, float radius, bool isStatic)
    {
        if (linked && m_obstaclesBuffer != null)
            passes.AddObstacleCircle(position, radius, isStatic, m_nWidth, m_nHeight, m_obstaclesBuffer);
    }

    public void AddObstacleTriangle(Vector2 p1, Vector2 p2, Vector2 p3, bool isStatic)
    {
        if (linked && m_obstaclesBuffer != null)
            passes.AddObstacleTriangle(p1, p2, p3, isStatic, m_nWidth, m_nHeight, m_obstaclesBuffer);
    }

    /// <summary>Moves the paint onto a density grid of another resolution.</summary>
    public abstract void SetResolution(int resolution);

    /// <summary>Makes whichever of the solver's buffers do not exist yet.</summary>
    public abstract void CreateBuffersIfNeeded();

    public void InitShaders()
    {
        CreateBuffersIfNeeded();
        UpdateParameters();
        m_simulationShader!.SetInts("_Size", m_nWidth, m_nHeight);
    }

    /// <summary>Uploads the frame parameters of the velocity program.</summary>
    public void UpdateParameters()
    {
        if (passes.program != null)
            passes.UpdateParameters(m_velocityDissipation, m_speed, m_vorticityScale, m_viscosity);
    }
}

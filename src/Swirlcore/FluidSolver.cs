using System.Numerics;
using Lacquerly.Engine;
using Log = Norvane.Log;

namespace Swirlcore;

/// <summary>
/// What the two solvers share: the tunable values of the flow, the sizes of the velocity and density grids,
/// the buffers of the velocity passes that are not paired, the renderer and collider the bath is seen by, and
/// the start-up that sizes the grids from the bath and links the two programs.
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
    [NotCloned] private protected DensityPasses density;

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

    /// <summary>Sets the velocity grid size and its dispatch size.</summary>
    public void SetSize(int width, int height)
    {
        (m_nWidth, m_nHeight) = (Math.Max(1, width), Math.Max(1, height));
        m_nNumCells = m_nWidth * m_nHeight;
        (m_nNumGroupsX, m_nNumGroupsY) = FluidGrid.Groups(m_simulationShader, m_nWidth, m_nHeight);
        passes = passes with { groupsX = m_nNumGroupsX, groupsY = m_nNumGroupsY };
    }

    /// <summary>Sizes the density grid from the bath's aspect ratio and the density resolution.</summary>
    public void CalculateSize()
    {
        var scale = BathScale();
        (m_nParticlesWidth, m_nParticlesHeight) = FluidGrid.DensitySize(scale.X, scale.Z, m_nParticlesResolution);
        SetSizeInShaders();
        (m_nParticlesNumGroupsX, m_nParticlesNumGroupsY) = FluidGrid.Groups(m_particleAreaShader, m_nParticlesWidth, m_nParticlesHeight);
        density = density with { groupsX = m_nParticlesNumGroupsX, groupsY = m_nParticlesNumGroupsY };
    }

    /// <summary>Sizes the velocity grid from the density grid, makes the buffers and binds the grid sizes.</summary>
    public void LinkToFluidSimulation()
    {
        float ratio = (float)m_nResolution / m_nParticlesResolution;
        SetSize((int)(ratio * m_nParticlesWidth), (int)(ratio * m_nParticlesHeight));
        InitShaders();
        m_particleAreaShader!.SetInts("_VelocitySize", m_nWidth, m_nHeight);
    }

    public void SetSizeInShaders()
    {
        m_particleAreaShader?.SetInts("_ParticleSize", m_nParticlesWidth, m_nParticlesHeight);
        m_tempRend?.material?.SetVector("_Size", new Vector4(m_nParticlesWidth, m_nParticlesHeight, 0, 0));
    }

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

    protected override void OnDestroy()
    {
        ReleaseOwnBuffers();
        m_obstaclesBuffer?.Release();
        m_divergenceBuffer?.Release();
        m_vorticityBuffer?.Release();
        linked = false;
    }

    /// <summary>True once linked on a device that runs compute programs: the only state in which a frame does any work.</summary>
    protected bool running => SystemInfo.supportsComputeShaders && linked;

    /// <summary>The world scale whose x to z ratio shapes the density grid.</summary>
    protected abstract Vector3 BathScale();

    /// <summary>Releases the buffers this solver keeps beside the shared ones.</summary>
    protected abstract void ReleaseOwnBuffers();

    /// <summary>What a solver sets up once its grids, buffers and kernels are linked.</summary>
    protected abstract void OnLinked();

    /// <summary>A copy of a registered program, so that this solver's bindings and uniforms are its own.</summary>
    protected static ComputeProgram? LoadProgram(string name) => Resources.Load<ComputeProgram>(name)?.Copy();

    /// <summary>
    /// Links the loaded programs, or, without compute support or with a program missing, stops the simulation
    /// and logs why; either way the density resolution of the start is remembered as the highest allowed.
    /// </summary>
    protected void LinkOrStayInert(string simulationName, string particlesName, string noComputeSupport)
    {
        if (!SystemInfo.supportsComputeShaders)
            StayInert(noComputeSupport);
        else if (m_simulationShader == null || m_particleAreaShader == null)
            StayInert(SolverMessages.MissingProgram(m_simulationShader == null ? simulationName : particlesName));
        else
            Link();
        particleResolutionDefault = m_nParticlesResolution;
    }

    /// <summary>The zero-filled buffers of the velocity grid that are not paired, where missing.</summary>
    protected void CreateSharedBuffers()
    {
        m_obstaclesBuffer ??= new ComputeBuffer(m_nNumCells, 2 * sizeof(float));
        m_divergenceBuffer ??= new ComputeBuffer(m_nNumCells, sizeof(float));
        m_vorticityBuffer ??= new ComputeBuffer(m_nNumCells, sizeof(float));
    }

    protected static void AssignMaterial(Renderer? renderer, string shaderName)
    {
        if (renderer != null && Shader.Find(shaderName) is { } shader)
            renderer.material = new Material(shader);
    }

    void StayInert(string message)
    {
        m_simulate = false;
        Log.LogMsg(Log.EMsgType.eError, message);
    }

    void Link()
    {
        passes = VelocityPasses.Find(m_simulationShader!, 0, 0);
        density = DensityPasses.Find(m_particleAreaShader!, 0, 0);
        m_nNumCells = m_nWidth * m_nHeight;
        CalculateSize();
        LinkToFluidSimulation();
        linked = true;
        OnLinked();
    }
}

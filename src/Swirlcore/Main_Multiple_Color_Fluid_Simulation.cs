using System.Numerics;
using Lacquerly.Engine;
using Log = Norvane.Log;
using Norvane.Utils;

namespace Swirlcore;

/// <summary>
/// The paint bath's fluid: one velocity field on a fine grid moves one paint density per surface on a coarser
/// grid. Every frame it runs the velocity passes (while <see cref="m_simulate"/>), advects each surface's paint
/// and hands the densities to the surfaces' renderers.
/// </summary>
public partial class Main_Multiple_Color_Fluid_Simulation : Behaviour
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
    [NotCloned] public FlippableComputeBuffer? velocityBuffer;
    [NotCloned] public FlippableComputeBuffer? pressureBuffer;
    [NotCloned] public ComputeBuffer? m_obstaclesBuffer;
    [NotCloned] public ComputeBuffer? m_divergenceBuffer;
    [NotCloned] public ComputeBuffer? m_vorticityBuffer;
    public int m_nParticlesNumGroupsX;
    public int m_nParticlesNumGroupsY;
    public int m_nParticlesWidth = 512;
    public int m_nParticlesHeight = 512;
    public int m_nNumCells;
    public int m_nNumGroupsX;
    public int m_nNumGroupsY;
    public int m_nWidth = 512;
    public int m_nHeight = 512;
    public int m_addVelocityKernel;
    public int m_initBoundariesKernel;
    public int m_advectVelocityKernel;
    public int m_divergenceKernel;
    public int m_poissonKernel;
    public int m_substractGradientKernel;
    public int m_calcVorticityKernel;
    public int m_applyVorticityKernel;
    public int m_viscosityKernel;
    public int m_addObstacleCircleKernel;
    public int m_addObstacleTriangleKernel;
    public int m_clearBufferKernel;
    public float m_densityDissipation = 1;
    public int m_addParticlesKernel;
    public int m_advectKernel;
    public int m_nParticlesResolution = 128;
    public int particleResolutionDefault = 128;
    public Renderer? m_tempRend;
    public Collider? m_tempCollider;
    public FluidSurface[] surfaces = [];

    VelocityPasses passes;
    bool linked;

    static Main_Multiple_Color_Fluid_Simulation() => SwirlcorePrograms.Register();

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
    public int SurfaceCount => surfaces.Length;

    protected override void Awake() => AssignMainRenderer();

    protected override void Start()
    {
        AssignMainRenderer();
        m_simulationShader ??= Resources.Load<ComputeProgram>(SwirlcorePrograms.MultipleSimulation)?.Copy();
        m_particleAreaShader ??= Resources.Load<ComputeProgram>(SwirlcorePrograms.MultipleParticles)?.Copy();
        if (!SystemInfo.supportsComputeShaders)
            StayInert(SolverMessages.NoComputeSupport());
        else if (m_simulationShader == null || m_particleAreaShader == null)
            StayInert(SolverMessages.MissingProgram(m_simulationShader == null ? SwirlcorePrograms.MultipleSimulation : SwirlcorePrograms.MultipleParticles));
        else
            Link();
        particleResolutionDefault = m_nParticlesResolution;
    }

    protected override void Update() => Step();

    /// <summary>One frame of the solver, as the engine runs it every frame.</summary>
    internal void Step()
    {
        if (!SystemInfo.supportsComputeShaders || !linked)
            return;
        if (m_simulate)
            SimulateVelocity();
        foreach (var surface in surfaces)
            AdvectParticles(surface);
        UpdateSurfaces();
    }

    protected override void OnDestroy()
    {
        velocityBuffer?.Release();
        m_divergenceBuffer?.Dispose();
        pressureBuffer?.Release();
        m_vorticityBuffer?.Release();
        m_obstaclesBuffer?.Release();
        ClearSurfaces();
        linked = false;
    }

    protected override void OnCloned(Component original, CloneMap map) =>
        surfaces = surfaces.Select(s => s.CopySettings()).ToArray();

    public void SetupColor(Color color, int index)
    {
        if ((uint)index < (uint)surfaces.Length)
            surfaces[index].color = color;
    }

    public void SetupMaterial(float roughness, float metallic, float emissive, int index)
    {
        if ((uint)index >= (uint)surfaces.Length)
            return;
        var surface = surfaces[index];
        (surface.roughness, surface.metallic, surface.emissive) = (roughness, metallic, emissive);
    }

    public SceneObject? GetSurfaceObject(int index) =>
        (uint)index < (uint)surfaces.Length ? surfaces[index].renderer?.sceneObject : null;

    public SceneObject? GetSurfaceDataObject(int index) =>
        (uint)index < (uint)surfaces.Length ? surfaces[index].dataRenderer?.sceneObject : null;

    /// <summary>Adds paint to one surface: <paramref name="radius"/> in density cells, <paramref name="strength"/> at the centre.</summary>
    public void AddParticles(Vector2 position, float radius, float strength, int index)
    {
        if ((uint)index >= (uint)surfaces.Length || m_particleAreaShader == null || surfaces[index].particlesBuffer is not { } particles)
            return;
        var program = m_particleAreaShader;
        program.SetVector("_Position", new Vector4(position, 0, 0));
        program.SetFloat("_Value", strength);
        program.SetFloat("_Radius", radius);
        program.SetInts("_Size", m_nParticlesWidth, m_nParticlesHeight);
        program.SetBuffer(m_addParticlesKernel, "_ParticlesIn", particles.ReadBuffer);
        program.SetBuffer(m_addParticlesKernel, "_ParticlesOut", particles.WriteBuffer);
        program.Dispatch(m_addParticlesKernel, m_nParticlesNumGroupsX, m_nParticlesNumGroupsY, 1);
        particles.Flip();
    }

    /// <summary>Adds a velocity splat: <paramref name="radius"/> in velocity cells.</summary>
    public void AddVelocity(Vector2 position, Vector2 velocity, float radius)
    {
        if (m_simulationShader == null || velocityBuffer == null || !m_simulate)
            return;
        var program = m_simulationShader;
        program.SetVector("_Position", new Vector4(position, 0, 0));
        program.SetVector("_Value", new Vector4(velocity, 0, 0));
        program.SetFloat("_Radius", radius);
        program.SetInts("_Size", m_nWidth, m_nHeight);
        program.SetBuffer(m_addVelocityKernel, "_VelocityIn", velocityBuffer.ReadBuffer);
        program.SetBuffer(m_addVelocityKernel, "_VelocityOut", velocityBuffer.WriteBuffer);
        program.Dispatch(m_addVelocityKernel, m_nNumGroupsX, m_nNumGroupsY, 1);
        velocityBuffer.Flip();
    }

    public void AddObstacleCircle(Vector2 position, float radius, bool isStatic)
    {
        if (m_simulationShader == null || m_obstaclesBuffer == null)
            return;
        m_simulationShader.SetVector("_Position", new Vector4(position, 0, 0));
        m_simulationShader.SetFloat("_Radius", radius);
        DispatchObstacle(m_addObstacleCircleKernel, isStatic);
    }

    public void AddObstacleTriangle(Vector2 p1, Vector2 p2, Vector2 p3, bool isStatic)
    {
        if (m_simulationShader == null || m_obstaclesBuffer == null)
            return;
        m_simulationShader.SetVector("_P1", new Vector4(p1, 0, 0));
        m_simulationShader.SetVector("_P2", new Vector4(p2, 0, 0));
        m_simulationShader.SetVector("_P3", new Vector4(p3, 0, 0));
        DispatchObstacle(m_addObstacleTriangleKernel, isStatic);
    }

    public void ClearVelocity()
    {
        if (velocityBuffer == null)
            return;
        velocityBuffer.SetData(new Vector2[velocityBuffer.Count]);
    }

    public void ClearParticles()
    {
        for (int i = 0; i < surfaces.Length; i++)
            ClearParticles(i);
    }

    public void ClearParticles(int index)
    {
        if ((uint)index < (uint)surfaces.Length && surfaces[index].particlesBuffer is { } particles)
            particles.SetData(new float[m_nParticlesWidth * m_nParticlesHeight]);
    }

    /// <summary>Resamples every surface's paint onto a new, not larger density grid and stills the velocity.</summary>
    public void SetResolution(int resolution)
    {
        if (!linked || resolution > particleResolutionDefault || resolution <= 0)
            return;
        var (oldWidth, oldHeight) = (m_nParticlesWidth, m_nParticlesHeight);
        m_nParticlesResolution = resolution;
        CalculateSize();
        foreach (var surface in surfaces)
            if (surface.particlesBuffer is { } particles)
                Resample(particles.ReadBuffer, oldWidth, oldHeight);
        ClearVelocity();
    }

    public int GetWidth() => m_nWidth;
    public int GetHeight() => m_nHeight;
    public int GetParticlesWidth() => m_nParticlesWidth;
    public int GetParticlesHeight() => m_nParticlesHeight;
    public float GetSimulationSpeed() => m_speed;

    public Vector2 GetRenderScale() =>
        m_tempRend != null ? new Vector2(m_tempRend.transform.lossyScale.X, m_tempRend.transform.lossyScale.Y) : Vector2.One;

    public Vector2 GetRenderSize() =>
        m_tempRend != null ? new Vector2(m_tempRend.bounds.size.X, m_tempRend.bounds.size.Y) : Vector2.Zero;

    public void SetSize(int width, int height)
    {
        (m_nWidth, m_nHeight) = (Math.Max(1, width), Math.Max(1, height));
        m_nNumCells = m_nWidth * m_nHeight;
        (m_nNumGroupsX, m_nNumGroupsY) = Groups(m_simulationShader, m_nWidth, m_nHeight);
    }

    /// <summary>Gives every surface new materials and a zeroed density pair of the current density grid.</summary>
    public void InitializeSurfaces()
    {
        foreach (var surface in surfaces)
        {
            AssignMaterial(surface.renderer, "Swirlcore/SurfaceColor");
            AssignMaterial(surface.dataRenderer, "Swirlcore/SurfaceData");
            surface.particlesBuffer?.Release();
            surface.particlesBuffer = new FlippableComputeBuffer(m_nParticlesWidth * m_nParticlesHeight, sizeof(float));
        }
    }

    /// <summary>Hands each surface's density, colour and material values to its renderers.</summary>
    public void UpdateSurfaces()
    {
        var size = new Vector4(m_nParticlesWidth, m_nParticlesHeight, 0, 0);
        foreach (var surface in surfaces)
        {
            if (surface.particlesBuffer is not { } particles)
                continue;
            if (surface.renderer?.material is { } colour)
            {
                colour.SetColor("_Color", surface.color);
                colour.SetBuffer("_Particles", particles.ReadBuffer, m_nParticlesWidth);
                colour.SetVector("_Size", size);
            }
            if (surface.dataRenderer?.material is { } data)
                SetData(data, surface, particles.ReadBuffer, size);
        }
    }

    public void ClearSurfaces()
    {
        foreach (var surface in surfaces)
        {
            surface.particlesBuffer?.Release();
            surface.particlesBuffer = null;
        }
    }

    public void CreateBuffersIfNeeded()
    {
        velocityBuffer ??= new FlippableComputeBuffer(m_nNumCells, 2 * sizeof(float));
        pressureBuffer ??= new FlippableComputeBuffer(m_nNumCells, sizeof(float));
        m_divergenceBuffer ??= new ComputeBuffer(m_nNumCells, sizeof(float));
        m_vorticityBuffer ??= new ComputeBuffer(m_nNumCells, sizeof(float));
        m_obstaclesBuffer ??= new ComputeBuffer(m_nNumCells, 2 * sizeof(float));
        m_divergenceBuffer.SetData(new float[m_nNumCells]);
        m_vorticityBuffer.SetData(new float[m_nNumCells]);
        pressureBuffer.SetData(new float[m_nNumCells]);
        velocityBuffer.SetData(new Vector2[m_nNumCells]);
        m_obstaclesBuffer.SetData(new Vector2[m_nNumCells]);
        InitializeSurfaces();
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
        if (m_simulationShader is not { } program)
            return;
        program.SetFloat("_Dissipation", m_velocityDissipation);
        program.SetFloat("_ElapsedTime", Time.deltaTime);
        program.SetFloat("_Speed", m_speed);
        program.SetFloat("_VorticityScale", m_vorticityScale);
        program.SetFloat("_Alpha", 1 / m_viscosity);
        program.SetFloat("_rBeta", 1 / (1 / m_viscosity + 4));
    }

    /// <summary>Sizes the density grid from the bath's aspect ratio and the density resolution.</summary>
    public void CalculateSize()
    {
        var scale = m_tempRend != null ? m_tempRend.transform.lossyScale : Vector3.One;
        var (width, height) = FluidGrid.DensitySize(scale.X, scale.Z, m_nParticlesResolution);
        (m_nParticlesWidth, m_nParticlesHeight) = (width, height);
        SetSizeInShaders();
        (m_nParticlesNumGroupsX, m_nParticlesNumGroupsY) = Groups(m_particleAreaShader, width, height);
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

    void AssignMainRenderer()
    {
        if (m_tempRend != null || surfaces.Length == 0 || surfaces[0].renderer is not { } main)
            return;
        m_tempRend = main;
        m_tempCollider = main.GetComponent<Collider>();
    }

    void StayInert(string message)
    {
        m_simulate = false;
        Log.LogMsg(Log.EMsgType.eError, message);
    }

    void Link()
    {
        var program = m_simulationShader!;
        m_nNumCells = m_nWidth * m_nHeight;
        m_addVelocityKernel = program.FindKernel("AddVelocity");
        m_initBoundariesKernel = program.FindKernel("InitBoundaries");
        m_advectVelocityKernel = program.FindKernel("AdvectVelocity");
        m_divergenceKernel = program.FindKernel("Divergence");
        m_clearBufferKernel = program.FindKernel("ClearBuffer");
        m_poissonKernel = program.FindKernel("Poisson");
        m_substractGradientKernel = program.FindKernel("SubstractGradient");
        m_calcVorticityKernel = program.FindKernel("CalcVorticity");
        m_applyVorticityKernel = program.FindKernel("ApplyVorticity");
        m_viscosityKernel = program.FindKernel("Viscosity");
        m_addObstacleCircleKernel = program.FindKernel("AddCircleObstacle");
        m_addObstacleTriangleKernel = program.FindKernel("AddTriangleObstacle");
        CalculateSize();
        LinkToFluidSimulation();
        m_advectKernel = m_particleAreaShader!.FindKernel("Advect");
        m_addParticlesKernel = m_particleAreaShader.FindKernel("AddParticles");
        passes = CreatePasses();
        linked = true;
    }

    VelocityPasses CreatePasses() => new()
    {
        program = m_simulationShader!,
        groupsX = m_nNumGroupsX,
        groupsY = m_nNumGroupsY,
        initBoundaries = m_initBoundariesKernel,
        advectVelocity = m_advectVelocityKernel,
        calcVorticity = m_calcVorticityKernel,
        applyVorticity = m_applyVorticityKernel,
        viscosity = m_viscosityKernel,
        divergence = m_divergenceKernel,
        clearBuffer = m_clearBufferKernel,
        poisson = m_poissonKernel,
        substractGradient = m_substractGradientKernel,
    };

    void SimulateVelocity()
    {
        UpdateParameters();
        m_simulationShader!.SetInts("_Size", m_nWidth, m_nHeight);
        passes.Run(new FlippablePair(velocityBuffer!), new FlippablePair(pressureBuffer!), m_obstaclesBuffer!,
            m_divergenceBuffer!, m_vorticityBuffer!, m_viscosity, m_iterations);
    }

    void AdvectParticles(FluidSurface surface)
    {
        if (surface.particlesBuffer is not { } particles)
            return;
        var program = m_particleAreaShader!;
        program.SetFloat("_Dissipation", m_densityDissipation);
        program.SetFloat("_ElapsedTime", Time.deltaTime);
        program.SetFloat("_Speed", m_speed);
        program.SetBuffer(m_advectKernel, "_Obstacles", m_obstaclesBuffer!);
        program.SetBuffer(m_advectKernel, "_Velocity", velocityBuffer!.ReadBuffer);
        program.SetBuffer(m_advectKernel, "_ParticlesIn", particles.ReadBuffer);
        program.SetBuffer(m_advectKernel, "_ParticlesOut", particles.WriteBuffer);
        program.Dispatch(m_advectKernel, m_nParticlesNumGroupsX, m_nParticlesNumGroupsY, 1);
        particles.Flip();
    }

    void DispatchObstacle(int kernel, bool isStatic)
    {
        var program = m_simulationShader!;
        program.SetInt("_Static", isStatic ? 1 : 0);
        program.SetInts("_Size", m_nWidth, m_nHeight);
        program.SetBuffer(kernel, "_Obstacles", m_obstaclesBuffer!);
        program.Dispatch(kernel, m_nNumGroupsX, m_nNumGroupsY, 1);
    }

    void Resample(ComputeBuffer density, int oldWidth, int oldHeight)
    {
        var old = new float[oldWidth * oldHeight];
        density.GetData(old);
        density.SetData(FluidGrid.ResampleNearest(old, oldWidth, oldHeight, m_nParticlesWidth, m_nParticlesHeight));
    }

    static void SetData(Material data, FluidSurface surface, ComputeBuffer density, Vector4 size)
    {
        data.SetBuffer("_Particles", density, (int)size.X);
        data.SetVector("_Size", size);
        data.SetFloat("_Roughness", surface.roughness);
        data.SetFloat("_Metallic", surface.metallic);
        data.SetFloat("_Emissive", surface.emissive);
    }

    static void AssignMaterial(Renderer? renderer, string shaderName)
    {
        if (renderer != null && Shader.Find(shaderName) is { } shader)
            renderer.material = new Material(shader);
    }

    static (int x, int y) Groups(ComputeProgram? program, int width, int height)
    {
        uint tx = 8, ty = 8;
        if (program != null)
            program.GetKernelThreadGroupSizes(0, out tx, out ty, out _);
        return ((int)((width + tx - 1) / tx), (int)((height + ty - 1) / ty));
    }
}

using System.Numerics;
using Lacquerly.Engine;
using Norvane.Utils;
using Log = Norvane.Log;

namespace Swirlcore;

/// <summary>
/// The paint bath's fluid: one velocity field on a fine grid moves one paint density per surface on a coarser
/// grid. Every frame it runs the velocity passes (while <see cref="m_simulate"/>), advects each surface's paint
/// and hands the densities to the surfaces' renderers.
/// </summary>
public partial class Main_Multiple_Color_Fluid_Simulation : FluidSolver, IFluidTarget
{
    [NotCloned] public FlippableComputeBuffer? velocityBuffer;
    [NotCloned] public FlippableComputeBuffer? pressureBuffer;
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
    public int m_addParticlesKernel;
    public int m_advectKernel;
    public FluidSurface[] surfaces = [];


    static Main_Multiple_Color_Fluid_Simulation() => SwirlcorePrograms.Register();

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
        Density().AddParticles(position, radius, strength, m_nParticlesWidth, m_nParticlesHeight, particles.ReadBuffer, particles.WriteBuffer);
        particles.Flip();
    }

    /// <summary>Adds a velocity splat: <paramref name="radius"/> in velocity cells.</summary>
    public void AddVelocity(Vector2 position, Vector2 velocity, float radius)
    {
        if (!linked || velocityBuffer == null || !m_simulate)
            return;
        passes.AddVelocity(position, velocity, radius, m_nWidth, m_nHeight, velocityBuffer.ReadBuffer, velocityBuffer.WriteBuffer);
        velocityBuffer.Flip();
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
    public override void SetResolution(int resolution)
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

    public Vector2 GetRenderScale() =>
        m_tempRend != null ? new Vector2(m_tempRend.transform.lossyScale.X, m_tempRend.transform.lossyScale.Y) : Vector2.One;

    public void SetSize(int width, int height)
    {
        (m_nWidth, m_nHeight) = (Math.Max(1, width), Math.Max(1, height));
        m_nNumCells = m_nWidth * m_nHeight;
        (m_nNumGroupsX, m_nNumGroupsY) = FluidGrid.Groups(m_simulationShader, m_nWidth, m_nHeight);
        passes = passes with { groupsX = m_nNumGroupsX, groupsY = m_nNumGroupsY };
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
            if (surface.renderer?.material is { } color)
            {
                color.SetColor("_Color", surface.color);
                color.SetBuffer("_Particles", particles.ReadBuffer, m_nParticlesWidth);
                color.SetVector("_Size", size);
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

    public override void CreateBuffersIfNeeded()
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

    /// <summary>Sizes the density grid from the bath's aspect ratio and the density resolution.</summary>
    public void CalculateSize()
    {
        var scale = m_tempRend != null ? m_tempRend.transform.lossyScale : Vector3.One;
        var (width, height) = FluidGrid.DensitySize(scale.X, scale.Z, m_nParticlesResolution);
        (m_nParticlesWidth, m_nParticlesHeight) = (width, height);
        SetSizeInShaders();
        (m_nParticlesNumGroupsX, m_nParticlesNumGroupsY) = FluidGrid.Groups(m_particleAreaShader, width, height);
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
        m_nNumCells = m_nWidth * m_nHeight;
        passes = VelocityPasses.Find(m_simulationShader!, 0, 0);
        (m_addVelocityKernel, m_initBoundariesKernel, m_advectVelocityKernel, m_divergenceKernel) =
            (passes.addVelocity, passes.initBoundaries, passes.advectVelocity, passes.divergence);
        (m_clearBufferKernel, m_poissonKernel, m_substractGradientKernel, m_calcVorticityKernel) =
            (passes.clearBuffer, passes.poisson, passes.substractGradient, passes.calcVorticity);
        (m_applyVorticityKernel, m_viscosityKernel, m_addObstacleCircleKernel, m_addObstacleTriangleKernel) =
            (passes.applyVorticity, passes.viscosity, passes.addCircleObstacle, passes.addTriangleObstacle);
        CalculateSize();
        LinkToFluidSimulation();
        var density = DensityPasses.Find(m_particleAreaShader!, m_nParticlesNumGroupsX, m_nParticlesNumGroupsY);
        (m_advectKernel, m_addParticlesKernel) = (density.advect, density.addParticles);
        linked = true;
    }

    DensityPasses Density() => new()
    {
        program = m_particleAreaShader!,
        groupsX = m_nParticlesNumGroupsX,
        groupsY = m_nParticlesNumGroupsY,
        advect = m_advectKernel,
        addParticles = m_addParticlesKernel,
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
        Density().Advect(m_densityDissipation, m_speed, m_obstaclesBuffer!, velocityBuffer!.ReadBuffer, particles.ReadBuffer, particles.WriteBuffer);
        particles.Flip();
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

}

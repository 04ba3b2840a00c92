/*
 * Drives several paint densities with one shared velocity field. Start loads and links the
 * programs; Step then updates the velocity, advects the surfaces one after another and binds their
 * current halves to the materials. Splats and clears from outside work on the same buffers between
 * steps. A surface without a density buffer is passed over by painting, advection and drawing, so
 * releasing the densities and setting them to null takes the surfaces out of use until
 * InitializeSurfaces runs again.
 */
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
    /// <summary>
    /// This and the kernel indices below are copies that OnLinked takes from passes and density;
    /// the calls to Run and Advect are not handed them.
    /// </summary>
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

    /// <summary>
    /// Tried here and again in Start, because the surfaces may be filled in between; once a main
    /// renderer is set, the second call does nothing.
    /// </summary>
    protected override void Awake() => AssignMainRenderer();

    protected override void Start()
    {
        AssignMainRenderer();
        m_simulationShader ??= LoadProgram(SwirlcorePrograms.MultipleSimulation);
        m_particleAreaShader ??= LoadProgram(SwirlcorePrograms.MultipleParticles);
        LinkOrStayInert(SwirlcorePrograms.MultipleSimulation, SwirlcorePrograms.MultipleParticles, SolverMessages.NoComputeSupport());
    }

    protected override void Update() => Step();

    /// <summary>One frame of the solver, as the engine runs it every frame.</summary>
    internal void Step()
    {
        if (!running)
            return;
        if (m_simulate)
            SimulateVelocity();
        // Comes after the velocity step so that the paint follows this frame's field. With
        // m_simulate off it still runs, and the paint drifts along the frozen field.
        foreach (var surface in surfaces)
            AdvectParticles(surface);
        UpdateSurfaces();
    }

    protected override void ReleaseOwnBuffers()
    {
        velocityBuffer?.Release();
        pressureBuffer?.Release();
        ClearSurfaces();
    }

    /// <summary>
    /// The new FluidSurface objects carry no density, so a colour change or ClearSurfaces on the
    /// clone leaves the original's surfaces alone.
    /// </summary>
    protected override void OnCloned(Component original, CloneMap map) =>
        surfaces = surfaces.Select(s => s.CopySettings()).ToArray();

    public void SetupColor(Color color, int index)
    {
        // As uint, -1 becomes 4294967295, so a single comparison turns away negative and too large
        // indices. The colour reaches the material at the next UpdateSurfaces.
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
        // The paint is added in place to the current half, which is the source of the surface's
        // next advection.
        density.AddParticles(position, radius, strength, m_nParticlesWidth, m_nParticlesHeight, particles.ReadBuffer);
    }

    /// <summary>Adds a velocity splat: <paramref name="radius"/> in velocity cells.</summary>
    public void AddVelocity(Vector2 position, Vector2 velocity, float radius)
    {
        // Ignored while m_simulate is off: Step goes on advecting paint with the frozen field, so
        // a splat would change how that paint moves.
        if (!linked || velocityBuffer == null || !m_simulate)
            return;
        passes.AddVelocity(position, velocity, radius, m_nWidth, m_nHeight, velocityBuffer.ReadBuffer);
    }

    public void ClearVelocity()
    {
        if (velocityBuffer == null)
            return;
        // Zeros are uploaded into the existing buffers instead of making new ones, so references
        // to velocityBuffer stay valid.
        velocityBuffer.SetData(new Vector2[velocityBuffer.Count]);
    }

    public void ClearParticles()
    {
        for (int i = 0; i < surfaces.Length; i++)
            ClearParticles(i);
    }

    public void ClearParticles(int index)
    {
        // Zeroes as many cells as the current grid has, which after SetResolution can be fewer
        // than the buffer holds.
        if ((uint)index < (uint)surfaces.Length && surfaces[index].particlesBuffer is { } particles)
            particles.SetData(new float[m_nParticlesWidth * m_nParticlesHeight]);
    }

    /// <summary>Resamples every surface's paint onto a new, not larger density grid and stills the velocity.</summary>
    public override void SetResolution(int resolution)
    {
        // A larger grid is refused because the density buffers are not made anew here. A smaller
        // one uses only their first cells: going from 256 x 128 to 128 x 64, that is 8192 of
        // 32768.
        if (!linked || resolution > particleResolutionDefault || resolution <= 0)
            return;
        // Taken before CalculateSize changes them, since Resample needs the old shape to read the
        // old cells.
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

    /// <summary>Gives every surface new materials and a zeroed density pair of the current density grid.</summary>
    public void InitializeSurfaces()
    {
        foreach (var surface in surfaces)
        {
            AssignMaterial(surface.renderer, "Swirlcore/SurfaceColor");
            AssignMaterial(surface.dataRenderer, "Swirlcore/SurfaceData");
            // The old pair is released before its replacement is made, so calling this on a
            // running bath discards its paint.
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
            // A surface without a density keeps whatever its materials were last given. The others
            // are bound again each time, as advection flips which buffer is the current one.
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
            // Null marks the surface as having no density, which the other methods test before
            // they touch the buffer.
            surface.particlesBuffer = null;
        }
    }

    /// <summary>
    /// Calling this again resets the whole bath: existing velocity and pressure buffers are reused
    /// but zeroed, the obstacles are wiped, and InitializeSurfaces replaces the materials and
    /// densities. Reused buffers must still match m_nNumCells, because the zero arrays are sized by
    /// it.
    /// </summary>
    public override void CreateBuffersIfNeeded()
    {
        velocityBuffer ??= new FlippableComputeBuffer(m_nNumCells, 2 * sizeof(float));
        pressureBuffer ??= new FlippableComputeBuffer(m_nNumCells, sizeof(float));
        CreateSharedBuffers();
        m_divergenceBuffer!.SetData(new float[m_nNumCells]);
        m_vorticityBuffer!.SetData(new float[m_nNumCells]);
        pressureBuffer.SetData(new float[m_nNumCells]);
        velocityBuffer.SetData(new Vector2[m_nNumCells]);
        m_obstaclesBuffer!.SetData(new Vector2[m_nNumCells]);
        InitializeSurfaces();
    }

    protected override Vector3 BathScale() => m_tempRend != null ? m_tempRend.transform.lossyScale : Vector3.One;

    void AssignMainRenderer()
    {
        // The first surface's renderer stands for the whole bath, and its scale feeds
        // GetRenderScale and BathScale, which fall back to one without it. A renderer set
        // beforehand is kept, and then no collider is looked up here.
        if (m_tempRend != null || surfaces.Length == 0 || surfaces[0].renderer is not { } main)
            return;
        m_tempRend = main;
        m_tempCollider = main.GetComponent<Collider>();
    }

    protected override void OnLinked()
    {
        (m_addVelocityKernel, m_initBoundariesKernel, m_advectVelocityKernel, m_divergenceKernel) =
            (passes.addVelocity, passes.initBoundaries, passes.advectVelocity, passes.divergence);
        (m_clearBufferKernel, m_poissonKernel, m_substractGradientKernel, m_calcVorticityKernel) =
            (passes.clearBuffer, passes.poisson, passes.substractGradient, passes.calcVorticity);
        (m_applyVorticityKernel, m_viscosityKernel, m_addObstacleCircleKernel, m_addObstacleTriangleKernel) =
            (passes.applyVorticity, passes.viscosity, passes.addCircleObstacle, passes.addTriangleObstacle);
        (m_advectKernel, m_addParticlesKernel) = (density.advect, density.addParticles);
    }

    void SimulateVelocity()
    {
        UpdateParameters();
        m_simulationShader!.SetInts("_Size", m_nWidth, m_nHeight);
        // The pair wrappers serve this one call, while the buffers they wrap live on. Nothing in
        // this method empties the obstacle buffer after Run, as Main_Fluid_Simulation does.
        passes.Run(new FlippablePair(velocityBuffer!), new FlippablePair(pressureBuffer!), m_obstaclesBuffer!,
            m_divergenceBuffer!, m_vorticityBuffer!, m_viscosity, m_iterations);
    }

    void AdvectParticles(FluidSurface surface)
    {
        if (surface.particlesBuffer is not { } particles)
            return;
        density.Advect(m_densityDissipation, m_speed, m_obstaclesBuffer!, velocityBuffer!.ReadBuffer, particles.ReadBuffer, particles.WriteBuffer);
        // Flipped only after the advection has filled the write half, so that ReadBuffer gives the
        // moved paint to UpdateSurfaces and to later splats.
        particles.Flip();
    }

    /// <summary>
    /// The parameter hides the inherited density member, so inside this method the name means the
    /// buffer. Reading and writing the same buffer is possible because the old cells are first
    /// copied to an array.
    /// </summary>
    void Resample(ComputeBuffer density, int oldWidth, int oldHeight)
    {
        var old = new float[oldWidth * oldHeight];
        density.GetData(old);
        density.SetData(FluidGrid.ResampleNearest(old, oldWidth, oldHeight, m_nParticlesWidth, m_nParticlesHeight));
    }

    static void SetData(Material data, FluidSurface surface, ComputeBuffer density, Vector4 size)
    {
        // The width travels as a float in size.X; the cast gives it back exactly for whole numbers
        // up to 16777216.
        data.SetBuffer("_Particles", density, (int)size.X);
        data.SetVector("_Size", size);
        data.SetFloat("_Roughness", surface.roughness);
        data.SetFloat("_Metallic", surface.metallic);
        data.SetFloat("_Emissive", surface.emissive);
    }
}

/*
 * Runs a fluid with one paint density in step with the engine: Start loads and links the two
 * programs, then Update prepares the first frame, moves the velocity, carries the paint along it
 * and binds the result to the renderers. Velocity, pressure and density are pairs of buffers, with
 * a READ index for the current half and a WRITE index for the half to fill. Splats from outside go
 * into the current half, where the next step finds them. With m_simulate off the velocity stands
 * still, but the paint is still advected.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The single-colour fluid of the scene tools: the same kernels and passes as the paint bath's solver, one
/// density drawn through a colour ramp on its own renderer, obstacles that live one frame, and optional CPU
/// copies of the velocity and density for followers.
/// </summary>
public class Main_Fluid_Simulation : FluidSolver, IFluidTarget
{
    public int m_nColorRampSize = 256;
    public Gradient m_colourGradient = new();
    public bool m_updateGradient;
    public bool m_cacheVelocity;
    public bool m_CacheParticles;
    public Renderer? m_dataRenderer;
    public float roughness;
    public float metallic;
    public float emissive;
    [NotCloned] public ComputeBuffer[]? m_velocityBuffer;
    [NotCloned] public ComputeBuffer[]? m_pressureBuffer;
    [NotCloned] public ComputeBuffer[]? m_particlesBuffer;
    [NotCloned] public ComputeBuffer? m_colorRampBuffer;
    /// <summary>
    /// The two indices of a pair must be 0 and 1 and must differ, as a pass reads one half while it
    /// fills the other.
    /// </summary>
    public int VELOCITY_READ;
    public int VELOCITY_WRITE = 1;
    public int PRESSURE_READ;
    public int PRESSURE_WRITE = 1;
    public int READ;
    public int WRITE = 1;

    [NotCloned] Halves? _velocityHalves;
    [NotCloned] Halves? _pressureHalves;
    /// <summary>
    /// Empty until the first copy, so the length test in GetVelocity gives zero when nothing was
    /// cached. With caching turned off later, the last copy stays and goes stale. The uint casts
    /// there turn -1 into 4294967295, so one comparison per axis rejects both negative and too
    /// large cells.
    /// </summary>
    Vector2[] _cachedVelocity = [];
    float[] _cachedParticles = [];
    [NotCloned] bool _firstFrameDone;

    /// <summary>
    /// A static constructor runs before the first instance is made, so Register has finished by the
    /// time Start loads the programs.
    /// </summary>
    static Main_Fluid_Simulation() => SwirlcorePrograms.Register();

    public ComputeBuffer? VelocityBuffer => m_velocityBuffer?[VELOCITY_READ];
    public ComputeBuffer? PressureBuffer => m_pressureBuffer?[PRESSURE_READ];
    public ComputeBuffer? ParticlesBuffer => m_particlesBuffer?[READ];
    public ComputeBuffer? DivergenceBuffer => m_divergenceBuffer;
    public ComputeBuffer? ObstaclesBuffer => m_obstaclesBuffer;

    protected override void Start()
    {
        m_tempRend ??= GetComponent<Renderer>();
        m_tempCollider ??= GetComponent<Collider>();
        m_simulationShader = LoadProgram(SwirlcorePrograms.Simulation);
        m_particleAreaShader = LoadProgram(SwirlcorePrograms.Particles);
        LinkOrStayInert(SwirlcorePrograms.Simulation, SwirlcorePrograms.Particles, SolverMessages.ToolsNeedComputeSupport);
    }

    protected override void Update()
    {
        if (!running)
            return;
        PrepareFirstFrame();
        // PrepareFirstFrame has already built the ramp once; without m_updateGradient, later
        // changes to the gradient do not reach the buffer.
        if (m_updateGradient)
            BuildColorRamp();
        if (m_simulate)
            SimulateVelocity();
        AdvectParticles();
        BindMaterials();
    }

    protected override void ReleaseOwnBuffers()
    {
        ReleasePair(m_velocityBuffer);
        ReleasePair(m_pressureBuffer);
        ReleasePair(m_particlesBuffer);
        m_colorRampBuffer?.Release();
    }

    /// <summary>
    /// A flip swaps the roles of the halves and copies no data: indices (0, 1) become (1, 0), and a
    /// second flip restores them.
    /// </summary>
    public void FlipVelocityBuffers() => (VELOCITY_READ, VELOCITY_WRITE) = (VELOCITY_WRITE, VELOCITY_READ);
    public void FlipPressureBuffers() => (PRESSURE_READ, PRESSURE_WRITE) = (PRESSURE_WRITE, PRESSURE_READ);
    public void FlipBuffers() => (READ, WRITE) = (WRITE, READ);

    /// <summary>Adds paint: <paramref name="radius"/> in density cells; the material sees it at once.</summary>
    public void AddParticles(Vector2 position, float radius, float strength)
    {
        // The density pair is first made by PrepareFirstFrame, so paint added before the first
        // running Update is dropped.
        if (!linked || m_particlesBuffer == null)
            return;
        density.AddParticles(position, radius, strength, m_nParticlesWidth, m_nParticlesHeight, m_particlesBuffer[READ]);
        BindMaterials();
    }

    /// <summary>Adds a velocity splat: <paramref name="radius"/> in velocity cells; works also while frozen.</summary>
    public void AddVelocity(Vector2 position, Vector2 velocity, float radius)
    {
        if (!linked || m_velocityBuffer == null)
            return;
        passes.AddVelocity(position, velocity, radius, m_nWidth, m_nHeight, m_velocityBuffer[VELOCITY_READ]);
    }

    public void ClearVelocity()
    {
        if (m_velocityBuffer == null)
            return;
        // Replacing the pair clears both halves at once, so the indices can stay as they are. The
        // Halves objects look the field up anew and follow the replacement.
        ReleasePair(m_velocityBuffer);
        m_velocityBuffer = NewPair(m_nNumCells, 2 * sizeof(float));
    }

    public void ClearParticles()
    {
        if (m_particlesBuffer == null)
            return;
        ReleasePair(m_particlesBuffer);
        m_particlesBuffer = NewPair(m_nParticlesWidth * m_nParticlesHeight, sizeof(float));
    }

    /// <summary>Moves the paint onto a density grid of any resolution; the buffers are made anew at the new size.</summary>
    public override void SetResolution(int resolution)
    {
        if (!linked || resolution <= 0)
            return;
        // The old size has to be kept before CalculateSize runs, because the old cells can only be
        // read back and resampled with their own width and height.
        var (oldWidth, oldHeight) = (m_nParticlesWidth, m_nParticlesHeight);
        m_nParticlesResolution = resolution;
        CalculateSize();
        // With no density yet, the new size is enough: PrepareFirstFrame makes the pair from it
        // later.
        if (m_particlesBuffer == null)
            return;
        var old = new float[oldWidth * oldHeight];
        m_particlesBuffer[READ].GetData(old);
        ReleasePair(m_particlesBuffer);
        m_particlesBuffer = NewPair(m_nParticlesWidth * m_nParticlesHeight, sizeof(float));
        // Only the READ half gets the resampled paint; the other half is the target of the next
        // advection.
        m_particlesBuffer[READ].SetData(FluidGrid.ResampleNearest(old, oldWidth, oldHeight, m_nParticlesWidth, m_nParticlesHeight));
    }

    /// <summary>The cached velocity of a cell times the speed (needs <see cref="m_cacheVelocity"/>); zero outside the grid.</summary>
    public Vector2 GetVelocity(int x, int y) =>
        (uint)x < (uint)m_nWidth && (uint)y < (uint)m_nHeight && x + y * m_nWidth < _cachedVelocity.Length
            ? _cachedVelocity[x + y * m_nWidth] * m_speed
            : Vector2.Zero;

    /// <summary>The cached density of a cell (needs <see cref="m_CacheParticles"/>); zero outside the grid.</summary>
    public float GetParticles(int x, int y) =>
        (uint)x < (uint)m_nParticlesWidth && (uint)y < (uint)m_nParticlesHeight && x + y * m_nParticlesWidth < _cachedParticles.Length
            ? _cachedParticles[x + y * m_nParticlesWidth]
            : 0;

    /// <summary>
    /// There is a single density here, so the surface index is ignored.
    /// </summary>
    void IFluidTarget.AddParticles(Vector2 position, float radius, float strength, int index) => AddParticles(position, radius, strength);

    public Vector2 GetRenderScale() => new(transform.lossyScale.X, transform.lossyScale.Y);

    /// <summary>Makes the velocity-grid buffers that are missing, zero-filled.</summary>
    public override void CreateBuffersIfNeeded()
    {
        m_velocityBuffer ??= NewPair(m_nNumCells, 2 * sizeof(float));
        m_pressureBuffer ??= NewPair(m_nNumCells, sizeof(float));
        CreateSharedBuffers();
    }

    protected override Vector3 BathScale() => transform.lossyScale;

    protected override void OnLinked()
    {
        AssignMaterial(m_tempRend, "Swirlcore/SurfaceColor");
        AssignMaterial(m_dataRenderer, "Swirlcore/SurfaceData");
    }

    void PrepareFirstFrame()
    {
        if (_firstFrameDone)
            return;
        m_particlesBuffer ??= NewPair(m_nParticlesWidth * m_nParticlesHeight, sizeof(float));
        // A ramp size of zero or less still gives a buffer of one entry.
        m_colorRampBuffer ??= new ComputeBuffer(Math.Max(1, m_nColorRampSize), 4 * sizeof(float));
        BuildColorRamp();
        _firstFrameDone = true;
    }

    void BuildColorRamp()
    {
        if (m_colorRampBuffer == null)
            return;
        // The length comes from the buffer and not from m_nColorRampSize, so changing that field
        // after the first frame cannot make the upload differ in size. At the default 256 entries
        // the last one samples 255 / 255 = 1, the gradient's end.
        var ramp = new Vector4[m_colorRampBuffer.count];
        for (int i = 0; i < ramp.Length; i++)
            ramp[i] = m_colourGradient.Evaluate(i / 255f).ToVector4();
        m_colorRampBuffer.SetData(ramp);
    }

    void SimulateVelocity()
    {
        CreateBuffersIfNeeded();
        UpdateParameters();
        m_simulationShader!.SetInts("_Size", m_nWidth, m_nHeight);
        // Made once and kept: a Halves object holds only the solver and a flag, so it needs no
        // renewal when buffers are flipped or replaced.
        _velocityHalves ??= new Halves(this, false);
        _pressureHalves ??= new Halves(this, true);
        passes.Run(_velocityHalves, _pressureHalves, m_obstaclesBuffer!, m_divergenceBuffer!, m_vorticityBuffer!, m_viscosity, m_iterations);
        // The call is handed the obstacle buffer, not the pressure. It has to follow Run, which
        // still needs this frame's blocked cells; obstacles must therefore be added again for the
        // next frame.
        passes.ClearPressure(m_obstaclesBuffer!);
        if (m_cacheVelocity)
            Cache(m_velocityBuffer![VELOCITY_READ], ref _cachedVelocity, m_nNumCells);
    }

    void AdvectParticles()
    {
        density.Advect(m_densityDissipation, m_speed, m_obstaclesBuffer!, m_velocityBuffer![VELOCITY_READ], m_particlesBuffer![READ], m_particlesBuffer[WRITE]);
        // The flip makes the half just written the current one. It must come before the copy
        // below, or the cache would hold the paint from before this step.
        FlipBuffers();
        if (m_CacheParticles)
            Cache(m_particlesBuffer[READ], ref _cachedParticles, m_nParticlesWidth * m_nParticlesHeight);
    }

    /// <summary>
    /// Must run again after a flip or a new density pair, since the materials would otherwise keep
    /// drawing the buffer that was current before. AddParticles calls it too, outside the frame's
    /// own sequence.
    /// </summary>
    void BindMaterials()
    {
        if (m_particlesBuffer == null)
            return;
        var size = new Vector4(m_nParticlesWidth, m_nParticlesHeight, 0, 0);
        if (m_tempRend?.material is { } color)
        {
            color.SetBuffer("_Particles", m_particlesBuffer[READ], m_nParticlesWidth);
            color.SetVector("_Size", size);
            if (m_colorRampBuffer != null)
            {
                color.SetBuffer("_ColourRamp", m_colorRampBuffer);
                color.SetFloat("_RampSize", m_colorRampBuffer.count);
            }
        }
        if (m_dataRenderer?.material is { } data)
        {
            data.SetBuffer("_Particles", m_particlesBuffer[READ], m_nParticlesWidth);
            data.SetVector("_Size", size);
            data.SetFloat("_Roughness", roughness);
            data.SetFloat("_Metallic", metallic);
            data.SetFloat("_Emissive", emissive);
        }
    }

    static void Cache<T>(ComputeBuffer buffer, ref T[] cache, int count) where T : unmanaged
    {
        // The array is reused while the grid keeps its size, so caching allocates only after a
        // change. The count must match the cells in the buffer.
        if (cache.Length != count)
            cache = new T[count];
        buffer.GetData(cache.AsSpan());
    }

    static ComputeBuffer[] NewPair(int count, int stride) => [new ComputeBuffer(count, stride), new ComputeBuffer(count, stride)];

    static void ReleasePair(ComputeBuffer[]? pair)
    {
        if (pair == null)
            return;
        foreach (var buffer in pair)
            buffer.Release();
    }

    /// <summary>The velocity or pressure pair as the shared passes see it, following this solver's indices.</summary>
    sealed class Halves(Main_Fluid_Simulation fluid, bool pressure) : IBufferPair
    {
        /// <summary>
        /// Resolved at each access, which is why a flip in the middle of a run is seen by the next
        /// read. The pair must exist by then; SimulateVelocity sees to that by creating missing
        /// buffers first.
        /// </summary>
        public ComputeBuffer read => pressure ? fluid.m_pressureBuffer![fluid.PRESSURE_READ] : fluid.m_velocityBuffer![fluid.VELOCITY_READ];
        public ComputeBuffer write => pressure ? fluid.m_pressureBuffer![fluid.PRESSURE_WRITE] : fluid.m_velocityBuffer![fluid.VELOCITY_WRITE];

        public void Flip()
        {
            if (pressure)
                fluid.FlipPressureBuffers();
            else
                fluid.FlipVelocityBuffers();
        }
    }
}

/*
 * Turns the live particles of the ParticleSystem on the same object into a single indexed draw.
 * PrepareDraw calls Build when the frame count has changed or the geometry is no longer current,
 * then fills in the command. Build writes four vertices per particle and uploads only the live
 * part of the buffers. Reserve allocates those buffers and writes the index pattern, which depends
 * on the quad's number alone and so outlasts changes in the particles.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Draws its object's particles as quads facing the camera, in vertex colours. The quads are built once a
/// frame: each corner carries its particle's centre and, in the normal, its offset in view space, which
/// the "Particles" shader adds after the view transform.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>
    /// One material shared by the renderers that have none of their own, created by the first Awake
    /// that needs it.
    /// </summary>
    private static Material? _default;
    /// <summary>
    /// Bottom left, top left, top right, bottom right; the index pattern in Reserve depends on this
    /// order. Adding 0.5 to a corner gives its texture coordinate, from 0 to 1.
    /// </summary>
    private static readonly Vector2[] _corners = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    [NotCloned] private GpuGeometry _geometry = new();
    [NotCloned] private float[] _vertices = [];
    [NotCloned] private int[] _indices = [];
    [NotCloned] private ParticleSystem? _system;
    [NotCloned] private int _builtFrame = -1;

    /// <summary>
    /// Cached, and looked up again when the system is missing or has been destroyed.
    /// </summary>
    private ParticleSystem? system => _system is { IsDestroyed: false } ? _system : _system = GetComponent<ParticleSystem>();

    public override Bounds bounds => system?.worldBounds ?? new Bounds(transform.position, default);

    internal override int drawCount => system is { particleCount: > 0 } ? 1 : 0;

    protected override void Awake()
    {
        if (sharedMaterial == null)
            sharedMaterial = _default ??= Shader.Find("Particles") is { } shader ? new Material(shader) { name = "Particles (Default)" } : null;
    }

    internal override bool PrepareDraw(int index, ref DrawCommand command)
    {
        if (system is not { particleCount: > 0 } ps || MaterialAt(0) is not { } material) return false;
        // Further calls in the same frame reuse the upload; geometry that is no longer current
        // forces a rebuild even then.
        if (_builtFrame != Time.frameCount || !_geometry.isCurrent) Build(ps);
        command.geometry = _geometry.Handle();
        command.indexCount = ps.particleCount * 6;
        command.material = material;
        // Local particles still need the object's matrix, while world particles already hold world
        // positions and would be moved twice by it.
        command.objectToWorld = ps.simulationSpace == ParticleSystemSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        command.rendererColor = Color.white;
        return true;
    }

    private void Build(ParticleSystem ps)
    {
        _builtFrame = Time.frameCount;
        var particles = ps.particles;
        // Sized by the maximum, not the live count, so the buffers are not reallocated as
        // particles come and go.
        Reserve(ps.maxParticles);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = ps.SizeAt(p);
            var color = ps.ColorAt(p);
            for (int corner = 0; corner < 4; corner++)
            {
                var offset = _corners[corner] * size;
                VertexWriter.Write(_vertices, i * 4 + corner, p.position, _corners[corner] + new Vector2(0.5f), new Vector3(offset, 0), color);
            }
        }
        _geometry.Upload(_vertices.AsSpan(0, particles.Length * 4 * VertexLayout.Floats), _indices.AsSpan(0, particles.Length * 6));
    }

    private void Reserve(int particles)
    {
        // The buffers only grow; after maxParticles is lowered the larger ones stay in use.
        if (_indices.Length >= particles * 6) return;
        _vertices = new float[particles * 4 * VertexLayout.Floats];
        _indices = new int[particles * 6];
        for (int i = 0; i < particles; i++)
        {
            // Particle 2 owns vertices 8 to 11 and indices 12 to 17, forming the triangles 8, 9,
            // 10 and 8, 10, 11.
            int v = i * 4, at = i * 6;
            _indices[at] = v; _indices[at + 1] = v + 1; _indices[at + 2] = v + 2;
            _indices[at + 3] = v; _indices[at + 4] = v + 2; _indices[at + 5] = v + 3;
        }
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        // The copy needs geometry of its own, or two renderers would upload over each other; the
        // empty buffers make Reserve write the indices afresh.
        _geometry = new GpuGeometry();
        _vertices = [];
        _indices = [];
    }
}

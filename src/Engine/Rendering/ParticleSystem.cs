/*
 * Simulates particles on the CPU in one array whose first _count entries are the live ones. Update
 * calls Simulate, which fits the array to maxParticles, ages and moves the live particles, emits
 * those the rate has made due, and finally measures the world bounds. Emit may also be called
 * directly, whether or not the system is playing. ParticleSystemRenderer reads the result through
 * the particles span, SizeAt and ColorAt. A dead particle's slot is refilled from the end of the
 * live range, so a particle's index may change from frame to frame.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Emits particles along its object's forward axis within a cone, at <see cref="emissionRate"/> per second
/// for <see cref="duration"/> seconds (again and again when looping). Each particle lives
/// <see cref="startLifetime"/> seconds, its size going from <see cref="startSize"/> to <see cref="endSize"/>
/// and its colour from <see cref="startColor"/> to <see cref="endColor"/>. Drawn by the object's
/// <see cref="ParticleSystemRenderer"/>, which is added with it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [NotCloned] private Particle[] _particles = [];
    [NotCloned] private int _count;
    [NotCloned] private Random _random = new(1);
    /// <summary>
    /// _emitDebt holds the fraction of a particle still owed, carried from one frame to the next.
    /// </summary>
    private float _playTime, _emitDebt;

    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float emissionRate { get; set; } = 10f;
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 2f;
    public float startSize { get; set; } = 0.2f;
    public float endSize { get; set; } = 0.2f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Half-angle of the emission cone, in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Multiplies a downward acceleration of 9.81 units per second squared.</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 500;
    public ParticleSystemSimulationSpace simulationSpace { get; set; }
    public int randomSeed { get; set; } = 1;

    public bool isPlaying { get; private set; }
    /// <summary>
    /// Independent of live particles: after Stop, or once a non-looping system has run its
    /// duration, the remaining ones go on ageing in Simulate.
    /// </summary>
    public bool isEmitting => isPlaying && (loop || _playTime < duration);
    public int particleCount => _count;

    /// <summary>Bounds of the live particles, in world space.</summary>
    internal Bounds worldBounds { get; private set; }

    internal ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) sceneObject.AddComponent<ParticleSystemRenderer>();
        // Seeded here so that the randomSeed set on the component counts; equal seeds give equal
        // random sequences.
        _random = new Random(randomSeed);
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // The clock restarts only from a stopped state; calling Play while playing changes
        // nothing.
        if (!isPlaying) _playTime = 0;
        isPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    /// <summary>
    /// Old entries stay in the array but lie outside the live range, and NewParticle overwrites
    /// them whole.
    /// </summary>
    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        EnsureCapacity();
        // Particles that find no room are dropped, not postponed: Simulate has already taken them
        // off the debt.
        for (int i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = NewParticle();
    }

    protected override void Update() => Simulate(Time.deltaTime);

    internal void Simulate(float dt)
    {
        EnsureCapacity();
        // Ageing comes before emission, so a new particle is first seen at age 0 and at its
        // starting point.
        Age(dt);
        if (isEmitting)
        {
            _playTime += dt;
            _emitDebt += emissionRate * dt;
            // At a rate of 10 and steps of 0.016 s the debt grows by 0.16 a frame; the seventh
            // frame reaches 1.12, emits one particle and keeps 0.12.
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
        }
        worldBounds = MeasureBounds();
    }

    private void EnsureCapacity()
    {
        // Lowering maxParticles cuts off the particles at the end of the array; a negative value
        // counts as 0.
        if (_particles.Length == maxParticles) return;
        Array.Resize(ref _particles, Math.Max(0, maxParticles));
        _count = Math.Min(_count, _particles.Length);
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        // Velocities are kept in simulation space, so world-down has to be turned into the
        // object's space to keep pulling down when the object is tilted.
        if (simulationSpace == ParticleSystemSimulationSpace.Local) gravity = transform.InverseTransformDirection(gravity);
        // Runs backwards so that the particle moved into a freed slot comes from an index already
        // handled and is not aged twice.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // With 5 live particles and number 1 expired, number 4 is copied into slot 1 and
                // the count becomes 4. The continue matters: p now refers to the moved particle,
                // which has had its step.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
    }

    private Particle NewParticle()
    {
        // The square root keeps directions from crowding around the axis: at a shapeAngle of 25, a
        // random 0.25 gives 12.5 degrees, so a quarter of the particles fall within half the
        // angle.
        float angle = shapeAngle * Mathf.Deg2Rad * MathF.Sqrt(_random.NextSingle()), around = _random.NextSingle() * MathF.Tau;
        var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
        // The floor on lifetime keeps age / lifetime from dividing by zero in SizeAt and ColorAt.
        var particle = new Particle { lifetime = Math.Max(0.001f, startLifetime), velocity = local * startSpeed };
        // In world space the object's pose is applied once, here; in local space the particle
        // starts at the origin and the pose is applied when it is drawn or measured.
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            particle.position = transform.position;
            particle.velocity = transform.TransformDirection(particle.velocity);
        }
        return particle;
    }

    internal float SizeAt(in Particle p) => Mathf.Lerp(startSize, endSize, p.age / p.lifetime);

    internal Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.age / p.lifetime);

    private Bounds MeasureBounds()
    {
        // With no particles the bounds shrink to a point at the object, so old extents don't
        // linger.
        if (_count == 0) return new Bounds(transform.position, default);
        var local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var first = local ? transform.TransformPoint(_particles[0].position) : _particles[0].position;
        var bounds = new Bounds(first, default);
        for (int i = 1; i < _count; i++)
            bounds.Encapsulate(local ? transform.TransformPoint(_particles[i].position) : _particles[i].position);
        // Only centres were gathered so far; the margin makes room for the quads around them,
        // using the larger of the two sizes.
        bounds.Expand(Math.Max(startSize, endSize) * 2);
        return bounds;
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        // The copy gets its own array and random sequence, so simulating it leaves the original's
        // particles untouched.
        _particles = [];
        _count = 0;
        _random = new Random(randomSeed);
    }
}

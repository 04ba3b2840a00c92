using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
internal struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime;
}

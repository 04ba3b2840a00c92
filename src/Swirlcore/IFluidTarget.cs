using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>What the pointer brushes need of a solver, whichever of the two it is.</summary>
internal interface IFluidTarget
{
    Renderer? MainRenderer { get; }
    Collider? MainCollider { get; }
    int GetWidth();
    int GetParticlesWidth();
    void AddParticles(Vector2 position, float radius, float strength, int index);
    void AddVelocity(Vector2 position, Vector2 velocity, float radius);
}

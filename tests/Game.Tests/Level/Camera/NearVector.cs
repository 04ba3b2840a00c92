using System.Numerics;

namespace Lacquerly.Game.Tests.Level;

/// <summary>Vectors equal within a distance, for positions and turns that went through float arithmetic.</summary>
internal sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}

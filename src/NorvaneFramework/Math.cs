/*
 * Component-wise vector arithmetic and inclusive range checks in stateless static methods, with
 * sentinel vectors for callers that have no position or ray to answer with.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>Vector helpers and the sentinel values that mean "no result".</summary>
public static partial class Math
{
    /// <summary>
    /// The single argument fills every component with the lowest float; zero could not serve here,
    /// being an ordinary position.
    /// </summary>
    public static readonly Vector3 NullVector3 = new(float.MinValue);
    public static readonly Vector2 NullVector2 = new(float.MinValue);
    public static readonly Vector2Int NullVector2Int = new(int.MinValue, int.MinValue);

    /// <summary>
    /// Sums the whole numbers below value: 4 gives 4 * 3 / 2 = 6, which is 1 + 2 + 3. Anything
    /// under 2 gives 0.
    /// </summary>
    public static int TriangularNumber(int value) => value < 2 ? 0 : value * (value - 1) / 2;

    /// <summary>
    /// Both ends count as inside; with min above max no value passes.
    /// </summary>
    public static bool IsBetween<T>(T value, T min, T max)
        where T : IComparable<T> =>
        min.CompareTo(value) <= 0 && value.CompareTo(max) <= 0;

    public static Vector2 MultiplyVector(Vector2 first, Vector2 second) => first * second;

    public static Vector3 MultiplyVector(Vector3 first, Vector3 second) => first * second;

    public static Vector2Int MultiplyVector(Vector2Int first, Vector2Int second) =>
        new(first.x * second.x, first.y * second.y);

    public static Vector3Int MultiplyVector(Vector3Int first, Vector3Int second) =>
        new(first.x * second.x, first.y * second.y, first.z * second.z);

    public static Vector2 ClampVector(Vector2 vector, float min, float max) =>
        new(Clamp(vector.X, min, max), Clamp(vector.Y, min, max));

    public static Vector3 ClampVector(Vector3 vector, float min, float max) =>
        new(Clamp(vector.X, min, max), Clamp(vector.Y, min, max), Clamp(vector.Z, min, max));

    // System.Math.Clamp throws when min exceeds max; here min wins.
    static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}

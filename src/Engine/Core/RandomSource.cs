using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// The one global random generator (xoshiro128**). The same seed gives the same sequence on every
/// machine and runtime; without <see cref="InitState"/> it starts from an arbitrary seed.
/// </summary>
public static class RandomSource
{
    static readonly Lock _gate = new();
    static uint _s0, _s1, _s2, _s3;

    static RandomSource() => InitState(Environment.TickCount ^ Environment.ProcessId);

    public static void InitState(int seed)
    {
        lock (_gate)
        {
            ulong mix = (uint)seed;
            ulong a = SplitMix64(ref mix), b = SplitMix64(ref mix);
            (_s0, _s1, _s2, _s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        }
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A uniform float between the two bounds.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + value * (maxInclusive - minInclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    public static float value => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A uniform point inside the circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * MathF.Tau;
            float radius = MathF.Sqrt(value);
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    static ulong NextUInt()
    {
        lock (_gate)
        {
            uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}

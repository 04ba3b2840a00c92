using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Swirlcore;

/// <summary>Eight velocity pairs in and out of separate x and y vectors (AVX2).</summary>
internal static unsafe class Lanes
{
    /// <summary>The x and y of the eight pairs starting at <paramref name="pairs"/>.</summary>
    public static (Vector256<float> x, Vector256<float> y) Load(float* pairs)
    {
        var first = Avx.LoadVector256(pairs);
        var second = Avx.LoadVector256(pairs + 8);
        return (Even(first, second), Odd(first, second));
    }

    /// <summary>The even lanes of <paramref name="first"/> then of <paramref name="second"/>: the x of eight interleaved pairs.</summary>
    public static Vector256<float> Even(Vector256<float> first, Vector256<float> second) =>
        Avx2.Permute4x64(Avx.Shuffle(first, second, 0b10_00_10_00).AsDouble(), 0b11_01_10_00).AsSingle();

    /// <summary>The odd lanes of <paramref name="first"/> then of <paramref name="second"/>: the y of eight interleaved pairs.</summary>
    public static Vector256<float> Odd(Vector256<float> first, Vector256<float> second) =>
        Avx2.Permute4x64(Avx.Shuffle(first, second, 0b11_01_11_01).AsDouble(), 0b11_01_10_00).AsSingle();

    public static void Store(float* pairs, Vector256<float> x, Vector256<float> y)
    {
        var (first, second) = Interleave(x, y);
        Avx.Store(pairs, first);
        Avx.Store(pairs + 8, second);
    }

    /// <summary>The eight pairs (x, y) as they lie in memory: pairs 0 to 3, then 4 to 7.</summary>
    public static (Vector256<float> first, Vector256<float> second) Interleave(Vector256<float> x, Vector256<float> y)
    {
        var low = Avx.UnpackLow(x, y);
        var high = Avx.UnpackHigh(x, y);
        return (Avx.Permute2x128(low, high, 0x20), Avx.Permute2x128(low, high, 0x31));
    }
}

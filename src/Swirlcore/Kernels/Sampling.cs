using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Swirlcore;

/// <summary>
/// Bilinear reads of scalar and pair grids, clamped to the cell centres, and the splat falloff. A coordinate
/// that is not a number reads the first cell, so no look-up ever leaves its grid.
/// </summary>
internal static unsafe class Sampling
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Scalar(float* field, int width, int height, float x, float y)
    {
        Corner(x, width, out int x0, out int x1, out float fx);
        Corner(y, height, out int y0, out int y1, out float fy);
        float* row0 = field + y0 * width;
        float* row1 = field + y1 * width;
        float bottom = row0[x0] + (row0[x1] - row0[x0]) * fx;
        float top = row1[x0] + (row1[x1] - row1[x0]) * fx;
        return bottom + (top - bottom) * fy;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Pair(float* field, int width, int height, float x, float y)
    {
        Corner(x, width, out int x0, out int x1, out float fx);
        Corner(y, height, out int y0, out int y1, out float fy);
        var row0 = (Vector2*)field + y0 * width;
        var row1 = (Vector2*)field + y1 * width;
        var bottom = row0[x0] + (row0[x1] - row0[x0]) * fx;
        var top = row1[x0] + (row1[x1] - row1[x0]) * fx;
        return bottom + (top - bottom) * fy;
    }

    /// <summary>Smooth splat weight: 1 at the centre, falling to 0 at the radius (squared distances).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Falloff(float distanceSquared, float radiusSquared)
    {
        if (distanceSquared >= radiusSquared)
            return 0;
        float t = 1 - distanceSquared / radiusSquared;
        return t * t;
    }

    /// <summary>The two cells either side of <paramref name="coordinate"/> along an axis of <paramref name="size"/> cells, and how far it lies between them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Corner(float coordinate, int size, out int low, out int high, out float fraction)
    {
        float last = size - 1;
        // Written as compares rather than MathF.Max/Min, which carry NaN through; here NaN falls to 0.
        float c = coordinate > 0 ? coordinate : 0;
        c = c < last ? c : last;
        low = (int)c;
        fraction = c - low;
        high = low + (low < size - 1 ? 1 : 0);
    }

    /// <summary>
    /// The corners of eight bilinear look-ups on <paramref name="grid"/> (AVX2), clamped as <see cref="Corner"/>
    /// clamps: the cell indices of the four corners and the fractions along each axis.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Corners8 Corners(Vector256<float> x, Vector256<float> y, in Grid8 grid)
    {
        var (x0, x1, fx) = Axis(x, grid.lastX, grid.lastColumn);
        var (y0, y1, fy) = Axis(y, grid.lastY, grid.lastRow);
        var bottom = Avx2.MultiplyLow(y0, grid.width);
        var top = Avx2.MultiplyLow(y1, grid.width);
        return new Corners8(bottom + x0, bottom + x1, top + x0, top + x1, fx, fy);
    }

    /// <summary><see cref="Corner"/> for eight coordinates along an axis whose last cell is <paramref name="lastCell"/> (AVX2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static (Vector256<int> low, Vector256<int> high, Vector256<float> fraction) Axis(Vector256<float> coordinate,
        Vector256<float> last, Vector256<int> lastCell)
    {
        // maxps returns its second operand when the first is NaN, so NaN lands on 0.
        var c = Avx.Min(Avx.Max(coordinate, Vector256<float>.Zero), last);
        var low = Avx.ConvertToVector256Int32WithTruncation(c);
        return (low, Avx2.Min(low + Vector256.Create(1), lastCell), c - Avx.ConvertToVector256Single(low));
    }

    /// <summary>Eight bilinear reads of a scalar field at <paramref name="c"/> (AVX2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Gather(float* field, in Corners8 c)
    {
        var a = Avx2.GatherVector256(field, c.i00, 4);
        var b = Avx2.GatherVector256(field, c.i10, 4);
        var d = Avx2.GatherVector256(field, c.i01, 4);
        var e = Avx2.GatherVector256(field, c.i11, 4);
        var bottom = a + (b - a) * c.fx;
        var top = d + (e - d) * c.fx;
        return bottom + (top - bottom) * c.fy;
    }
}

/// <summary>See <see cref="Sampling.Corners"/>.</summary>
internal readonly record struct Corners8(Vector256<int> i00, Vector256<int> i10, Vector256<int> i01, Vector256<int> i11,
    Vector256<float> fx, Vector256<float> fy);

/// <summary>A grid's size spread over eight lanes, for <see cref="Sampling.Corners"/>.</summary>
internal readonly struct Grid8(int width, int height)
{
    public readonly Vector256<float> lastX = Vector256.Create((float)(width - 1)), lastY = Vector256.Create((float)(height - 1));
    public readonly Vector256<int> lastColumn = Vector256.Create(width - 1), lastRow = Vector256.Create(height - 1);
    public readonly Vector256<int> width = Vector256.Create(width);
}

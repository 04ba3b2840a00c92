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

    /// <summary><see cref="Corner"/> for eight coordinates along an axis whose last cell is <paramref name="lastCell"/> (AVX2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (Vector256<int> low, Vector256<int> high, Vector256<float> fraction) Axis(Vector256<float> coordinate,
        Vector256<float> last, Vector256<int> lastCell)
    {
        // maxps returns its second operand when the first is NaN, so NaN lands on 0.
        var c = Avx.Min(Avx.Max(coordinate, Vector256<float>.Zero), last);
        var low = Avx.ConvertToVector256Int32WithTruncation(c);
        return (low, Avx2.Min(low + Vector256.Create(1), lastCell), c - Avx.ConvertToVector256Single(low));
    }

    /// <summary>
    /// Eight bilinear reads of a scalar field at (<paramref name="x"/>, <paramref name="y"/>) on <paramref name="grid"/>
    /// (AVX2, at least two columns), equal to <see cref="Scalar"/>. Each look-up reads the two cells it blends along
    /// a row in one 8-byte load, which costs less than gathering them; one on the last column loads that column with
    /// the one before and keeps the right-hand cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Scalar(float* field, Vector256<float> x, Vector256<float> y, in Grid8 grid)
    {
        var (x0, _, fx) = Axis(x, grid.lastX, grid.lastColumn);
        var (y0, y1, fy) = Axis(y, grid.lastY, grid.lastRow);
        var left = RowPairStart(x0, grid.lastColumn, out var onLast);
        var bottom = RowBlend(field, Avx2.MultiplyLow(y0, grid.width) + left, onLast, fx);
        var top = RowBlend(field, Avx2.MultiplyLow(y1, grid.width) + left, onLast, fx);
        return bottom + (top - bottom) * fy;
    }

    /// <summary>
    /// Where the two cells a look-up blends along a row start, when both are read with one load: its own column,
    /// or on the last column the one before, with <paramref name="onLast"/> set so the right-hand cell is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<int> RowPairStart(Vector256<int> column, Vector256<int> lastColumn, out Vector256<float> onLast)
    {
        var left = Avx2.Min(column, lastColumn - Vector256.Create(1));
        onLast = Avx2.CompareGreaterThan(column, left).AsSingle();
        return left;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> RowBlend(float* field, Vector256<int> offsets, Vector256<float> onLast, Vector256<float> fx)
    {
        // Cells 0 to 3 and 4 to 7 as [a0 b0 a1 b1 | a2 b2 a3 b3], a look-up's cell and its right neighbour side by side.
        var first = CellPairs(field, offsets.GetLower());
        var second = CellPairs(field, offsets.GetUpper());
        var right = Lanes.Odd(first, second);
        var left = Avx.BlendVariable(Lanes.Even(first, second), right, onLast);
        return left + (right - left) * fx;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> CellPairs(float* field, Vector128<int> offsets)
    {
        // The offsets are never negative; read as unsigned they need no sign extension.
        var low = Sse.LoadHigh(Sse2.LoadScalarVector128((double*)(field + (uint)offsets.ToScalar())).AsSingle(), field + (uint)offsets.GetElement(1));
        var high = Sse.LoadHigh(Sse2.LoadScalarVector128((double*)(field + (uint)offsets.GetElement(2))).AsSingle(), field + (uint)offsets.GetElement(3));
        return Vector256.Create(low, high);
    }
}

/// <summary>A grid's size spread over eight lanes, for the eight-lane <see cref="Sampling.Scalar(float*, Vector256{float}, Vector256{float}, in Grid8)"/>.</summary>
internal readonly struct Grid8(int width, int height)
{
    public readonly Vector256<float> lastX = Vector256.Create((float)(width - 1)), lastY = Vector256.Create((float)(height - 1));
    public readonly Vector256<int> lastColumn = Vector256.Create(width - 1), lastRow = Vector256.Create(height - 1);
    public readonly Vector256<int> width = Vector256.Create(width);
}

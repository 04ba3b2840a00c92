using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swirlcore;

/// <summary>Bilinear reads of scalar and pair grids, clamped to the cell centres, and the splat falloff.</summary>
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
        var bottom = Vector2.Lerp(row0[x0], row0[x1], fx);
        var top = Vector2.Lerp(row1[x0], row1[x1], fx);
        return Vector2.Lerp(bottom, top, fy);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Corner(float coordinate, int size, out int low, out int high, out float fraction)
    {
        float c = MathF.Min(MathF.Max(coordinate, 0), size - 1);
        low = (int)c;
        fraction = c - low;
        high = low + (low < size - 1 ? 1 : 0);
    }
}

using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// Which rows of an obstacle grid hold any obstacle, rebuilt only when the buffer changes. Kernels take a
/// branch-free path over rows whose neighbourhood is free of obstacles, which in a bath is nearly every row.
/// </summary>
internal sealed unsafe class ObstacleRows
{
    bool[] occupied = [];
    ComputeBuffer? source;
    int sourceVersion;
    int gridWidth;

    public void Update(ComputeBuffer obstacles, int width, int height)
    {
        if (ReferenceEquals(obstacles, source) && obstacles.version == sourceVersion && width == gridWidth && height == occupied.Length)
            return;
        if (occupied.Length != height)
            occupied = new bool[height];
        for (int y = 0; y < height; y++)
            occupied[y] = AnyNonZero(obstacles.pointer + (long)y * width * 2, width * 2);
        (source, sourceVersion, gridWidth) = (obstacles, obstacles.version, width);
    }

    public bool Occupied(int y) => occupied[y];

    /// <summary>True when rows y - 1 to y + 1 hold no obstacle (rows past the grid count as free).</summary>
    public bool ClearAround(int y) =>
        !occupied[y] && (y == 0 || !occupied[y - 1]) && (y + 1 >= occupied.Length || !occupied[y + 1]);

    static bool AnyNonZero(float* values, int count)
    {
        int i = 0;
        var any = Vector<float>.Zero;
        for (; i + Vector<float>.Count <= count; i += Vector<float>.Count)
            any |= Vector.Abs(Vector.Load(values + i));
        if (any != Vector<float>.Zero)
            return true;
        for (; i < count; i++)
            if (values[i] != 0)
                return true;
        return false;
    }
}

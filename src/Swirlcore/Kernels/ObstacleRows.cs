using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// Which rows of an obstacle grid hold any obstacle, rebuilt only when the buffer changes. Kernels take a
/// branch-free path over rows whose neighbourhood is free of obstacles, which in a bath is nearly every row.
/// </summary>
internal sealed unsafe class ObstacleRows
{
    bool[] _occupied = [];
    ComputeBuffer? _source;
    int _sourceVersion;
    int _gridWidth;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(ComputeBuffer obstacles, int width, int height)
    {
        if (ReferenceEquals(obstacles, _source) && obstacles.version == _sourceVersion && width == _gridWidth && height == _occupied.Length)
            return;
        if (_occupied.Length != height)
            _occupied = new bool[height];
        for (int y = 0; y < height; y++)
            _occupied[y] = AnyNonZero(obstacles.pointer + (long)y * width * 2, width * 2);
        (_source, _sourceVersion, _gridWidth) = (obstacles, obstacles.version, width);
    }

    public bool Occupied(int y) => _occupied[y];

    /// <summary>True when rows y - 1 to y + 1 hold no obstacle (rows past the grid count as free).</summary>
    public bool ClearAround(int y) =>
        !_occupied[y] && (y == 0 || !_occupied[y - 1]) && (y + 1 >= _occupied.Length || !_occupied[y + 1]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

/*
 * Keeps polygon outlines as an array of point arrays, cloned on the way in and out, so editing an
 * array that was passed in or handed out leaves the stored path unchanged.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One or more closed paths of points.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[][] _paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    /// <summary>The first path's points (a copy); setting them leaves that single path.</summary>
    public Vector2[] points
    {
        get => GetPath(0);
        set
        {
            // Comes first so that slot 0 exists even when the path count was zero.
            pathCount = 1;
            SetPath(0, value);
        }
    }

    public int pathCount
    {
        get => _paths.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            int old = _paths.Length;
            Array.Resize(ref _paths, value);
            // Array.Resize leaves added slots null, on which GetPath and GetTotalPointCount would
            // throw.
            for (int i = old; i < value; i++) _paths[i] = [];
        }
    }

    public int GetTotalPointCount() => _paths.Sum(p => p.Length);

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] path) => _paths[index] = (Vector2[])path.Clone();
}

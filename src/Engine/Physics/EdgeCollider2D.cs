using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>An open chain of points; consecutive points form its edges.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>The points (a copy); at least two are kept.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value.Length < 2) throw new ArgumentException("An edge collider needs at least two points.");
            _points = (Vector2[])value.Clone();
        }
    }

    public int pointCount => _points.Length;
    public int edgeCount => _points.Length - 1;
}

using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>The six planes of a view-projection matrix, for testing bounds against a camera's view.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of an OpenGL clip space (-w to w on every axis) from a row-vector matrix.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _left = w + x, _right = w - x, _bottom = w + y, _top = w - y, _near = w + z, _far = w - z };
    }

    public readonly bool Intersects(in Bounds bounds) =>
        Inside(_left, bounds) && Inside(_right, bounds) && Inside(_bottom, bounds) && Inside(_top, bounds) && Inside(_near, bounds) && Inside(_far, bounds);

    /// <summary>Whether the corner of the box furthest along the plane's normal lies on its inner side.</summary>
    private static bool Inside(Vector4 plane, in Bounds bounds)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var corner = bounds.center + bounds.extents * new Vector3(MathF.Sign(normal.X), MathF.Sign(normal.Y), MathF.Sign(normal.Z));
        return Vector3.Dot(normal, corner) + plane.W >= 0;
    }
}

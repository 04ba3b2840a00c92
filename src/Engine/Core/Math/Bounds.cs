/*
 * Stores an axis-aligned box as a centre and half-sizes, and derives size, min and max on each
 * read. Corner edits and both Encapsulate overloads end in SetMinMax, which rebuilds the two
 * stored fields. The containment, overlap and ray tests compare corners axis by axis and expect
 * non-negative extents.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>An axis-aligned bounding box.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2; set => extents = value * 0.5f; }
    /// <summary>
    /// Moves one corner and keeps the opposite one: on an axis spanning 0 to 4, setting min to 2
    /// gives centre 3 and extent 1.
    /// </summary>
    public Vector3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    public void SetMinMax(Vector3 newMin, Vector3 newMax)
    {
        extents = (newMax - newMin) * 0.5f;
        center = newMin + extents;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one also takes in the origin; start from
    /// the first point to avoid that.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    /// <summary>
    /// Adds amount to the full size, half on each side: size 2 expanded by 1 becomes 3.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, olo = other.min, ohi = other.max;
        // Comparisons are inclusive, so boxes that only touch count as intersecting.
        return lo.X <= ohi.X && hi.X >= olo.X && lo.Y <= ohi.Y && hi.Y >= olo.Y && lo.Z <= ohi.Z && hi.Z >= olo.Z;
    }

    /// <summary>Slab test; <paramref name="distance"/> is where the ray enters (0 when it starts inside).</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        // A zero direction component gives an infinite inverse, so an origin strictly between that
        // axis's two planes yields an unbounded interval that does not limit the hit.
        Vector3 inv = new(1f / ray.direction.X, 1f / ray.direction.Y, 1f / ray.direction.Z);
        Vector3 t1 = (min - ray.origin) * inv;
        Vector3 t2 = (max - ray.origin) * inv;
        Vector3 tmin = Vector3.Min(t1, t2), tmax = Vector3.Max(t1, t2);
        // The ray is inside the box from the last slab entry to the first slab exit: intervals
        // 2..5, 1..4 and 0..9 leave 2..4.
        float enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), tmin.Z);
        float exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), tmax.Z);
        distance = MathF.Max(enter, 0);
        return exit >= MathF.Max(enter, 0);
    }

    /// <summary>The bounds of this box after a transform (row-vector matrix), still axis-aligned.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(center, m);
        // Absolute matrix entries give the farthest reach of the corners on each axis: extents of
        // 1 turned 45 degrees about Z become about 1.414 on X and Y.
        Vector3 e = new(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}

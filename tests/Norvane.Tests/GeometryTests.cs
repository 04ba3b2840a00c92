/*
 * Checks the ray, plane, line and rectangle helpers against figures small enough to work out by
 * hand. The ray and rectangle tests share one rectangle, covering x from 1 to 5 and z from 1 to 3
 * at height 0. Helpers that can miss return false and set their out points to Math.NullVector3, so
 * the tests check both.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;
using static Norvane.Math.Geometry;

namespace Norvane.Tests;

public class GeometryTests
{
    // A 4 x 2 rectangle on the ground plane, spanned from (1, 0, 1) along +X and +Z.
    static readonly Vector3 _origin = new(1, 0, 1);
    static readonly Vector2 _size = new(4, 2);

    static bool HitsRect(Vector3 from, Vector3 direction, out Vector3 hit) =>
        RayRectIntesection(new Ray(from, direction), Vector3.UnitY, _origin, Vector3.UnitX, Vector3.UnitZ, _size, out hit);

    /// <summary>
    /// The far edges belong to the rectangle and the near ones do not: (5, 3) hits, while x = 1 or
    /// z = 1 misses.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, true)]
    [InlineData(5f, 3f, true)]
    [InlineData(1f, 2f, false)]
    [InlineData(3f, 1f, false)]
    [InlineData(0.9f, 2f, false)]
    [InlineData(5.1f, 2f, false)]
    [InlineData(3f, 3.1f, false)]
    public void RayDownOntoTheRectangle(float x, float z, bool inside)
    {
        Assert.Equal(inside, HitsRect(new Vector3(x, 5, z), -Vector3.UnitY, out var hit));
        Assert.Equal(inside ? new Vector3(x, 0, z) : Math.NullVector3, hit);
    }

    [Fact]
    public void SlantedRayMeetsTheRectangleWhereItCrossesThePlane()
    {
        // The ray falls 2 units from height 2 and moves 2 along X on the way, so it lands at (2,
        // 0, 2).
        var direction = Vector3.Normalize(new Vector3(1, -1, 0));
        Assert.True(HitsRect(new Vector3(0, 2, 2), direction, out var hit));
        Assert.Equal(2f, hit.X, 4);
        Assert.Equal(0f, hit.Y, 4);
        Assert.Equal(2f, hit.Z, 4);
    }

    [Fact]
    public void RayParallelToTheRectangleMisses()
    {
        Assert.False(HitsRect(new Vector3(0, 1, 2), Vector3.UnitX, out var hit));
        Assert.Equal(Math.NullVector3, hit);
    }

    [Fact]
    public void PlaneIntersectionHoldsForDirectionsOfAnyLength()
    {
        // The direction is 8 long and the plane only 4 away, so the hit lies halfway along it; a
        // helper that assumed unit length would overshoot.
        Assert.True(LinePlaneIntesection(new Vector3(0, 4, 0), new Vector3(0, -8, 0), Vector3.UnitY, Vector3.Zero, out var hit));
        Assert.Equal(Vector3.Zero, hit);
        Assert.False(LinePlaneIntesection(Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.Zero, out hit));
        Assert.Equal(Math.NullVector3, hit);
    }

    [Fact]
    public void RectanglePositionsAreUnsignedFractions()
    {
        Vector2 Normalized(Vector3 p) => GetRectNormalizedPosition(p, Vector3.UnitY, _origin, Vector3.UnitX, Vector3.UnitZ, _size);
        Assert.Equal(new Vector2(1, 1), Normalized(new Vector3(5, 0, 3)));
        Assert.Equal(new Vector2(0.25f, 0.5f), Normalized(new Vector3(2, 0, 2)));
        // This point lies 1 unit before the origin on a side of 4. The fraction is -1/4, and its
        // sign is dropped.
        Assert.Equal(new Vector2(0.25f, 0), Normalized(new Vector3(0, 0, 1)));
        // Relative to the origin the point is (3, 7, 1); the height along the normal is ignored,
        // and the result is in units, not fractions.
        Assert.Equal(new Vector2(3, 1), GetRectLocalPosition(new Vector3(4, 7, 2), Vector3.UnitY, _origin, Vector3.UnitX, Vector3.UnitZ, _size));
    }

    [Fact]
    public void ClosestPointsOnSkewAndParallelLines()
    {
        // The first line is the X axis and the second runs along Z at x = 3, y = 1, so they come
        // closest at z = 0, one unit apart.
        Assert.True(ClosestPointsOnTwoLines(Vector3.Zero, Vector3.UnitX, new Vector3(3, 1, 2), Vector3.UnitZ, out var onFirst, out var onSecond));
        Assert.Equal(new Vector3(3, 0, 0), onFirst);
        Assert.Equal(new Vector3(3, 1, 0), onSecond);
        // Parallel lines have no single closest pair, so there is no answer even though the
        // directions differ in length.
        Assert.False(ClosestPointsOnTwoLines(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX * 2, out onFirst, out onSecond));
        Assert.Equal(Math.NullVector3, onFirst);
        Assert.Equal(Math.NullVector3, onSecond);
    }

    [Fact]
    public void PlaneThroughThreePointsHasTheCentroid()
    {
        PlaneFrom3Points(Vector3.Zero, new Vector3(3, 0, 0), new Vector3(0, 0, 3), out var normal, out var point);
        // The normal follows the order of the points: (3, 0, 0) cross (0, 0, 3) points down, and
        // swapping the last two points would turn it up.
        Assert.Equal(-Vector3.UnitY, normal);
        Assert.Equal(1f, point.X, 4);
        Assert.Equal(0f, point.Y, 4);
        Assert.Equal(1f, point.Z, 4);
    }

    [Fact]
    public void DirectionsAndLengths()
    {
        Assert.True(VectorSameDirection(new Vector3(0, 2, 0), new Vector3(0, 9, 0)));
        Assert.False(VectorSameDirection(Vector3.UnitX, -Vector3.UnitX));
        Assert.False(VectorSameDirection(Vector3.Zero, Vector3.UnitX));
        Assert.True(VectorSameDirection(Vector3.Zero, Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 5), SetVectorLength(new Vector3(0, 0, 0.1f), 5));
        // A vector this short counts as having no direction, so it gives zero and is not stretched
        // to 5.
        Assert.Equal(Vector3.Zero, SetVectorLength(new Vector3(1e-6f, 0, 0), 5));
    }

    /// <summary>
    /// Cropping moves the edges and not just the corner: x from -2 to 3 becomes 0 to 3, a width of
    /// 3, and x from 6 to 14 stops at the texture's 10, a width of 4.
    /// </summary>
    [Theory]
    [InlineData(-2, -1, 5, 4, 0, 0, 3, 3)]
    [InlineData(6, 5, 8, 8, 6, 5, 4, 3)]
    [InlineData(2, 2, 3, 3, 2, 2, 3, 3)]
    public void BoundsAreCroppedToTheTexture(int x, int y, int w, int h, int cx, int cy, int cw, int ch) =>
        Assert.Equal(new RectInt(cx, cy, cw, ch), CropBoundsForAdjust(new Vector2Int(10, 8), new RectInt(x, y, w, h)));

    [Fact]
    public void CroppedBoundsRelativeToTheOriginalOrigin()
    {
        var bounds = new RectInt(-2, -1, 5, 4);
        var cropped = CropBoundsForAdjust(new Vector2Int(10, 8), bounds);
        // The cropped corner (0, 0) lies 2 right and 1 up from the uncropped corner (-2, -1).
        Assert.Equal(new RectInt(2, 1, 3, 3), CropBoundsLocal(bounds, cropped));
    }
}

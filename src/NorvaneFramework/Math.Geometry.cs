/*
 * Computes intersections, projections and crops as pure functions without shared state.
 * LinePlaneIntesection is the base of the ray and rectangle tests; the rectangle test then
 * projects the hit onto both edges to see whether it lies within them. Methods returning bool
 * report failure as false with NullVector3 in their out points, so check the result before using a
 * point. Unit and Project return a zero vector for degenerate input, and callers rely on that.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Norvane;

public static partial class Math
{
    /// <summary>Lines, planes and rectangles in space.</summary>
    public static class Geometry
    {
        /// <summary>
        /// A vector too short for Unit to normalise stays zero; a negative length reverses the
        /// direction.
        /// </summary>
        public static Vector3 SetVectorLength(Vector3 vector, float length) => Unit(vector) * length;

        /// <summary>
        /// Compares unit vectors, so lengths do not matter; the tolerance is a distance of 1e-5
        /// between them. A zero vector matches only another zero vector.
        /// </summary>
        public static bool VectorSameDirection(Vector3 a, Vector3 b) =>
            Vector3.DistanceSquared(Unit(a), Unit(b)) < 1e-10f;

        public static bool ClosestPointsOnTwoLines(Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2,
            Vector3 lineVec2, out Vector3 closestPointLine1, out Vector3 closestPointLine2)
        {
            closestPointLine1 = NullVector3;
            closestPointLine2 = NullVector3;
            var a = Vector3.Dot(lineVec1, lineVec1);
            var b = Vector3.Dot(lineVec1, lineVec2);
            var e = Vector3.Dot(lineVec2, lineVec2);
            // Equals the squared length of the cross product of the directions, so it is zero for
            // parallel lines or a zero direction, where no single closest pair exists.
            var d = a * e - b * b;
            if (d == 0f)
                return false;
            var r = linePoint1 - linePoint2;
            var c = Vector3.Dot(lineVec1, r);
            var f = Vector3.Dot(lineVec2, r);
            // Example: a line through the origin along X and one through (2, 3, 5) along Y give a
            // = e = d = 1, b = 0, c = -2 and f = -3, so the points are (2, 0, 0) and (2, 0, 5).
            closestPointLine1 = linePoint1 + lineVec1 * ((b * f - c * e) / d);
            closestPointLine2 = linePoint2 + lineVec2 * ((a * f - c * b) / d);
            return true;
        }

        public static void PlaneFrom3Points(Vector3 pointA, Vector3 pointB, Vector3 pointC, out Vector3 planeNormal,
            out Vector3 planePoint)
        {
            // The order of the points sets the side the normal faces: swapping B and C flips it.
            planeNormal = Unit(Vector3.Cross(pointB - pointA, pointC - pointA));
            var middleAB = (pointA + pointB) / 2f;
            var middleAC = (pointA + pointC) / 2f;
            // Both lines are medians of the triangle, so they meet at its centroid: (0,0,0),
            // (3,0,0) and (0,3,0) give (1,1,0).
            ClosestPointsOnTwoLines(middleAB, pointC - middleAB, middleAC, pointB - middleAC, out planePoint, out _);
        }

        /// <summary>Where the line meets the plane, for a direction of any length.</summary>
        public static bool LinePlaneIntesection(Vector3 linePoint, Vector3 lineDirection, Vector3 planeNormal,
            Vector3 planePoint, out Vector3 intersection)
        {
            intersection = NullVector3;
            var den = Vector3.Dot(lineDirection, planeNormal);
            if (den == 0f)
                return false;
            // Measured in lengths of lineDirection, and may be negative, as the line runs both
            // ways. From z = 5 with direction z = -2 to the plane z = 1: t = -4 / -2 = 2.
            var t = Vector3.Dot(planePoint - linePoint, planeNormal) / den;
            intersection = linePoint + lineDirection * t;
            return true;
        }

        public static bool RayPlaneIntesection(Ray ray, Vector3 planeNormal, Vector3 planePoint,
            out Vector3 intersection) =>
            LinePlaneIntesection(ray.origin, ray.direction, planeNormal, planePoint, out intersection);

        /// <summary>
        /// Whether the line meets the rectangle spanned from its origin along right and up by size; a hit on
        /// either edge through the origin is rejected.
        /// </summary>
        public static bool LineRectIntesection(Vector3 linePoint, Vector3 lineDirection, Vector3 rectNormal,
            Vector3 rectOrigin, Vector3 rectRight, Vector3 rectUp, Vector2 rectSize, out Vector3 intersection)
        {
            if (!LinePlaneIntesection(linePoint, lineDirection, rectNormal, rectOrigin, out var hit))
            {
                intersection = NullVector3;
                return false;
            }
            var local = hit - rectOrigin;
            // Each edge is tested on its own, which presumes that right and up are perpendicular.
            // For size (4, 2), a hit 3 along right and 1 along up is inside; at -1 along right,
            // the projection points the other way and is rejected.
            var a = Project(local, Unit(rectRight) * rectSize.X);
            var b = Project(local, Unit(rectUp) * rectSize.Y);
            var inside = VectorSameDirection(a, rectRight) && a.Length() <= rectSize.X
                && VectorSameDirection(b, rectUp) && b.Length() <= rectSize.Y;
            intersection = inside ? hit : NullVector3;
            return inside;
        }

        public static bool RayRectIntesection(Ray ray, Vector3 rectNormal, Vector3 rectOrigin, Vector3 rectRight,
            Vector3 rectUp, Vector2 rectSize, out Vector3 intersection) =>
            LineRectIntesection(ray.origin, ray.direction, rectNormal, rectOrigin, rectRight, rectUp, rectSize,
                out intersection);

        /// <summary>Unsigned distances of pos from the rectangle's origin along its two edges.</summary>
        public static Vector2 GetRectLocalPosition(Vector3 pos, Vector3 rectNormal, Vector3 rectOrigin,
            Vector3 rectRight, Vector3 rectUp, Vector2 rectSize)
        {
            var local = pos - rectOrigin;
            return new Vector2(
                Project(local, Unit(rectRight) * rectSize.X).Length(),
                Project(local, Unit(rectUp) * rectSize.Y).Length());
        }

        /// <summary>
        /// Divides per axis, so 3 along an edge of length 4 gives 0.75.
        /// </summary>
        public static Vector2 GetRectNormalizedPosition(Vector3 pos, Vector3 rectNormal, Vector3 rectOrigin,
            Vector3 rectRight, Vector3 rectUp, Vector2 rectSize) =>
            GetRectLocalPosition(pos, rectNormal, rectOrigin, rectRight, rectUp, rectSize) / rectSize;

        /// <summary>
        /// Clips bounds to the area from (0, 0) to size. For size 10 by 10, a 5 by 4 rectangle at
        /// (-2, 3) becomes 3 by 4 at (0, 3). Without overlap, the width or height comes out zero or
        /// negative.
        /// </summary>
        public static RectInt CropBoundsForAdjust(Vector2Int size, RectInt bounds)
        {
            var xMin = System.Math.Max(bounds.xMin, 0);
            var yMin = System.Math.Max(bounds.yMin, 0);
            var xMax = System.Math.Min(bounds.xMax, size.x);
            var yMax = System.Math.Min(bounds.yMax, size.y);
            return new RectInt(xMin, yMin, xMax - xMin, yMax - yMin);
        }

        /// <summary>
        /// Expresses the cropped rectangle relative to the corner of the uncropped one: in the
        /// example above, it starts at (2, 0).
        /// </summary>
        public static RectInt CropBoundsLocal(RectInt bounds, RectInt cropped) =>
            new(cropped.xMin - bounds.xMin, cropped.yMin - bounds.yMin, cropped.width, cropped.height);

        /// <summary>
        /// Lengths up to 1e-5 give zero, which avoids dividing by zero or magnifying rounding
        /// noise.
        /// </summary>
        static Vector3 Unit(Vector3 v)
        {
            var length = v.Length();
            return length > 1e-5f ? v / length : Vector3.Zero;
        }

        static Vector3 Project(Vector3 v, Vector3 onto)
        {
            // The length of onto cancels out, so it matters only when it is zero; the test then
            // prevents 0 / 0.
            var squared = Vector3.Dot(onto, onto);
            return squared < float.Epsilon ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / squared);
        }
    }
}

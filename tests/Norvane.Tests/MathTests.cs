/*
 * Pins down the results of the numeric helpers at their edges: inputs below the useful range, both
 * ends of an interval, and vectors worked component by component. Math means Norvane.Math here,
 * because the enclosing namespace is searched before the imported System.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Norvane.Tests;

public class MathTests
{
    /// <summary>
    /// The result is n(n-1)/2, so 4 gives 4*3/2 = 6. Inputs below 2 give 0, including -4, for which
    /// the bare formula would give 10.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 6)]
    [InlineData(5, 10)]
    public void TriangularNumbers(int value, int expected) => Assert.Equal(expected, Math.TriangularNumber(value));

    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    public void IsBetweenIncludesBothEnds(int value, bool expected) => Assert.Equal(expected, Math.IsBetween(value, 3, 5));

    [Fact]
    public void SentinelsAreTheLowestValues()
    {
        // The constant is float.MinValue, written out.
        Assert.Equal(new Vector3(-3.4028235e38f), Math.NullVector3);
        Assert.Equal(new Vector2(-3.4028235e38f), Math.NullVector2);
        Assert.Equal(new Vector2Int(int.MinValue, int.MinValue), Math.NullVector2Int);
    }

    [Fact]
    public void VectorsMultiplyAndClampPerComponent()
    {
        Assert.Equal(new Vector3(2, -6, 0), Math.MultiplyVector(new Vector3(1, 2, 3), new Vector3(2, -3, 0)));
        Assert.Equal(new Vector2Int(6, -4), Math.MultiplyVector(new Vector2Int(2, 4), new Vector2Int(3, -1)));
        Assert.Equal(new Vector3Int(1, 4, 9), Math.MultiplyVector(new Vector3Int(1, 2, 3), new Vector3Int(1, 2, 3)));
        // Components are limited separately: -2 rises to 0, 7 falls to 1 and 0.5 stays.
        Assert.Equal(new Vector3(0, 0.5f, 1), Math.ClampVector(new Vector3(-2, 0.5f, 7), 0, 1));
        Assert.Equal(new Vector2(1, 0), Math.ClampVector(new Vector2(3, -1), 0, 1));
    }
}

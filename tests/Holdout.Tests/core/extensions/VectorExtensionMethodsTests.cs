/*
 * Checks vector helpers against hand-worked values: clamping, per-component arithmetic, swizzles,
 * nearest points and a point-in-triangle test. The cases lean towards degenerate input, such as
 * reversed limits, zero-length axes and points lying exactly on an edge.
 */
using System.Numerics;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class VectorExtensionMethodsTests
{
    /// <summary>
    /// The minimum is 5 and the maximum 1. A value below 5 gives 5, and any other gives 1, so 4.9
    /// becomes 5 while 5 itself becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, 5f)]
    [InlineData(4.9f, 5f)]
    [InlineData(5f, 1f)]
    [InlineData(9f, 1f)]
    public void ClampWithTheMinimumAboveTheMaximumLetsTheMinimumWinBelowIt(float x, float expected) =>
        Assert.Equal(expected, new Vector3(x, 2, 3).ClampX(5f, 1f).X);

    [Fact]
    public void ComponentArithmetic()
    {
        var v = new Vector3(1, 2, 3);
        // Each component is reduced to its sign, with zero counted as positive: 0 gives 1, -0.5
        // gives -1 and 2 gives 1.
        Assert.Equal(new Vector3(1, -1, 1), new Vector3(0, -0.5f, 2).ScaledToOne());
        Assert.Equal(new Vector3(2, 2, 5), v.WithAddXZ(1, 2));
        Assert.Equal(new Vector3(1, 3, 5), v.WithAddYZ(1, 2));
        Assert.Equal(new Vector3(2, 4, 3), v.WithMultXY(2, 2));
        Assert.Equal(new Vector3(0, 0.5f, 1), new Vector3(-3, 0.5f, 4).ClampAll(new Vector2(0, 1)));
        Assert.Equal(new Vector3(1, 2, 5), new Vector2(1, 2).WithZ(5));
        Assert.Equal(new Vector2(1, 3), v.xz());
        Assert.Equal(new Vector2(3, 2), v.zy());
        Assert.Equal(new Vector3(3, 8, 0), new Vector2(1, 2).MultiplyElementWise(new Vector2(3, 4)));
        // The result is the magnitude 0.5, not the signed component -0.5.
        Assert.Equal(0.5f, new Vector3(-2, 3, -0.5f).MinAbsComponent());
        // The offset to the target is multiplied without being normalised, so 2 * 2 gives 4.
        Assert.Equal(new Vector3(4, 0, 0), Vector3.Zero.Towards(new Vector3(2, 0, 0), 2));
        Assert.Equal(new Vector4(1, 2, 3, 9), new Vector4(1, 2, 3, 4).WithW(9));
    }

    [Fact]
    public void NearestPoints()
    {
        // A zero axis gives the origin and not NaN.
        Assert.Equal(Vector3.Zero, Vector3.Zero.NearestPointOnAxis(new Vector3(3, 4, 5)));
        // The axis length does not matter: an axis of length 10 still gives x = 3.
        Assert.Equal(new Vector3(3, 0, 0), new Vector3(10, 0, 0).NearestPointOnAxis(new Vector3(3, 4, 5)));
        Assert.Equal(new Vector3(3, 1, 0), Vector3.UnitX.NearestPointOnLine(new Vector3(3, 4, 5), new Vector3(0, 1, 0)));
        // Projection has no such guard for a zero vector, so callers must expect NaN.
        Assert.True(float.IsNaN(new Vector2(1, 1).ProjectOn(Vector2.Zero).X));
    }

    /// <summary>
    /// For corners (0,0), (1,0), (0,1), points on edges and corners count as inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 1f, false)]
    public void PointInTriangleCounterClockwise(float x, float y, bool inside) =>
        Assert.Equal(inside, new Vector2(x, y).PointInTriangle2D(Vector2.Zero, Vector2.UnitX, Vector2.UnitY));

    /// <summary>
    /// Swapping the last two corners reverses the winding. Points on the two axis edges now fall
    /// outside, yet the origin and the slanted edge's midpoint stay inside, so callers that care
    /// about borders must keep the corner order fixed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.2f, 0.2f, true)]
    public void PointInTriangleClockwiseEdgesDependOnTheWinding(float x, float y, bool inside) =>
        Assert.Equal(inside, new Vector2(x, y).PointInTriangle2D(Vector2.Zero, Vector2.UnitY, Vector2.UnitX));
}

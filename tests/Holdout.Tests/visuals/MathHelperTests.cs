/*
 * Checks the pure geometry and timing functions of `MathHelper` against hand-computed values,
 * without a simulated host. Paths are addressed by a fraction t of their length or sides, starting
 * at the origin with Y pointing up, so a rectangle extends to the right and into negative Y.
 */
using System.Numerics;
using Quenza.Framework.Core.Helpers;

namespace Holdout.Tests.Visuals;

public class MathHelperTests
{
    /// <summary>
    /// A whole number of periods gives the period itself, so 2 modulo 1 is 1, while 0 stays 0. A
    /// zero period gives 0 and a negative input keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0.999995f, 1f, 1f)]
    [InlineData(-0.25f, 1f, -0.25f)]
    public void ModuloMapsWholePeriodsToTheEndOfThePeriod(float n, float m, float expected) =>
        Assert.Equal(expected, MathHelper.Modulo(n, m), 5);

    /// <summary>
    /// For 3 by 1 the border is 8 long, so t of 0.5 means 4 units: 3 right and 1 down, ending at
    /// (3, -1). At t of 1 the walk is back at the origin.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f, 0f, 0f)]
    [InlineData(2f, 2f, 0.25f, 2f, 0f)]
    [InlineData(3f, 1f, 0.5f, 3f, -1f)]
    [InlineData(2f, 2f, 0.625f, 1f, -2f)]
    public void RectPositionWalksTheBorderClockwiseAtConstantSpeed(float w, float h, float t, float x, float y) =>
        AssertVector(new Vector2(x, y), MathHelper.GetRectPosition(w, h, t));

    /// <summary>
    /// Each side takes a quarter of t whatever its length: 0.25 reaches (4, 0), where constant
    /// speed would only reach (2.5, 0).
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, 0.25f, 4f, 0f)]
    [InlineData(4f, 1f, 0.5f, 4f, -1f)]
    [InlineData(4f, 1f, 0.875f, 0f, -0.5f)]
    public void UniformRectPositionGivesEachSideAQuarter(float w, float h, float t, float x, float y) =>
        AssertVector(new Vector2(x, y), MathHelper.GetRectPositionUniform(w, h, t));

    [Fact]
    public void ACircleStartsAtTheTopAndAFullTurnStopsJustShortOfIt()
    {
        AssertVector(new Vector2(0f, 1f), MathHelper.GetCirclePosition(1f, 1f, 0f));
        var end = MathHelper.GetCirclePosition(1f, 1f, 1f);
        // The end must differ from the start in X, yet by less than two decimals can show.
        Assert.NotEqual(0f, end.X);
        Assert.Equal(0f, end.X, 2);
    }

    [Theory]
    [InlineData(0.75f, false, 1f, 0.5f)]
    [InlineData(1.5f, false, 1f, 2f)]
    [InlineData(1.25f, true, 0.5f, 0f)]
    [InlineData(-0.5f, false, -1f, 0f)]
    public void LinePositionFollowsThePolylineAndExtendsItsEnds(float t, bool wrap, float x, float y)
    {
        // Two legs of length 1, so t counts double: 0.75 is 1.5 units, or (1, 0.5). Without
        // wrapping, 1.5 runs one unit past the end to (1, 2); with it, 1.25 acts as 0.25.
        Vector3[] path = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)];
        var p = MathHelper.GetLinePosition(path, t, wrap);
        AssertVector(new Vector2(x, y), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void ShortPathsGiveTheirLastPointOrZero()
    {
        Assert.Equal(Vector3.Zero, MathHelper.GetLinePosition([], 0.5f, false));
        Assert.Equal(new Vector3(2f, 3f, 0f), MathHelper.GetLinePosition([new(2f, 3f, 0f)], 0.5f, false));
    }

    [Fact]
    public void DistributionSharesAStepBetweenProgressAndHolding()
    {
        // Four moves of 0.2 and three holds of 0.2 / 3 between them fill exactly 1. A single step
        // has no gap to hold in, so it is all progress.
        var split = MathHelper.GetDistribution(4, 0.2f);
        Assert.Equal(0.2f, split.ProgressDistribution, 5);
        Assert.Equal(0.0666667f, split.DelayDistribution, 5);
        Assert.Equal(new MathHelper.Spliting(1f, 0f), MathHelper.GetDistribution(1, 0.2f));
    }

    [Fact]
    public void VectorEqualityIgnoresZ() =>
        Assert.True(MathHelper.EqVector(new Vector3(1f, 2f, 3f), new Vector3(1.000001f, 2f, -8f)));

    [Fact]
    public void RotationFromVectorsTurnsAboutZTowardsTheGoal()
    {
        // The direction up lies at 90 degrees and the offset adds 10. For a turn purely about Z,
        // twice the arctangent of Z over W recovers the angle.
        var q = MathHelper.RotationFromVectors(Vector3.Zero, new Vector3(0f, 1f, 0f), 10f);
        Assert.Equal(100f, 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI, 3);
    }

    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}

/*
 * Checks random draws over a range by their statistics, since single values cannot be predicted
 * from the distribution alone. The global generator is seeded in the constructor and restored in
 * Dispose, which makes the sample means repeatable and leaves other users of it undisturbed. Most
 * tests go through the Evaluate extension on RandomDistribution; the last two call
 * RandomFromDistribution directly for weighted choices and sloped draws.
 */
using Engine.Randomness;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class RandomDistributionExtensionsTests : IDisposable
{
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body reseeds the generator.
    /// </summary>
    private readonly RandomState _saved = GlobalRandom.State;

    public RandomDistributionExtensionsTests() => GlobalRandom.InitState(1234);

    public void Dispose() => GlobalRandom.State = _saved;

    /// <summary>
    /// Means on the unit range. A density rising from 0.5 to 1.5 has the mean 0.5 / 2 + 1 / 3 =
    /// 7/12, and one rising from 0 to 2 has 2/3. Falling power curves have 1 / (k + 2), so 1/4 for
    /// 2 and 1/7 for 5. Left and right forms mirror each other and add up to 1.
    /// </summary>
    public static TheoryData<RandomDistribution, double> Means => new()
    {
        { RandomDistribution.Uniform, 0.5 },
        { RandomDistribution.Normal60, 0.5 },
        { RandomDistribution.Normal80, 0.5 },
        { RandomDistribution.Normal90, 0.5 },
        { RandomDistribution.Normal99, 0.5 },
        { RandomDistribution.LinearLeft50, 1 - 7.0 / 12 },
        { RandomDistribution.LinearLeft100, 1.0 / 3 },
        { RandomDistribution.LinearRight50, 7.0 / 12 },
        { RandomDistribution.LinearRight100, 2.0 / 3 },
        { RandomDistribution.ExpoLeft2, 0.25 },
        { RandomDistribution.ExpoLeft5, 1.0 / 7 },
        { RandomDistribution.ExpoRight2, 0.75 },
        { RandomDistribution.ExpoRight5, 6.0 / 7 },
    };

    [Theory]
    [MemberData(nameof(Means))]
    public void DrawsStayInsideTheRangeWithTheExpectedShape(RandomDistribution distribution, double expectedUnitMean)
    {
        const int n = 20000;
        var sum = 0d;
        for (var i = 0; i < n; i++)
        {
            var v = distribution.Evaluate(10f, 20f);
            Assert.InRange(v, 10f, 20f);
            sum += v;
        }

        // A unit mean of 0.25 becomes 12.5 here. For uniform draws the standard error is about
        // 0.02, so 0.1 leaves ample room.
        Assert.Equal(10 + (10 * expectedUnitMean), sum / n, 0.1);
    }

    [Fact]
    public void Normal90UsesTheNinetyPercentLevel()
    {
        // With z = 1.6448536 about 90 % of untruncated draws fall inside; after truncation the spread
        // of the draws is what tells the levels apart.
        const int n = 40000;
        double Spread(RandomDistribution d)
        {
            var sumSq = 0d;
            for (var i = 0; i < n; i++)
            {
                // Deviations are taken from the middle of the range, 5, and not from the sample
                // mean.
                var v = d.Evaluate(0f, 10f) - 5d;
                sumSq += v * v;
            }

            return Math.Sqrt(sumSq / n);
        }

        var s80 = Spread(RandomDistribution.Normal80);
        var s90 = Spread(RandomDistribution.Normal90);
        var s99 = Spread(RandomDistribution.Normal99);
        // A higher level fits more standard deviations into the same half-width of 5, so each one
        // is smaller and the draws lie closer together.
        Assert.True(s80 > s90 && s90 > s99, $"{s80} {s90} {s99}");

        // Truncated at +-1.6449 sd the draws have a deviation of 0.7749 sd, sd = 5 / 1.6449.
        Assert.Equal(0.7749 * 5 / 1.6448536, s90, 0.05);
    }

    [Fact]
    public void ReversedBoundsStayInside()
    {
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(RandomDistribution.Normal60.Evaluate(5f, -5f), -5f, 5f);
            Assert.InRange(RandomDistribution.Uniform.Evaluate(5f, -5f), -5f, 5f);
        }
    }

    [Fact]
    public void AnUnknownDistributionFails()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ((RandomDistribution)13).Evaluate(0f, 1f));
        Assert.Equal("randomDistribution", e.ParamName);
        Assert.Equal((RandomDistribution)13, e.ActualValue);
    }

    [Fact]
    public void ChoicesFollowTheProbabilities()
    {
        var counts = new int[3];
        for (var i = 0; i < 30000; i++)
        {
            counts[RandomFromDistribution.RandomChoiceFollowingDistribution([1f, 0f, 3f])]++;
        }

        // Weights need not add up to 1: here the sum is 4, so index 0 is due a quarter of the
        // draws, and a weight of 0 must not be chosen even once.
        Assert.Equal(0, counts[1]);
        Assert.Equal(0.25, counts[0] / 30000d, 0.02);
    }

    [Fact]
    public void SlopedDrawsStayInTheUnitRange()
    {
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(RandomFromDistribution.RandomRangeSlope(0f, 1f, 4f, RandomFromDistribution.Direction_e.Right), 0f, 1.0001f);
            Assert.InRange(RandomFromDistribution.RandomFromSlopedDistribution(4f, RandomFromDistribution.Direction_e.Left), -0.0001f, 1f);
        }
    }
}

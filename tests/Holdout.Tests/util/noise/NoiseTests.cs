/*
 * Checks the Noise generator and the filters that layer it, which NoiseFilterFactory picks by
 * settings type. Noise is tested for range and for which seeds coincide; the filters for their sum
 * of layers and their stated maximum. The fixed Points avoid the origin, where the default noise
 * is zero.
 */
using System.Numerics;
using Engine.Assets;
using Holdout.Tests.Core.Support;
using Keplo.NoiseGen;

namespace Holdout.Tests.util.noise;

public class NoiseTests : CoreTest
{
    private static readonly Vector3[] Points =
    [
        new(0.3f, 0.7f, 1.1f), new(-2.5f, 4.25f, 0.5f), new(10.1f, -3.3f, 7.7f), new(-0.01f, -0.99f, -1.0f),
    ];

    [Fact]
    public void OriginIsZeroAndValuesStayInRange()
    {
        var noise = new Noise();
        Assert.Equal(0f, noise.Evaluate(Vector3.Zero));
        for (var i = 0; i < 500; i++)
        {
            var v = noise.Evaluate(new Vector3(i * 0.37f, i * -0.21f, i * 0.13f));
            Assert.InRange(v, -1.01f, 1.01f);
        }
    }

    /// <summary>
    /// A seed acts through the XOR of its four bytes: 1 and 256 both give 1, and 257 gives 1 ^ 1 =
    /// 0, the same as seed 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 256, true)]
    [InlineData(0, 257, true)]
    [InlineData(1, 2, false)]
    public void SeedsWhoseBytesXorAlikeGiveTheSameNoise(int a, int b, bool same)
    {
        var na = new Noise(a);
        var nb = new Noise(b);
        var equal = Points.All(p => na.Evaluate(p) == nb.Evaluate(p));
        Assert.Equal(same, equal);
    }

    [Fact]
    public void FiltersSumTheirLayersAndKnowTheirMaximum()
    {
        var simple = DataAsset.CreateInstance<SimpleNoiseSettings>();
        simple.NumLayers = 3;
        var filter = NoiseFilterFactory.CreateNoiseFilter(simple)!;
        Assert.IsType<SimpleNoiseFilter>(filter);
        // Each layer has half the weight of the one before: 1 + 0.5 + 0.25 = 1.75.
        Assert.Equal(1.75f, filter.MaxPossibleValue(), 5);
        foreach (var p in Points)
        {
            Assert.InRange(filter.Evaluate(p), 0f, 1.75f + 1e-4f);
        }

        // The settings change after the filter was made and still take effect, so it reads them on
        // each call. With no layers the sum is 0, and (0 - (-0.5)) × 2 = 1.
        simple.NumLayers = 0;
        simple.MinValue = -0.5f;
        simple.Strength = 2f;
        Assert.Equal(1f, filter.Evaluate(Points[0]));

        var rigid = DataAsset.CreateInstance<RigidNoiseSettings>();
        rigid.NumLayers = 2;
        var ridged = NoiseFilterFactory.CreateNoiseFilter(rigid, 7)!;
        Assert.IsType<RigidNoiseFilter>(ridged);
        Assert.Equal(1f + 0.5f * 0.8f, ridged.MaxPossibleValue(), 5);
        // Missing settings give no filter instead of an exception, so callers must handle null.
        Assert.Null(NoiseFilterFactory.CreateNoiseFilter(null));
        Assert.Null(new NoiseLayer().GetNoiseFilter());
    }
}

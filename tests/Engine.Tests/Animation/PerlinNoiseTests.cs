/*
 * Checks two-dimensional gradient noise for its fixed value at whole-number points, its range, its
 * smoothness and its repeatability.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class PerlinNoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-2f, 5f)]
    public void Whole_number_points_sit_at_one_half(float x, float y) => Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 1e-6f);

    [Fact]
    public void Values_stay_in_the_unit_range_vary_and_move_smoothly()
    {
        float min = 1f, max = 0f;
        for (var i = 0; i < 200; i++)
        {
            for (var j = 0; j < 200; j++)
            {
                // The uneven steps land between whole numbers and cover negative coordinates too.
                var x = (i * 0.173f) - 10f;
                var y = (j * 0.131f) - 7f;
                var n = PerlinNoise.Sample(x, y);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
                // A step of 0.001 may change the value by less than 0.01, a slope below 10.
                Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - n) < 0.01f);
            }
        }

        // Constant noise would pass the checks above but fails here.
        Assert.True(max - min > 0.5f, $"range {min}..{max}");
        Assert.Equal(PerlinNoise.Sample(1.3f, 2.7f), PerlinNoise.Sample(1.3f, 2.7f));
    }
}

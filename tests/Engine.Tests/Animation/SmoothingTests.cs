/*
 * Checks damped smoothing towards a goal, for single numbers and for vectors. The caller owns the
 * velocity and passes it by reference, so each step continues from the last one.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class SmoothingTests
{
    [Fact]
    public void One_step_follows_the_damped_spring_formula()
    {
        // T = 0.3, dt = 0.1: ω = 6.667, x = 0.667, f = 1 / (1 + x + 0.48x² + 0.235x³).
        var velocity = 0f;
        var result = Smoothing.SmoothDamp(1f, 0f, ref velocity, 0.3f, 0.1f);
        var omega = 2f / 0.3f;
        var x = omega * 0.1f;
        var f = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        // With no starting velocity this is ω · distance · dt = 0.667. As f is about 0.513, the
        // result is about 0.855 and the velocity about -2.28.
        var temp = omega * 1f * 0.1f;
        Assert.Equal((1f + temp) * f, result, 1e-5f);
        Assert.Equal(-omega * temp * f, velocity, 1e-4f);
    }

    [Fact]
    public void It_settles_on_the_goal_without_passing_it()
    {
        var value = 0.5f;
        var velocity = 0f;
        for (var i = 0; i < 120; i++)
        {
            // The same velocity variable goes through all 120 steps, two seconds in total.
            value = Smoothing.SmoothDamp(value, 0.49f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value >= 0.49f);
        }

        Assert.Equal(0.49f, value, 1e-4f);
    }

    [Fact]
    public void A_step_that_would_overshoot_lands_on_the_goal_and_stops()
    {
        // Without a stop this speed would carry the value to about -1.71, so the result must be
        // exactly the goal and the velocity zero.
        var velocity = -50f;
        Assert.Equal(0f, Smoothing.SmoothDamp(1f, 0f, ref velocity, 0.3f, 0.1f));
        Assert.Equal(0f, velocity);

        var v2 = new Vector2(-50f, 0f);
        Assert.Equal(Vector2.Zero, Smoothing.SmoothDamp(new Vector2(1f, 0f), Vector2.Zero, ref v2, 0.3f, 0.1f));
        Assert.Equal(Vector2.Zero, v2);
    }

    [Fact]
    public void Vectors_move_like_their_components()
    {
        var v = Vector2.Zero;
        var fx = 0f;
        var fy = 0f;
        // The offset is (3, 4), so both axes move by different amounts.
        var vec = Smoothing.SmoothDamp(new Vector2(2f, -1f), new Vector2(5f, 3f), ref v, 0.3f, 0.05f);
        var x = Smoothing.SmoothDamp(2f, 5f, ref fx, 0.3f, 0.05f);
        var y = Smoothing.SmoothDamp(-1f, 3f, ref fy, 0.3f, 0.05f);
        Assert.Equal(x, vec.X, 1e-5f);
        Assert.Equal(y, vec.Y, 1e-5f);
        Assert.Equal(fx, v.X, 1e-4f);
    }
}

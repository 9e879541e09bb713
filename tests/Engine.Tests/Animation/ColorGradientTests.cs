/*
 * Tests ColorGradient, which keeps colour and alpha in separate key lists and evaluates each at a
 * time clamped to the keys.
 */
using Engine.Animation;
using Engine.Assets;
using Newtonsoft.Json;

namespace Engine.Tests.Animation;

public sealed class ColorGradientTests
{
    /// <summary>
    /// The colour keys are given out of order, so the tests also depend on the gradient sorting
    /// them by time.
    /// </summary>
    private static ColorGradient RedGreenBlue(GradientMode mode) => new()
    {
        Mode = mode,
        ColorKeys = [new(Color.Blue, 1f), new(Color.Red, 0f), new(Color.Green, 0.5f)],
        AlphaKeys = [new(0f, 0.25f), new(1f, 0.75f)],
    };

    /// <summary>
    /// Blend at 0.625 is a quarter of the way from green to blue, and alpha is (0.625 - 0.25) / 0.5
    /// = 0.75. Fixed takes the first key at or after the time: 0.5 is still green, 0.51 already
    /// blue, and 2 stays on the last key.
    /// </summary>
    [Theory]
    [InlineData(GradientMode.Blend, -3f, 1f, 0f, 0f, 0f)]
    [InlineData(GradientMode.Blend, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(GradientMode.Blend, 0.25f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(GradientMode.Blend, 0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(GradientMode.Blend, 0.625f, 0f, 0.75f, 0.25f, 0.75f)]
    [InlineData(GradientMode.Blend, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(GradientMode.Blend, 7f, 0f, 0f, 1f, 1f)]
    [InlineData(GradientMode.Fixed, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.1f, 0f, 1f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(GradientMode.Fixed, 0.51f, 0f, 0f, 1f, 1f)]
    [InlineData(GradientMode.Fixed, 2f, 0f, 0f, 1f, 1f)]
    public void Evaluates_with_clamped_time(GradientMode mode, float t, float r, float g, float b, float a)
    {
        var c = RedGreenBlue(mode).Evaluate(t);
        Assert.Equal(r, c.R, 1e-5f);
        Assert.Equal(g, c.G, 1e-5f);
        Assert.Equal(b, c.B, 1e-5f);
        Assert.Equal(a, c.A, 1e-5f);
    }

    [Fact]
    public void A_new_gradient_is_opaque_white_and_a_two_colour_one_blends_alpha_too()
    {
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.3f));
        var fade = new ColorGradient(Color.White, Color.Clear);
        var mid = fade.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 1e-6f);
        Assert.Equal(0.5f, mid.A, 1e-6f);
    }

    [Fact]
    public void Keys_read_back_are_copies()
    {
        var gradient = RedGreenBlue(GradientMode.Blend);
        var keys = gradient.ColorKeys;
        Assert.Equal([0f, 0.5f, 1f], keys.Select(k => k.Time));
        // Changing the returned key must not reach the gradient. Alpha is 0 at time 0, so it is
        // set to 1 before comparing with opaque red.
        keys[0].Color = Color.Black;
        Assert.Equal(Color.Red, gradient.Evaluate(0f).WithAlpha(1f));
    }

    [Fact]
    public void Authored_json_round_trips_keys_and_mode()
    {
        var gradient = RedGreenBlue(GradientMode.Fixed);
        var settings = AssetJson.CreateSettings();
        var back = JsonConvert.DeserializeObject<ColorGradient>(JsonConvert.SerializeObject(gradient, settings), settings)!;
        Assert.Equal(GradientMode.Fixed, back.Mode);
        // Fixed gives plain green at 0.3 where Blend would mix in red, so a lost mode shows here
        // too; 0.8 checks the blue key.
        Assert.Equal(gradient.Evaluate(0.3f), back.Evaluate(0.3f));
        Assert.Equal(gradient.Evaluate(0.8f), back.Evaluate(0.8f));
    }
}

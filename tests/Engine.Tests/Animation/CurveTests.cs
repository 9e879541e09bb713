/*
 * Checks keyframe curves: how values are interpolated between keys, what happens outside the key
 * range, how the key list is edited, and how a curve is copied and saved. Each test builds its own
 * curve and reads it through Evaluate, so no state is shared between tests. The interpolation
 * tests go from plain Hermite segments to weighted ones, which are compared with the Hermite
 * result and with a separately computed Bézier curve.
 */
using Engine.Animation;
using Engine.Assets;
using Newtonsoft.Json;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    private const float Third = 1f / 3f;

    // The custom-ease default: (0, 0) and (1, 1) with flat tangents is 3t² - 2t³.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_ease_default_is_an_s_curve_with_flat_ends(float t, float expected)
    {
        // At t = 0.25 the cubic gives 3 · 0.0625 - 2 · 0.015625 = 0.15625. The rows at -1 and 2
        // lie outside the keys and take the nearest end value, because no wrap mode is set.
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 1e-6f);
    }

    // The split default: tangents 1 and weights 1/3 on both keys is the identity line.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void The_split_default_is_a_straight_line(float t)
    {
        var curve = new Curve(new CurveKey(0f, 0f, 1f, 1f, Third, Third), new CurveKey(1f, 1f, 1f, 1f, Third, Third));
        Assert.Equal(t, curve.Evaluate(t), 1e-5f);
    }

    [Theory]
    [InlineData(2f, -3f, 0.3f)]
    [InlineData(-1f, 4f, 0.6f)]
    [InlineData(0f, 10f, 0.85f)]
    public void Weights_of_a_third_give_the_hermite_curve(float outTangent, float inTangent, float t)
    {
        // The keys are 2 apart, so t is a fraction of the segment and is doubled to make a time.
        // In the first row t = 0.3 means time 0.6, where both curves should give about 2.398.
        var hermite = new Curve(new CurveKey(0f, 1f, 0f, outTangent), new CurveKey(2f, 3f, inTangent, 0f));
        var weighted = new Curve(new CurveKey(0f, 1f, 0f, outTangent, Third, Third), new CurveKey(2f, 3f, inTangent, 0f, Third, Third));
        Assert.Equal(hermite.Evaluate(t * 2f), weighted.Evaluate(t * 2f), 1e-4f);
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 0.2f)]
    [InlineData(0.1f, 0.9f, 0.5f)]
    [InlineData(1f, 1f, 0.7f)]
    public void Heavy_weights_follow_the_bezier_through_its_handles(float outWeight, float inWeight, float t)
    {
        // Only the weights that face the segment are switched on. A handle lies weight × length
        // along the tangent: the first row gives (0.9, 0.9 · 2) = (0.9, 1.8) after the first key
        // and (1 - 0.1, 1 + 0.1) = (0.9, 1.1) before the second.
        var a = new CurveKey(0f, 0f, 0f, 2f) { OutWeight = outWeight, Weights = CurveKeyWeights.Out };
        var b = new CurveKey(1f, 1f, -1f, 0f) { InWeight = inWeight, Weights = CurveKeyWeights.In };
        var curve = new Curve(a, b);

        // Independent reference: walk the Bézier parameter finely and take the point nearest in time.
        double x1 = outWeight, x2 = 1 - inWeight, y1 = outWeight * 2.0, y2 = 1 + inWeight;
        double best = double.MaxValue, value = 0;
        // Time never runs backwards along the curve while both weights are at most 1, so the
        // nearest sample is the right one. With both weights at 1 time stands still at u = 0.5,
        // which is time 0.5; that row asks for 0.7, clear of the flat spot.
        for (var i = 0; i <= 200000; i++)
        {
            var u = i / 200000.0;
            var v = 1 - u;
            var x = (3 * v * v * u * x1) + (3 * v * u * u * x2) + (u * u * u);
            if (System.Math.Abs(x - t) < best)
            {
                best = System.Math.Abs(x - t);
                value = (3 * v * v * u * y1) + (3 * v * u * u * y2) + (u * u * u);
            }
        }

        Assert.Equal((float)value, curve.Evaluate(t), 1e-3f);
    }

    [Fact]
    public void Heavy_weights_change_the_shape()
    {
        var light = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        // Full weights with flat tangents keep the curve near each key's value for longer: at 0.2
        // it is about 0.017, where the unweighted ease gives 0.104. By symmetry both still cross
        // 0.5 in the middle.
        var heavy = new Curve(new CurveKey(0f, 0f, 0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 0f, 0f, 1f, 1f));
        Assert.True(heavy.Evaluate(0.2f) < light.Evaluate(0.2f));
        Assert.Equal(0.5f, heavy.Evaluate(0.5f), 1e-5f);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_earlier_value_until_the_next_key()
    {
        // The step has no blend at all, so the values are compared without a tolerance, right up
        // to the second key's own time.
        var curve = new Curve(new CurveKey(0f, 2f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 2.5f, 2f)]
    [InlineData(CurveWrap.Loop, 2.5f, 1f)]
    [InlineData(CurveWrap.Loop, 2.25f, 0.5f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 1.5f)]
    [InlineData(CurveWrap.PingPong, 3.5f, 1f)]
    public void Times_past_the_last_key_wrap_by_mode(CurveWrap wrap, float t, float expected)
    {
        // The line starts at time 1, so wrapping must count from the first key and not from zero.
        // Time 2.25 is 0.25 past the end: Loop reads time 1.25 and gives 0.5, PingPong reads 1.75
        // and gives 1.5.
        var curve = Curve.Linear(1f, 0f, 2f, 2f);
        curve.PostWrap = wrap;
        Assert.Equal(expected, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_taken_time_is_refused()
    {
        var curve = new Curve();
        // A curve without keys evaluates to 0, and one with a single key gives that key's value at
        // other times too.
        Assert.Equal(0f, curve.Evaluate(0.5f));
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(10f, curve.Evaluate(-5f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(0.5f, 4f));
        // AddKey returns the index where the key landed, or -1 when a key already has that time.
        Assert.Equal(-1, curve.AddKey(0.5f, 7f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Duration);
        // Moving the first key to time 2 puts it behind the others, so the index returned is 2 and
        // indices held from before no longer fit.
        Assert.Equal(2, curve.MoveKey(0, new CurveKey(2f, 1f)));
        Assert.Equal([0.5f, 1f, 2f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void A_copy_owns_its_keys()
    {
        var original = Curve.EaseInOut(0f, 0f, 1f, 1f);
        var copy = new Curve(original);
        // If the two curves shared a key list, this key would also raise the original's length to
        // 3 and its middle value to 3.
        copy.AddKey(0.5f, 3f);
        Assert.Equal(2, original.Length);
        Assert.Equal(0.5f, original.Evaluate(0.5f), 1e-6f);
        Assert.Equal(3f, copy.Evaluate(0.5f), 1e-6f);
    }

    [Fact]
    public void Authored_json_round_trips_keys_weights_and_wrap()
    {
        // One key has weights and the other has none, so both forms are written and read.
        var curve = new Curve(new CurveKey(0f, 0f, 1f, 1f, Third, 0.8f), new CurveKey(1f, 2f, 0.5f, 0.5f)) { PostWrap = CurveWrap.Loop };
        var settings = AssetJson.CreateSettings();
        var back = JsonConvert.DeserializeObject<Curve>(JsonConvert.SerializeObject(curve, settings), settings)!;
        Assert.Equal(curve.Keys, back.Keys);
        Assert.Equal(CurveWrap.Loop, back.PostWrap);
        // Time 1.3 is past the last key, so the values agree only if the Loop mode survived as
        // well as the keys.
        Assert.Equal(curve.Evaluate(1.3f), back.Evaluate(1.3f));
    }
}

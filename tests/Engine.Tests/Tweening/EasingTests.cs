/*
 * Pins the numeric output of Easing.Evaluate, called directly without an engine or clock. The
 * short overload takes an ease and a time; the long one adds the duration and two parameters whose
 * meaning depends on the ease: overshoot or amplitude and period for back and elastic, flash count
 * and power for flashes. Two data tables feed the theories, and the quarter-point table doubles as
 * the record of which eases are covered, so a new Ease member needs a row there.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease, float[]> QuarterPoints => new()
    {
        // Values at t = 0.25, 0.5 and 0.75 with the default overshoot (1.70158) and period (0).
        { Ease.Linear, new[] { 0.250000f, 0.500000f, 0.750000f } },
        { Ease.InSine, new[] { 0.076120f, 0.292893f, 0.617317f } },
        { Ease.OutSine, new[] { 0.382683f, 0.707107f, 0.923880f } },
        { Ease.InOutSine, new[] { 0.146447f, 0.500000f, 0.853553f } },
        { Ease.InQuad, new[] { 0.062500f, 0.250000f, 0.562500f } },
        { Ease.OutQuad, new[] { 0.437500f, 0.750000f, 0.937500f } },
        { Ease.InOutQuad, new[] { 0.125000f, 0.500000f, 0.875000f } },
        { Ease.InCubic, new[] { 0.015625f, 0.125000f, 0.421875f } },
        { Ease.OutCubic, new[] { 0.578125f, 0.875000f, 0.984375f } },
        { Ease.InOutCubic, new[] { 0.062500f, 0.500000f, 0.937500f } },
        { Ease.InQuart, new[] { 0.003906f, 0.062500f, 0.316406f } },
        { Ease.OutQuart, new[] { 0.683594f, 0.937500f, 0.996094f } },
        { Ease.InOutQuart, new[] { 0.031250f, 0.500000f, 0.968750f } },
        { Ease.InQuint, new[] { 0.000977f, 0.031250f, 0.237305f } },
        { Ease.OutQuint, new[] { 0.762695f, 0.968750f, 0.999023f } },
        { Ease.InOutQuint, new[] { 0.015625f, 0.500000f, 0.984375f } },
        { Ease.InExpo, new[] { 0.005524f, 0.031250f, 0.176777f } },
        { Ease.OutExpo, new[] { 0.823223f, 0.968750f, 0.994476f } },
        { Ease.InOutExpo, new[] { 0.015625f, 0.500000f, 0.984375f } },
        { Ease.InCirc, new[] { 0.031754f, 0.133975f, 0.338562f } },
        { Ease.OutCirc, new[] { 0.661438f, 0.866025f, 0.968246f } },
        { Ease.InOutCirc, new[] { 0.066987f, 0.500000f, 0.933013f } },
        { Ease.InElastic, new[] { -0.005524f, -0.052884f, -0.122379f } },
        { Ease.OutElastic, new[] { 0.700844f, 0.978366f, 1.005524f } },
        { Ease.InOutElastic, new[] { 0.025797f, 0.500000f, 1.001858f } },
        { Ease.InBack, new[] { -0.064137f, -0.087698f, 0.182590f } },
        { Ease.OutBack, new[] { 0.817410f, 1.087697f, 1.064137f } },
        { Ease.InOutBack, new[] { -0.099682f, 0.500000f, 1.099682f } },
        { Ease.InBounce, new[] { 0.027344f, 0.234375f, 0.527344f } },
        { Ease.OutBounce, new[] { 0.472656f, 0.765625f, 0.972656f } },
        { Ease.InOutBounce, new[] { 0.117188f, 0.500000f, 0.882812f } },

        // One flash with no power is a straight rise; the shaped flashes follow their quad shape.
        { Ease.Flash, new[] { 0.25f, 0.5f, 0.75f } },
        { Ease.InFlash, new[] { 0.0625f, 0.25f, 0.5625f } },
        { Ease.OutFlash, new[] { 0.4375f, 0.75f, 0.9375f } },
        { Ease.InOutFlash, new[] { 0.125f, 0.5f, 0.875f } },
    };

    [Theory]
    [MemberData(nameof(QuarterPoints))]
    public void EveryEaseStartsAtZeroEndsAtOneAndPassesItsQuarterPoints(Ease ease, float[] expected)
    {
        // The ends must hold to five decimals; the table values are rounded, so they are compared
        // to four.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(expected[0], Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(expected[1], Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(expected[2], Easing.Evaluate(ease, 0.75f), 4);
    }

    [Fact]
    public void EveryNamedEaseIsCovered()
    {
        var covered = QuarterPoints.Select(row => (Ease)row[0]).ToHashSet();
        // Compared as sets, so row order is irrelevant, and an enum member without a row fails
        // here.
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    /// <summary>
    /// The expected values follow t²((s + 1)t − s) at t = 0.5: an overshoot s of 3 gives 0.25 × (2
    /// − 3) = −0.25, and 0 leaves the plain cubic 0.125.
    /// </summary>
    [Theory]
    [InlineData(1.70158f, -0.0876975f)]
    [InlineData(3f, -0.25f)]
    [InlineData(0f, 0.125f)]
    public void BackOvershootSetsHowFarTheEaseDips(float overshoot, float atHalf)
    {
        Assert.Equal(atHalf, Easing.Evaluate(Ease.InBack, 0.5f, 1f, overshoot, 0f), 5);
    }

    [Fact]
    public void ElasticTakesItsAmplitudeAndPeriod()
    {
        // The period in seconds scales with the duration; an amplitude under 1 is raised to 1.
        var wide = Easing.Evaluate(Ease.OutElastic, 0.5f, 2f, 2f, 0.6f);
        // Both calls sit at a quarter of their duration with a period of 0.3 durations (0.6 / 2
        // and 0.3 / 1), so they must agree.
        var narrow = Easing.Evaluate(Ease.OutElastic, 0.25f, 1f, 2f, 0.3f);
        Assert.Equal(narrow, wide, 5);
        Assert.Equal(
            Easing.Evaluate(Ease.OutElastic, 0.3f, 1f, 1f, 0.3f),
            Easing.Evaluate(Ease.OutElastic, 0.3f, 1f, 0.2f, 0.3f),
            5);
        // Shows that amplitude does matter above 1; without this, the equality before it would
        // also pass if the parameter were ignored.
        Assert.NotEqual(
            Easing.Evaluate(Ease.OutElastic, 0.3f, 1f, 1f, 0.3f),
            Easing.Evaluate(Ease.OutElastic, 0.3f, 1f, 2f, 0.3f));
    }

    /// <summary>
    /// Flashes split the time into equal legs that alternately rise to 1 and fall to 0, so an even
    /// count ends at 0 and an odd one at 1. A count of 6.9 behaves as 6 and ends at 0, while 0
    /// behaves as a single rise.
    /// </summary>
    public static TheoryData<Ease, float, float, float, float> FlashCases => new()
    {
        // ease, flashes, power, t, value
        { Ease.Flash, 2f, 0f, 0.5f, 1f },
        { Ease.Flash, 2f, 0f, 1f, 0f },
        { Ease.Flash, 3f, 0f, 1f, 1f },
        { Ease.InOutFlash, 6f, 0f, 1f / 6f, 1f },
        { Ease.InOutFlash, 6f, 0f, 2f / 6f, 0f },
        { Ease.InOutFlash, 6f, 0f, 1f, 0f },
        { Ease.Flash, 6.9f, 0f, 1f, 0f },
        { Ease.Flash, 2f, 1f, 0.5f, 0.5f },
        { Ease.Flash, 2f, -1f, 0.5f, 0.5f },
        { Ease.Flash, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(FlashCases))]
    public void FlashCountsWholeFlashesAndPowerFadesThem(Ease ease, float flashes, float power, float t, float expected)
    {
        // With a duration of 1, t is also the progress; the flash count travels in the overshoot
        // argument and the power in the period argument.
        Assert.Equal(expected, Easing.Evaluate(ease, t, 1f, flashes, power), 4);
    }

    [Fact]
    public void DurationScalesTime()
    {
        Assert.Equal(Easing.Evaluate(Ease.InOutCubic, 0.3f), Easing.Evaluate(Ease.InOutCubic, 0.6f, 2f, Easing.DefaultOvershoot, 0f), 5);
        // A zero duration counts as finished, giving 1 even at time 0, where InQuad would
        // otherwise give 0.
        Assert.Equal(1f, Easing.Evaluate(Ease.InQuad, 0f, 0f, Easing.DefaultOvershoot, 0f));
    }
}

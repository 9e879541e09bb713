/*
 * Turns elapsed time into eased progress with static functions that keep no state. The
 * five-argument Evaluate divides time by duration and picks the formula; the shorter one calls it
 * with a duration of 1 and the default parameters. Simple curves are worked out inside the switch,
 * while elastic, bounce and flash cases go to private helpers that take normalised time. The last
 * two parameters change meaning with the ease family, and curves that need neither ignore them.
 */
namespace Engine.Tweening;

/// <summary>
/// The ease formulas. Each maps elapsed time over a duration to progress, 0 at the start and 1 at the end.
/// The elastic eases take an amplitude and a period (a period of 0 means 0.3 of the duration, 0.45 for in-out);
/// the back eases take an overshoot; the flash eases take the number of flashes (the whole part of the first
/// parameter, at least 1) and a power in [-1, 1] (0 keeps every flash full; towards 1 they fade out, towards -1 they
/// grow in). A flash ease ends at the end value after an odd number of flashes and at the start after an even one.
/// </summary>
public static class Easing
{
    /// <summary>
    /// The elastic eases take this default as an amplitude above 1, and the flash eases cut it to 1
    /// flash.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>
    /// Zero selects the built-in period for elastic eases and, passed on as the power, leaves
    /// flashes unfaded.
    /// </summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The ease at progress <paramref name="t"/> of a duration of 1, with the default overshoot and period.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, 1f, DefaultOvershoot, DefaultPeriod);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude, float period)
    {
        // A tween without length counts as finished, which also keeps the division below away from
        // zero.
        if (duration <= 0f)
        {
            return 1f;
        }

        // Not clamped: time 3 over duration 2 gives 1.5, and Linear returns just that.
        var t = time / duration;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both branches give 0.5 at t = 0.5, so the halves join without a step.
                return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = t - 1f;
                return u * u * u + 1f;
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                // Over the second half u runs from -1 to 0, so the result climbs from 0.5 to 1; t
                // = 0.75 gives u = -0.5 and 0.9375.
                var u = 2f * t - 2f;
                return 0.5f * u * u * u + 1f;
            }

            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
            {
                var u = t - 1f;
                // An even power loses the sign of u, so it is subtracted from 1 where the cubic
                // and quintic add theirs.
                return 1f - u * u * u * u;
            }

            case Ease.InOutQuart:
            {
                if (t < 0.5f)
                {
                    return 8f * t * t * t * t;
                }

                var u = 2f * t - 2f;
                return 1f - 0.5f * u * u * u * u;
            }

            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
            {
                var u = t - 1f;
                return u * u * u * u * u + 1f;
            }

            case Ease.InOutQuint:
            {
                if (t < 0.5f)
                {
                    return 16f * t * t * t * t * t;
                }

                var u = 2f * t - 2f;
                return 0.5f * u * u * u * u * u + 1f;
            }

            case Ease.InExpo:
                // The power is still 2^-10, about 0.001, at t = 0, so the start is pinned to an
                // exact 0.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                {
                    return 0f;
                }

                if (t >= 1f)
                {
                    return 1f;
                }

                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                    : 0.5f * (2f - MathF.Pow(2f, -20f * t + 10f));
            case Ease.InCirc:
                // Max stops a t outside [-1, 1] from putting a negative number under the root,
                // which would yield NaN.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
            {
                var u = t - 1f;
                return MathF.Sqrt(MathF.Max(0f, 1f - u * u));
            }

            case Ease.InOutCirc:
            {
                if (t < 0.5f)
                {
                    return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)));
                }

                var u = 2f * t - 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }

            case Ease.InElastic:
                // The helper works in normalised time, so a period in seconds is divided by the
                // duration: 0.6 over 2 becomes 0.3.
                return InElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period / duration);
            case Ease.OutElastic:
                return OutElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period / duration);
            case Ease.InOutElastic:
            {
                var p = period == 0f ? 0.45f : period / duration;
                // Each half plays a whole elastic ease at half height; t = 0.75 evaluates
                // OutElastic at 0.5.
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, overshootOrAmplitude, p)
                    : 0.5f * OutElastic(2f * t - 1f, overshootOrAmplitude, p) + 0.5f;
            }

            case Ease.InBack:
            {
                var s = overshootOrAmplitude;
                // Negative while t is below s / (s + 1), about 0.63 by default, which makes the
                // initial pull back.
                return t * t * ((s + 1f) * t - s);
            }

            case Ease.OutBack:
            {
                var s = overshootOrAmplitude;
                var u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }

            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the overshoot is enlarged to keep the
                // default dip near 0.1.
                var s = overshootOrAmplitude * 1.525f;
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return 0.5f * a * a * ((s + 1f) * a - s);
                }

                var b = 2f * t - 2f;
                return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, overshootOrAmplitude, period);
            default:
                // A new Ease member needs its own case, or it throws here for any positive
                // duration.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(amplitude, period, out var a, out var s);
        // With u = 0 at the end, the envelope 2^(10u) grows to full size there.
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(amplitude, period, out var a, out var s);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    // An amplitude below 1 would not reach the end value on the first swing, so it is raised to 1.
    private static void ElasticShape(float amplitude, float period, out float a, out float s)
    {
        if (amplitude < 1f)
        {
            a = 1f;
            // A quarter period puts the sine at its peak of 1, matching the amplitude of 1.
            s = period / 4f;
        }
        else
        {
            a = amplitude;
            // Solves a * sin(s * TwoPi / period) = 1, so the swing meets the end value exactly.
            // Amplitude 2 with period 0.3 gives s = 0.025.
            s = period / TwoPi * MathF.Asin(1f / a);
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness touch 1 where they meet. Since n is 2.75 squared, the
    /// first reaches 1 at t = 1 / 2.75; each later one is centred on its own low point, 0.75,
    /// 0.9375 or 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return n * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return n * t * t + 0.984375f;
    }

    private static float Flash(Ease ease, float t, float count, float power)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The cast drops the fraction, so 2.9 means 2 flashes, and Max lifts zero or negative
        // counts to 1.
        var flashes = Math.Max(1, (int)count);
        power = Math.Clamp(power, -1f, 1f);
        var final = flashes % 2 == 1 ? 1f : 0f;
        if (t >= 1f)
        {
            return final;
        }

        var scaled = t * flashes;
        var index = (int)scaled;
        var phase = scaled - index;
        // The curve shapes each flash separately, not the whole run; plain Flash takes the linear
        // default.
        var shaped = ease switch
        {
            Ease.InFlash => phase * phase,
            Ease.OutFlash => -phase * (phase - 2f),
            Ease.InOutFlash => phase < 0.5f ? 2f * phase * phase : -2f * phase * phase + 4f * phase - 1f,
            _ => phase,
        };
        // Even indexes rise and odd ones fall back, so neighbouring flashes join up.
        var wave = index % 2 == 0 ? shaped : 1f - shaped;
        // Power 1 gives 1 - t and power -1 gives t.
        var strength = power >= 0f ? 1f - power * t : 1f + power * (1f - t);
        // Fading pulls towards the final value, not towards 0: 3 flashes at power 1 and t = 0.5
        // give 1 + (0.5 - 1) * 0.5 = 0.75.
        return final + (wave - final) * strength;
    }
}

using Engine.Animation;

namespace Engine.Particles;

/// <summary>
/// A particle setting that is a constant, a random value between two constants, a curve, or a random blend of two
/// curves. The curves are read over 0..1 (the system's cycle or the particle's life) and scaled by
/// <see cref="Multiplier"/>.
/// </summary>
public struct MinMaxValue
{
    public MinMaxMode Mode;
    public float Min;

    /// <summary>The constant, or the upper constant of two.</summary>
    public float Max;

    public Curve? MinCurve;
    public Curve? MaxCurve;
    public float Multiplier;

    public MinMaxValue(float constant)
    {
        Mode = MinMaxMode.Constant;
        Min = constant;
        Max = constant;
        Multiplier = 1f;
    }

    public MinMaxValue(float min, float max)
    {
        Mode = MinMaxMode.TwoConstants;
        Min = min;
        Max = max;
        Multiplier = 1f;
    }

    public MinMaxValue(Curve curve, float multiplier = 1f)
    {
        Mode = MinMaxMode.Curve;
        MaxCurve = curve;
        Multiplier = multiplier;
    }

    public MinMaxValue(Curve min, Curve max, float multiplier = 1f)
    {
        Mode = MinMaxMode.TwoCurves;
        MinCurve = min;
        MaxCurve = max;
        Multiplier = multiplier;
    }

    /// <summary>The constant, or the upper of two constants; 0 for curve modes.</summary>
    public readonly float ConstantMax => Mode is MinMaxMode.Constant or MinMaxMode.TwoConstants ? Max : 0f;

    public static implicit operator MinMaxValue(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0..1), with <paramref name="blend"/> (0..1) choosing between the two ends.</summary>
    public readonly float Evaluate(float time, float blend) => Mode switch
    {
        MinMaxMode.Constant => Max,
        MinMaxMode.TwoConstants => Min + ((Max - Min) * blend),
        MinMaxMode.Curve => (MaxCurve?.Evaluate(time) ?? 0f) * Multiplier,
        _ => ((MinCurve?.Evaluate(time) ?? 0f) + (((MaxCurve?.Evaluate(time) ?? 0f) - (MinCurve?.Evaluate(time) ?? 0f)) * blend)) * Multiplier,
    };
}

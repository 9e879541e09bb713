namespace Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes on each side (value units per time unit)
/// and, where <see cref="Weights"/> says so, how far along the segment each slope's handle reaches (0 to 1).
/// An infinite tangent makes the segment a step that holds the earlier key's value.
/// </summary>
public struct CurveKey : IEquatable<CurveKey>
{
    /// <summary>The handle length an unweighted side behaves as; with it a weighted segment equals the Hermite one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;
    public float InWeight;
    public float OutWeight;
    public CurveKeyWeights Weights;

    public CurveKey(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public CurveKey(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = DefaultWeight;
        OutWeight = DefaultWeight;
        Weights = CurveKeyWeights.None;
    }

    /// <summary>A key with both sides weighted.</summary>
    public CurveKey(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = inWeight;
        OutWeight = outWeight;
        Weights = CurveKeyWeights.Both;
    }

    public readonly bool Equals(CurveKey other) =>
        Time == other.Time && Value == other.Value && InTangent == other.InTangent && OutTangent == other.OutTangent
        && InWeight == other.InWeight && OutWeight == other.OutWeight && Weights == other.Weights;

    public override readonly bool Equals(object? obj) => obj is CurveKey other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent, InWeight, OutWeight, Weights);

    public static bool operator ==(CurveKey a, CurveKey b) => a.Equals(b);

    public static bool operator !=(CurveKey a, CurveKey b) => !a.Equals(b);

    public override readonly string ToString() => $"CurveKey({Time}, {Value}, in {InTangent}, out {OutTangent})";
}

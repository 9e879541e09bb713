using Engine.Randomness;

namespace Keplo.Variables;

/// <summary>A pair of float limits.</summary>
[Serializable]
public struct FloatRange
{
    public float LowerLimit;
    public float UpperLimit;

    public FloatRange(float lowerLimit, float upperLimit)
    {
        LowerLimit = lowerLimit;
        UpperLimit = upperLimit;
    }

    public readonly float LinearEvaluateFor(float t) => LowerLimit + (Math.Clamp(t, 0f, 1f) * (UpperLimit - LowerLimit));

    public readonly float GetRangeRatio(float val) => Clamp01((val - LowerLimit) / (UpperLimit - LowerLimit));

    /// <summary>A float between the limits, both included, from the engine's generator.</summary>
    public readonly float RandomValueWithinRange() => GlobalRandom.Range(LowerLimit, UpperLimit);

    public readonly float GetMidPoint() => (LowerLimit + UpperLimit) * 0.5f;

    public readonly float ClampValueToRange(float valueToClamp) =>
        valueToClamp < LowerLimit ? LowerLimit : valueToClamp > UpperLimit ? UpperLimit : valueToClamp;

    // NaN stays NaN, as floating-point rules give it.
    internal static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}

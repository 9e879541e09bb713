using Engine.Objects;
using Engine.Randomness;
using Newtonsoft.Json;

namespace Keplo.Variables;

/// <summary>A pair of integer limits.</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct IntegerRange
{
    [Authored]
    [JsonProperty("ll")]
    private int _LowerLimit;

    [Authored]
    [JsonProperty("up")]
    private int _UpperLimit;

    public IntegerRange(int lowerLimit, int upperLimit)
    {
        _LowerLimit = lowerLimit;
        _UpperLimit = upperLimit;
    }

    public readonly int LowerLimit => _LowerLimit;

    public readonly int UpperLimit => _UpperLimit;

    public readonly float LinearEvaluateFor(float t) => _LowerLimit + (Math.Clamp(t, 0f, 1f) * (_UpperLimit - _LowerLimit));

    public readonly float GetRangeRatio(float val) => FloatRange.Clamp01((val - _LowerLimit) / (_UpperLimit - _LowerLimit));

    /// <summary>An integer with the lower limit included and the upper excluded.</summary>
    public readonly float RandomValueWithinRange() => GlobalRandom.Range(_LowerLimit, _UpperLimit);

    public readonly float GetMidPoint() => (_LowerLimit + _UpperLimit) / 2;

    public readonly float ClampValueToRange(float valueToClamp) =>
        valueToClamp < _LowerLimit ? _LowerLimit : valueToClamp > _UpperLimit ? _UpperLimit : valueToClamp;

    /// <summary>The middle value, then the steps above it (upper limit many), then those below it, never under 0.</summary>
    public readonly List<int> GetIntegerVariationRange(int middleVal)
    {
        var result = new List<int> { middleVal };
        for (var i = 1; i <= _UpperLimit; i++)
        {
            result.Add(middleVal + i);
        }

        for (var i = 1; i <= _LowerLimit; i++)
        {
            result.Add(Math.Max(0, middleVal - i));
        }

        return result;
    }
}

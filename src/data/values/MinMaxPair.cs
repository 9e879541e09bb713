using Engine.Randomness;

namespace Keplo.DataStructures.MinMax;

/// <summary>A float range.</summary>
[Serializable]
public struct MinMaxPair
{
    public float Min;
    public float Max;

    public MinMaxPair(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Below <see cref="Min"/> gives Min, else above <see cref="Max"/> gives Max.</summary>
    public readonly float Clamp(float value) => value < Min ? Min : value > Max ? Max : value;

    /// <summary>Above <see cref="Max"/> gives Max, else below <see cref="Min"/> gives Min (differs from Clamp when Min &gt; Max).</summary>
    public readonly float Limit(float value) => value > Max ? Max : value < Min ? Min : value;

    /// <summary>A uniform value between Min and Max from the engine's generator.</summary>
    public readonly float RandomValue => GlobalRandom.Range(Min, Max);

    public readonly float Length() => Max - Min;
}

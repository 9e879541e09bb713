namespace Keplo.DataStructures.MinMax;

/// <summary>The slider bounds an inspector shows for a range field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxAttribute : Attribute
{
    public MinMaxAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }
}

namespace Keplo.Debugging.Cheats;

/// <summary>Limits a numeric cheat value to [min, max].</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NumberRangeAttribute : Attribute
{
    public double Max;
    public double Min;

    public NumberRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }
}

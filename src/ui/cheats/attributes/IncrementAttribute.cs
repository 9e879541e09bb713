namespace Keplo.Debugging.Cheats;

/// <summary>The step of a numeric cheat value's up and down buttons.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IncrementAttribute : Attribute
{
    public double Increment;

    public IncrementAttribute(double increment) => Increment = increment;
}

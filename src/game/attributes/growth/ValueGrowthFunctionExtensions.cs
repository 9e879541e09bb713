/*
 * Maps each growth type to the shared instance of its function, which works because the functions
 * hold no state; an undefined value throws instead of falling back.
 */
namespace ValueGrowth;

public static class ValueGrowthFunctionExtensions
{
    public static AValueGrowthFunction GetFunction(this ValueGrowthFunctionType functionType) => functionType switch
    {
        ValueGrowthFunctionType.Linear => LinearGrowthFunction.Instance,
        ValueGrowthFunctionType.Exponential => ExponentialGrowthFunction.Instance,
        ValueGrowthFunctionType.Logarithmic => LogarithmicGrowthFunction.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(functionType)),
    };
}

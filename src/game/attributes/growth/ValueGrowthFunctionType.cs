/*
 * Selects a growth function through ValueGrowthFunctionExtensions.GetFunction, where a new value
 * also needs its own case.
 */
namespace ValueGrowth;

public enum ValueGrowthFunctionType
{
    Linear = 0,
    Exponential = 1,
    Logarithmic = 2,
}

/*
 * Fixes the compared type to int; concrete conditions supply the value through TryGetValue.
 */
namespace Keplo.Conditions;

public abstract class AIntCondition : AConstComparingCondition<int>
{
}

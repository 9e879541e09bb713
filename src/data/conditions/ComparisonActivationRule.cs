/*
 * Names the test CompareValues applies, with the tested value on the left.
 */
namespace Keplo.Conditions;

public enum ComparisonActivationRule
{
    GreaterOrEqualsTo = 0,
    GreaterThan = 1,
    EqualsTo = 2,
    LessOrEqualsTo = 3,
    LessThan = 4,
}

/*
 * Applies a comparison rule to two values, or gives its operator text. An undefined rule throws in
 * both methods.
 */
namespace Keplo.Conditions;

public static class ComparisonActivationRuleExtension
{
    /// <summary>Whether <paramref name="left"/> stands to <paramref name="right"/> as the rule asks.</summary>
    public static bool CompareValues<T>(this ComparisonActivationRule rule, T left, T right)
        where T : IComparable<T>
    {
        // Reduces both values to one sign that each rule tests against zero: 5 against 3 gives a
        // positive c, so GreaterThan holds and LessOrEqualsTo fails. A null left cannot be called,
        // so the comparison is turned round and negated; for strings, null against "a" gives -1,
        // and LessThan holds.
        var c = left is null ? (right is null ? 0 : -right.CompareTo(left)) : left.CompareTo(right);
        return rule switch
        {
            ComparisonActivationRule.GreaterOrEqualsTo => c >= 0,
            ComparisonActivationRule.GreaterThan => c > 0,
            ComparisonActivationRule.EqualsTo => c == 0,
            ComparisonActivationRule.LessOrEqualsTo => c <= 0,
            ComparisonActivationRule.LessThan => c < 0,
            _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, null),
        };
    }

    public static string ToOperatorString(this ComparisonActivationRule rule) => rule switch
    {
        ComparisonActivationRule.GreaterOrEqualsTo => ">=",
        ComparisonActivationRule.GreaterThan => ">",
        ComparisonActivationRule.EqualsTo => "==",
        ComparisonActivationRule.LessOrEqualsTo => "<=",
        ComparisonActivationRule.LessThan => "<",
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, null),
    };
}

/*
 * Checks the two extensions on ComparisonActivationRule: CompareValues, which applies a rule to
 * two numbers, and ToOperatorString, which gives its symbol. Both reject a value outside the enum.
 * The headless engine runs around each case.
 */
using Engine.Loop;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class ComparisonActivationRuleExtensionTests : IDisposable
{
    public ComparisonActivationRuleExtensionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// The left number is the one being judged: LessThan with 3 and 5 asks whether 3 &lt; 5. The
    /// rows with 5 and 5 separate the strict rules, which fail, from the inclusive ones, which
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(ComparisonActivationRule.LessThan, 3, 5, true)]
    [InlineData(ComparisonActivationRule.LessThan, 5, 5, false)]
    [InlineData(ComparisonActivationRule.EqualsTo, 5, 5, true)]
    [InlineData(ComparisonActivationRule.EqualsTo, 4, 5, false)]
    [InlineData(ComparisonActivationRule.GreaterOrEqualsTo, 5, 5, true)]
    [InlineData(ComparisonActivationRule.GreaterThan, 5, 5, false)]
    [InlineData(ComparisonActivationRule.GreaterThan, 6, 5, true)]
    [InlineData(ComparisonActivationRule.LessOrEqualsTo, 5, 5, true)]
    [InlineData(ComparisonActivationRule.LessOrEqualsTo, 6, 5, false)]
    public void Comparisons(ComparisonActivationRule rule, int left, int right, bool expected) =>
        Assert.Equal(expected, rule.CompareValues(left, right));

    [Theory]
    [InlineData(ComparisonActivationRule.GreaterOrEqualsTo, ">=")]
    [InlineData(ComparisonActivationRule.GreaterThan, ">")]
    [InlineData(ComparisonActivationRule.EqualsTo, "==")]
    [InlineData(ComparisonActivationRule.LessOrEqualsTo, "<=")]
    [InlineData(ComparisonActivationRule.LessThan, "<")]
    public void OperatorStrings(ComparisonActivationRule rule, string text) => Assert.Equal(text, rule.ToOperatorString());

    [Fact]
    public void ARuleOutsideTheListRaises()
    {
        // A cast can produce an enum value with no named rule, and such a value must raise rather
        // than quietly count as false.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ComparisonActivationRule)7).CompareValues(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ComparisonActivationRule)7).ToOperatorString());
    }
}

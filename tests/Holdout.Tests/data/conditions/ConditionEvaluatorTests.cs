/*
 * Tests how ConditionEvaluator reaches an answer from three sources: callbacks registered at run
 * time, an authored condition, and a default value. The callbacks are asked first and can settle
 * the result alone, and the default also serves when one of them throws.
 */
using Engine.Loop;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class ConditionEvaluatorTests : IDisposable
{
    public ConditionEvaluatorTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(true, null, "", true)]
    [InlineData(false, null, "", false)]
    [InlineData(true, false, "", false)]
    [InlineData(false, true, "T", true)]
    [InlineData(true, true, "TF", false)]
    [InlineData(false, true, "X", false)]
    [InlineData(true, false, "X", true)]
    public void TheEvaluatorAsksTemporaryConditionsFirstAndFallsBackOnErrors(bool defaultValue, bool? condition, string callbacks, bool expected)
    {
        var authored = condition is null ? null : new ConstantCondition(condition.Value);
        var evaluator = new ConditionEvaluator { defaultValue = defaultValue, condition = authored };
        // One letter makes one callback: T answers true, F answers false, and another letter
        // throws.
        foreach (var c in callbacks)
        {
            evaluator.RegisterCondition(c switch
            {
                'T' => () => true,
                'F' => () => false,
                _ => () => throw new InvalidOperationException("broken"),
            });
        }

        Assert.Equal(expected, evaluator.Evaluate());
        if (callbacks.Contains('F') || callbacks.Contains('X'))
        {
            // A false or throwing callback ends the evaluation before the authored condition is
            // asked. With X the default decides, so the last row gives true although the authored
            // condition is false.
            Assert.Equal(0, authored?.Evaluations ?? 0);
        }
    }

    [Fact]
    public void AnUnregisteredCallbackNoLongerCounts()
    {
        var evaluator = new ConditionEvaluator { defaultValue = true };
        // The delegate is kept in a variable because removal needs the same one; a second lambda
        // with the same body would not compare equal.
        EvaluateCondition no = () => false;
        evaluator.RegisterCondition(no);
        Assert.False(evaluator.Evaluate());
        evaluator.UnregisterCondition(no);
        Assert.True(evaluator.Evaluate());
    }
}

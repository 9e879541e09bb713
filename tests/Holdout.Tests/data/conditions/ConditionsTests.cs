/*
 * Runs the condition types together against a headless engine: comparison rules, boolean rules,
 * compounds, platform checks, shared conditions and the evaluator that mixes callbacks with an
 * authored condition. Constant, the nested helper, returns a fixed value and counts how often it
 * was asked. That count lets the tests check short-circuiting as well as results.
 */
using Engine.Loop;
using Keplo.Conditions;
using Keplo.Conditions.PlatformCondition;

namespace Holdout.Tests.Data.Conditions;

public sealed class ConditionsTests : IDisposable
{
    /// <summary>
    /// Start and shutdown enclose each test case, because the framework creates and disposes an
    /// instance for every row.
    /// </summary>
    public ConditionsTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Rows with equal numbers mark the boundary: 5 against 5 fails for LessThan and GreaterThan
    /// but passes for the two inclusive rules and EqualsTo.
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
        // The number 7 names no rule, so both extensions have to raise instead of falling back to
        // some answer or text.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ComparisonActivationRule)7).CompareValues(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ComparisonActivationRule)7).ToOperatorString());
    }

    /// <summary>
    /// The result is true when value and rule agree: a false value under IsFalse passes, and a true
    /// value under IsFalse does not.
    /// </summary>
    [Theory]
    [InlineData(true, BoolActivationRule.IsTrue, true)]
    [InlineData(true, BoolActivationRule.IsFalse, false)]
    [InlineData(false, BoolActivationRule.IsFalse, true)]
    [InlineData(false, BoolActivationRule.IsTrue, false)]
    public void ConstantBooleans(bool value, BoolActivationRule rule, bool expected) =>
        Assert.Equal(expected, new Constant(value) { activationRule = rule }.Evaluate());

    /// <summary>
    /// The final column is the number of parts asked. TFT under All ends at the false second part,
    /// FTF under Any at the true second part, while TTT and FFF need all three. The undefined
    /// operator 5 yields true and asks nothing.
    /// </summary>
    [Theory]
    [InlineData(CompoundCondition.ConditionConjunction.All, "", true, 0)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "", false, 0)]
    [InlineData(CompoundCondition.ConditionConjunction.All, "TTT", true, 3)]
    [InlineData(CompoundCondition.ConditionConjunction.All, "TFT", false, 2)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "FTF", true, 2)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "FFF", false, 3)]
    [InlineData((CompoundCondition.ConditionConjunction)5, "FFF", true, 0)]
    public void CompoundsStopOnceTheAnswerIsKnown(CompoundCondition.ConditionConjunction conjunction, string values, bool expected, int evaluated)
    {
        // The parts must be one fixed set of objects, since the counters read after Evaluate
        // belong to these very instances.
        var parts = values.Select(c => new Constant(c == 'T')).ToList();
        var compound = new CompoundCondition { @operator = conjunction, conditions = parts.Cast<ICondition?>().ToList() };
        Assert.Equal(expected, compound.Evaluate());
        Assert.Equal(evaluated, parts.Sum(p => p.Evaluations));
    }

    /// <summary>
    /// The headless engine is expected to report Android. IsFalse inverts both answers, so the iOS
    /// check then comes out true.
    /// </summary>
    [Theory]
    [InlineData(BoolActivationRule.IsTrue, true, false)]
    [InlineData(BoolActivationRule.IsFalse, false, true)]
    public void ThePlatformIsAndroid(BoolActivationRule rule, bool android, bool ios)
    {
        Assert.Equal(android, new IsAndroidCondition { activationRule = rule }.Evaluate());
        Assert.Equal(ios, new IsIOSCondition { activationRule = rule }.Evaluate());
    }

    [Fact]
    public void ASharedConditionWithoutItsAssetIsFalse()
    {
        // Three stages of completeness follow: no asset gives false, an asset without a condition
        // gives false, and only an asset holding a true condition gives true. A missing link is
        // therefore an answer, not an exception.
        Assert.False(new SharedCondition().Evaluate());
        var shared = Engine.Assets.DataAsset.CreateInstance<SharedConditionSO>();
        Assert.False(new SharedCondition { _conditionSO = shared }.Evaluate());
        // The condition is filled in after the asset was created, and the next evaluation uses it.
        shared.Condition = new Constant(true);
        Assert.True(new SharedCondition { _conditionSO = shared }.Evaluate());
    }

    /// <summary>
    /// With no callback in the way, the authored condition overrides the default, and the default
    /// answers when there is none. In the TF row the second callback's false outweighs both the
    /// first callback's true and the authored true.
    /// </summary>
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
        // A null in the row means that the evaluator gets no authored condition, which differs
        // from one that answers false.
        var authored = condition is null ? null : new Constant(condition.Value);
        var evaluator = new ConditionEvaluator { defaultValue = defaultValue, condition = authored };
        foreach (var c in callbacks)
        {
            // Callbacks are registered in the order of the letters, so TF asks the true one before
            // the false one.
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
            // The authored condition must not have been asked once a callback said no or threw.
            // The fallback to 0 covers rows without an authored condition.
            Assert.Equal(0, authored?.Evaluations ?? 0);
        }
    }

    [Fact]
    public void AnUnregisteredCallbackNoLongerCounts()
    {
        var evaluator = new ConditionEvaluator { defaultValue = true };
        // Registering and unregistering must pass the same delegate, hence the variable.
        EvaluateCondition no = () => false;
        evaluator.RegisterCondition(no);
        Assert.False(evaluator.Evaluate());
        evaluator.UnregisterCondition(no);
        // With the callback gone and no authored condition set, the default of true answers again.
        Assert.True(evaluator.Evaluate());
    }

    /// <summary>
    /// Supplies only the raw value; the activation rule is applied to it by the base class when
    /// Evaluate is called.
    /// </summary>
    private sealed class Constant : ABoolCondition
    {
        private readonly bool _value;

        public Constant(bool value) => _value = value;

        /// <summary>
        /// Grows by one per GetValue call and is not reset, so a test needs fresh instances for an
        /// exact count.
        /// </summary>
        public int Evaluations { get; private set; }

        public override bool GetValue()
        {
            Evaluations++;
            return _value;
        }
    }
}

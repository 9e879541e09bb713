/*
 * Turns an integer source, a comparison rule and a fixed threshold into a yes/no condition.
 * Evaluate and GetPassingBool share the private Compare, so a rule means the same when it is run
 * as when it is translated to a bool rule.
 */
using Engine.Objects;
using Keplo.Conditions;

namespace Keplo.Tutorials;

/// <summary>Compares an integer source with a fixed value.</summary>
public class TutorialCondition : ICondition
{
    [Authored]
    protected AIntReference? _SourceVal;

    [Authored]
    protected ComparisonActivationRule _ActivationRule;

    [Authored]
    protected int _ActivationVal;

    public AIntReference? SourceVal { get => _SourceVal; set => _SourceVal = value; }

    public ComparisonActivationRule ActivationRule { get => _ActivationRule; set => _ActivationRule = value; }

    public int ActivationVal { get => _ActivationVal; set => _ActivationVal = value; }

    /// <summary>The source's value, or 0 without a source.</summary>
    public int CurrentValue => _SourceVal?.GetValue() ?? 0;

    public bool Evaluate() => Compare(CurrentValue);

    /// <summary>The comparison as a bool rule: passing only for 1 is IsTrue, only for 0 IsFalse.</summary>
    public BoolActivationRule GetPassingBool()
    {
        // Probes the comparison with 0 and 1 without reading the source: GreaterOrEqualsTo 1 gives
        // false then true, so IsTrue; LessThan 1 gives true then false, so IsFalse.
        var atZero = Compare(0);
        var atOne = Compare(1);
        if (atZero && !atOne)
        {
            return BoolActivationRule.IsFalse;
        }

        if (atOne && !atZero)
        {
            return BoolActivationRule.IsTrue;
        }

        // Reached when 0 and 1 compare alike, both passing (GreaterOrEqualsTo 0) or both failing
        // (GreaterThan 1).
        throw new ArgumentException("condition " + (_SourceVal?.GetType().Name ?? "NULL") + " always passes, will be skipped");
    }

    /// <summary>
    /// The source's value is the left operand, so GreaterThan 3 passes from 4 upwards.
    /// </summary>
    private bool Compare(int left) => _ActivationRule switch
    {
        ComparisonActivationRule.GreaterOrEqualsTo => left >= _ActivationVal,
        ComparisonActivationRule.GreaterThan => left > _ActivationVal,
        ComparisonActivationRule.EqualsTo => left == _ActivationVal,
        ComparisonActivationRule.LessOrEqualsTo => left <= _ActivationVal,
        ComparisonActivationRule.LessThan => left < _ActivationVal,
        _ => throw new ArgumentOutOfRangeException(nameof(ActivationRule), _ActivationRule, null),
    };
}

/*
 * Returns the same preset boolean on every read and adds one to a counter, so a test can check how
 * often it was asked.
 */
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

/// <summary>A fixed boolean condition that counts its evaluations.</summary>
internal sealed class ConstantCondition : ABoolCondition
{
    private readonly bool _value;

    public ConstantCondition(bool value) => _value = value;

    public int Evaluations { get; private set; }

    public override bool GetValue()
    {
        Evaluations++;
        return _value;
    }
}

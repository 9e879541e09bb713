/*
 * Checks that a boolean condition's activation rule decides whether its value is taken as it is or
 * inverted.
 */
using Engine.Loop;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class ABoolConditionTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each row, so the headless engine starts and
    /// stops around every case.
    /// </summary>
    public ABoolConditionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(true, BoolActivationRule.IsTrue, true)]
    [InlineData(true, BoolActivationRule.IsFalse, false)]
    [InlineData(false, BoolActivationRule.IsFalse, true)]
    [InlineData(false, BoolActivationRule.IsTrue, false)]
    public void ConstantBooleans(bool value, BoolActivationRule rule, bool expected) =>
        Assert.Equal(expected, new ConstantCondition(value) { activationRule = rule }.Evaluate());
}

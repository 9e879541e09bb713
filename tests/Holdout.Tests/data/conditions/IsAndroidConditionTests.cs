/*
 * Checks, under a headless engine host, that the Android condition holds and the iOS one does not.
 * IsTrue gives true and false; IsFalse inverts both, so the rule is applied after the platform
 * test.
 */
using Engine.Loop;
using Keplo.Conditions;
using Keplo.Conditions.PlatformCondition;

namespace Holdout.Tests.Data.Conditions;

public sealed class IsAndroidConditionTests : IDisposable
{
    public IsAndroidConditionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(BoolActivationRule.IsTrue, true, false)]
    [InlineData(BoolActivationRule.IsFalse, false, true)]
    public void ThePlatformIsAndroid(BoolActivationRule rule, bool android, bool ios)
    {
        Assert.Equal(android, new IsAndroidCondition { activationRule = rule }.Evaluate());
        Assert.Equal(ios, new IsIOSCondition { activationRule = rule }.Evaluate());
    }
}

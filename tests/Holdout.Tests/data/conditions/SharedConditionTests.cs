/*
 * Evaluates a shared condition with no asset, with an asset that has no condition, and with one
 * that is true. Both gaps give false without throwing, so only a complete link can hold.
 */
using Engine.Loop;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class SharedConditionTests : IDisposable
{
    public SharedConditionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void ASharedConditionWithoutItsAssetIsFalse()
    {
        Assert.False(new SharedCondition().Evaluate());
        var shared = Engine.Assets.DataAsset.CreateInstance<SharedConditionSO>();
        Assert.False(new SharedCondition { _conditionSO = shared }.Evaluate());
        shared.Condition = new ConstantCondition(true);
        Assert.True(new SharedCondition { _conditionSO = shared }.Evaluate());
    }
}

/*
 * Wakes an object that carries the enabler and checks that the condition's answer becomes its
 * active state, after exactly one evaluation.
 */
using Engine.Loop;
using Engine.Objects;
using Keplo.Conditions.Utils;

namespace Holdout.Tests.Data.Conditions.Components;

public sealed class AwakeConditionEnablerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheConditionDecidesOnceWhenTheComponentWakes(bool value, bool active)
    {
        var obj = new SceneObject("Conditional");
        // Inactive until the condition is assigned; otherwise the component would wake without it.
        obj.SetActive(false);
        var condition = new ConstantCondition(value);
        obj.AddComponent<AwakeConditionEnabler>().condition = condition;
        obj.SetActive(true);
        // A second frame would expose a condition that is polled.
        _host.Step(2);
        Assert.Equal(active, obj.ActiveSelf);
        Assert.Equal(1, condition.Evaluations);
    }
}

/*
 * Checks that the disabler sets its object's active state from a condition, and tests that
 * condition again whenever the object is enabled. Objects are set up inactive, given their
 * condition, then activated.
 */
using Engine.Loop;
using Engine.Objects;
using Keplo.Conditions.Utils;

namespace Holdout.Tests.Data.Conditions.Components;

public sealed class ConditionalDisablerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void TheObjectIsActiveOnlyWhileTheConditionHolds(bool? value, bool active)
    {
        var obj = new SceneObject("Conditional");
        obj.SetActive(false);
        var disabler = obj.AddComponent<ConditionalDisabler>();
        // A missing condition counts as false, so the object ends up inactive.
        disabler.EnabledIfTrue = value is null ? null : new ConstantCondition(value.Value);
        obj.SetActive(true);
        _host.Step();
        Assert.Equal(active, obj.ActiveSelf);
    }

    [Fact]
    public void EnablingAgainTestsTheConditionAgain()
    {
        var obj = new SceneObject("Conditional");
        obj.SetActive(false);
        var condition = new ConstantCondition(true);
        obj.AddComponent<ConditionalDisabler>().EnabledIfTrue = condition;
        obj.SetActive(true);
        _host.Step();
        // Only growth is checked from here, because the number of evaluations during the first
        // activation is not fixed by this test.
        var before = condition.Evaluations;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(condition.Evaluations > before);
        Assert.True(obj.ActiveSelf);
    }
}

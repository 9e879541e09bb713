/*
 * Checks that OnShowConditionEnabler sets the active state of its target from its condition when
 * the view is shown, and at no other point tried here. The tests call the show and hide hooks by
 * hand with a null argument.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Conditions;
using Keplo.Conditions.Utils.View;

namespace Holdout.Tests.Ui.Lists;

public class OnShowConditionEnablerTests : CoreTest
{
    private sealed class Flag : ICondition
    {
        public bool Value { get; set; }

        public bool Evaluate() => Value;
    }

    [Fact]
    public void EachShowSwitchesTheObjectByTheCondition()
    {
        var flag = new Flag();
        var target = new SceneObject("Badge");
        var enabler = new SceneObject("Enabler").AddComponent<OnShowConditionEnabler>();
        enabler.Condition = flag;
        enabler.ObjectToEnable = target;

        enabler.OnShowView(null);
        Assert.False(target.ActiveSelf);

        // Changing the condition has no effect by itself, nor does hiding; the new value counts
        // only at the next show.
        flag.Value = true;
        Assert.False(target.ActiveSelf);
        enabler.OnHideView(null);
        Assert.False(target.ActiveSelf);

        enabler.OnShowView(null);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void WithoutAConditionTheObjectIsLeftAlone()
    {
        var target = new SceneObject("Badge");
        var enabler = new SceneObject("Enabler").AddComponent<OnShowConditionEnabler>();
        enabler.ObjectToEnable = target;

        enabler.OnShowView(null);

        // A new object is active, so staying active means the show without a condition did not
        // switch it off.
        Assert.True(target.ActiveSelf);
    }
}

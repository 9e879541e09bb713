/*
 * Checks how an animator on a child object reacts when its parent view is shown and hidden, with
 * and without the flag that ignores visibility. Both tests build the same hierarchy through Tree,
 * raise show and hide directly on the parent, and step the host to see whether normalized time
 * advances.
 */
using Engine.Animation;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.View.Behaviour;
using Keplo.View.Components;

namespace Holdout.Tests.Ui.Views.Components;

public class ViewAnimatorBehaviourTests : CoreTest
{
    private static (BaseParentViewBehaviour Parent, Animator Animator) Tree(bool ignoreVisibility)
    {
        var parent = new SceneObject("Parent").AddComponent<BaseParentViewBehaviour>();
        var child = new SceneObject("Child");
        child.SetActive(false);
        child.Transform.SetParent(parent.Transform, false);
        var animator = child.AddComponent<Animator>();
        var machine = new StateMachine("Pulse");
        machine.AddState("Pulse", new AnimationClip("pulse", 1f, loop: true));
        animator.Machine = machine;
        // The flag is written while the child is still inactive, so it already holds when the
        // child is activated below.
        child.AddComponent<ViewAnimatorBehaviour>()._IgnoreViewVisibility = ignoreVisibility;
        child.SetActive(true);
        return (parent, animator);
    }

    [Fact]
    public void TheMachineRunsOnlyWhileItsViewIsShown()
    {
        var (parent, animator) = Tree(ignoreVisibility: false);
        parent.OnShowView(null);
        Assert.True(animator.Enabled);
        Host.Step(2);
        Assert.True(animator.NormalizedTime > 0f);

        parent.OnHideView(null);
        Assert.False(animator.Enabled);
        var hiddenAt = animator.NormalizedTime;
        Host.Step(2);
        Assert.Equal(hiddenAt, animator.NormalizedTime);

        parent.OnShowView(null);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void IgnoringVisibilityKeepsTheMachineRunningWhileHidden()
    {
        var (parent, animator) = Tree(ignoreVisibility: true);
        parent.OnShowView(null);
        parent.OnHideView(null);
        Assert.True(animator.Enabled);
        var hiddenAt = animator.NormalizedTime;
        Host.Step(2);
        Assert.True(animator.NormalizedTime > hiddenAt);

        // An animator switched off by hand must stay off here, which tells ignoring visibility
        // apart from enabling the animator on each show.
        animator.Enabled = false;
        parent.OnShowView(null);
        Assert.False(animator.Enabled);
    }
}

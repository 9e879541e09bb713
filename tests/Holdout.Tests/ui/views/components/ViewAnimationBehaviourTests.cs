/*
 * Checks that hiding a view stops the clip player on a child object and showing it lets playback
 * continue, by raising hide and show directly on the parent and stepping the host after each.
 */
using Engine.Animation;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.View.Behaviour;
using Keplo.View.Components;

namespace Holdout.Tests.Ui.Views.Components;

public class ViewAnimationBehaviourTests : CoreTest
{
    [Fact]
    public void TheClipPlayerFollowsItsParentsShowAndHide()
    {
        var parent = new SceneObject("Parent").AddComponent<BaseParentViewBehaviour>();
        var child = new SceneObject("Child");
        // The child stays inactive until the player has its clip and the behaviour is attached, so
        // activation meets a fully wired object.
        child.SetActive(false);
        child.Transform.SetParent(parent.Transform, false);
        var player = child.AddComponent<ClipPlayer>();
        player.Clip = new AnimationClip("spin", 1f, loop: true);
        child.AddComponent<ViewAnimationBehaviour>();
        child.SetActive(true);
        player.Play();

        parent.OnHideView(null);
        Assert.False(player.Enabled);
        var hiddenAt = player.Time;
        Host.Step(2);
        Assert.Equal(hiddenAt, player.Time);

        parent.OnShowView(null);
        Assert.True(player.Enabled);
        Host.Step(2);
        Assert.True(player.Time > hiddenAt);
    }
}
